/*
 * Checks the name-keyed message bus through its register, notify, remove and clear calls. The
 * handlers append a word to the shared calls list, so one assertion shows who ran, in which order
 * and with what argument. xUnit creates a new instance of the class for each test case, so the bus
 * and the list start empty without a reset. Tests that expect an error open a log capture before
 * the call that raises it, then read the captured entries.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.UI;

namespace Hexpop.Tests.UI;

public sealed class MessageMgrTests
{
    private readonly MessageMgr bus = new();
    private readonly List<string> calls = [];

    private void Plain() => calls.Add("plain");
    private void Score(int points) => calls.Add("score " + points);

    [Fact]
    public void The_same_owner_and_handler_registers_once_even_as_a_fresh_delegate()
    {
        // Two separate delegate objects over the same target and method are equal but not the same
        // reference. A bus that compared references would keep both, and calls would hold "score
        // 7" twice.
        bus.Register("BattleScore", new Callback<int>(Score));
        bus.Register("BattleScore", new Callback<int>(Score));
        bus.Notify("BattleScore", 7);
        Assert.Equal(["score 7"], calls);
    }

    [Fact]
    public void One_handler_under_two_names_receives_both()
    {
        bus.Register("Battle_Start", Plain);
        bus.Register("Battle_FireComplete", Plain);
        bus.Notify("Battle_Start");
        bus.Notify("Battle_FireComplete");
        Assert.Equal(["plain", "plain"], calls);
    }

    [Fact]
    public void Notify_calls_only_subscribers_of_the_exact_kind()
    {
        bus.Register<int>("BattleScore", Score);
        bus.Register("BattleScore", Plain);
        // An int converts to long in plain C#, yet 100 is sent as an int message, so this
        // subscriber must stay silent.
        bus.Register<long>("BattleScore", _ => calls.Add("long"));
        bus.Notify("BattleScore", 100);
        Assert.Equal(["score 100"], calls);
        calls.Clear();
        bus.Notify("BattleScore");
        Assert.Equal(["plain"], calls);
    }

    /// <summary>The handler kinds are variant, so a subscriber for a wider type would pass a looser type test.</summary>
    [Theory]
    [InlineData("string")]
    [InlineData("object")]
    [InlineData("int")]
    [InlineData("long")]
    [InlineData("int?")]
    public void A_message_reaches_only_the_subscribers_of_its_exact_argument_type(string kind)
    {
        bus.Register<object>("Msg", _ => calls.Add("object"));
        bus.Register<string>("Msg", _ => calls.Add("string"));
        bus.Register<int>("Msg", _ => calls.Add("int"));
        bus.Register<long>("Msg", _ => calls.Add("long"));
        bus.Register<int?>("Msg", _ => calls.Add("int?"));

        switch (kind)
        {
            case "string": bus.Notify("Msg", "text"); break;
            // The type argument decides who is called, not the runtime type of the value: this
            // payload is a string, but it is sent as an object message.
            case "object": bus.Notify<object>("Msg", "text"); break;
            case "int": bus.Notify("Msg", 1); break;
            case "long": bus.Notify("Msg", 1L); break;
            default: bus.Notify<int?>("Msg", 1); break;
        }

        Assert.Equal([kind], calls);
    }

    [Fact]
    public void A_result_is_asked_only_of_a_subscriber_of_the_exact_result_type()
    {
        bus.Register<string>("Ask", () => "text");
        // The result type is covariant, so a plain type test would accept the string handler here
        // and return "text" instead of null.
        Assert.Null(bus.Notify<object>("Ask"));
        Assert.Equal("text", bus.Notify<string>("Ask"));
    }

    [Fact]
    public void Removing_the_last_subscriber_drops_the_name_and_later_notifies_log()
    {
        using var log = Log.Capture();
        bus.Register<int>("BattleScore", Score);
        // Plain was not registered under this name. The name itself is known, so nothing is logged
        // and the Score entry stays.
        bus.Remove("BattleScore", new Callback(Plain));
        Assert.Empty(log.Entries);
        Assert.True(bus.MsgList.ContainsKey("BattleScore"));

        bus.Remove<int>("BattleScore", Score);
        Assert.False(bus.MsgList.ContainsKey("BattleScore"));
        bus.Notify("BattleScore", 1);
        Assert.True(log.Contains(LogKind.Error, "没有消息：BattleScore可以通知"));
        Assert.Empty(calls);
    }

    [Fact]
    public void Removing_from_an_absent_name_logs_for_both_forms()
    {
        using var log = Log.Capture();
        bus.Remove("Nope");
        bus.Remove("Nope2", new Callback(Plain));
        Assert.Equal(["没有消息：Nope需要移除", "没有消息：Nope2需要移除"], log.Messages(LogKind.Error));
    }

    [Fact]
    public void Result_form_asks_the_first_matching_subscriber_only()
    {
        var asked = 0;
        bus.Register("Ask", Plain);
        bus.Register<int>("Ask", () => { asked++; return 1; });
        bus.Register<int>("Ask", () => { asked++; return 2; });
        // The no-argument Plain comes first in the list but returns nothing, so it is passed over.
        // The counter shows that the walk stops at the first int result.
        Assert.Equal(1, bus.Notify<int>("Ask"));
        Assert.Equal(1, asked);
        Assert.Empty(calls);
        Assert.Equal(0, bus.Notify<int>("Nobody"));
        // The handlers under "Ask" take no argument, so none matches and the default of string,
        // null, comes back.
        Assert.Null(bus.Notify<string, int>("Ask", 3));
    }

    [Fact]
    public void A_subscriber_added_during_a_notify_is_called_in_the_same_walk_and_empty_entries_are_dropped()
    {
        bus.Register("Battle_Start", (Callback?)null);
        // The handler registers another one while its own list is being walked. A walk over a
        // snapshot would miss "late", and the final count of 2 shows that the null entry is gone.
        bus.Register("Battle_Start", () =>
        {
            calls.Add("first");
            bus.Register("Battle_Start", () => calls.Add("late"));
        });
        bus.Notify("Battle_Start");
        Assert.Equal(["first", "late"], calls);
        Assert.Equal(2, bus.MsgList["Battle_Start"].Count);
    }

    [Fact]
    public void Clear_forgets_every_name()
    {
        using var log = Log.Capture();
        bus.Register("Battle_Start", Plain);
        bus.Clear();
        bus.Notify("Battle_Start");
        Assert.Empty(calls);
        Assert.True(log.Contains(LogKind.Error, "可以通知"));
    }
}
