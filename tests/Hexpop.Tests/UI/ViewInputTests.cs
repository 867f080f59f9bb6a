/*
 * Sends presses, releases and clicks through the game host at the screen position of a node, and
 * checks what reaches the page or the listener on it. Two templates serve the tests: ButtonsPage
 * has two buttons and records their clicks, and EmptyPage takes no input, so it can lie over
 * another page without catching clicks. The double-click timing cases skip the host and hand click
 * times straight to the listener. Tests of timed behaviour step a set number of frames between
 * inputs, so their counts depend on the durations they are set against.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Templates;
using Hexpop.UI;

namespace Hexpop.Tests.UI;

[Collection("World")]
public sealed class ViewInputTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public ViewInputTests()
    {
        // The buttons are 160 wide with their positions 400 apart, which leaves 240 between them,
        // so a click on one cannot land on the other. The paths "root/closebtn" and "root/okbtn"
        // used below come from the node names here.
        game.World.Resources.Register(new Template(UIManager.PagePath + nameof(ButtonsPage), () =>
            Ui.Node("page").Stretch().With<CanvasGroup>()
                .Child(Ui.Node("root")
                    .Child(Ui.Node("closebtn").At(-200, 0).Size(160, 160).Fill(Color.White, raycast: true))
                    .Child(Ui.Node("okbtn").At(200, 0).Size(160, 160).Fill(Color.White, raycast: true)))
                .Build()));
        // A page with nothing that takes input, so a click passes through it to whatever lies below.
        game.World.Resources.Register(new Template(UIManager.PagePath + nameof(EmptyPage), () =>
            Ui.Node("page").Stretch().With<CanvasGroup>().Build()));
    }

    public void Dispose() => game.Dispose();

    private sealed class ButtonsPage : PageView
    {
        public List<string> Clicks { get; } = [];

        public override void DoAwake() => BindClickEvent(["root/closebtn", "root/okbtn"]);

        public override void DoClickEvent(string btnName) => Clicks.Add(btnName);
    }

    /// <summary>
    /// Worked out from the node at the moment of the call, so a click lands where the node is then.
    /// </summary>
    private Vector2 At(Node node) => game.Host.ScreenPointOf(node);

    [Fact]
    public void Bound_buttons_report_their_own_name_not_the_path()
    {
        var page = UIManager.Instance.OpenPage<ButtonsPage>()!;
        game.Host.Click(At(page.FindChild("root/closebtn")!));
        game.Host.Click(At(page.FindChild("root/okbtn")!));
        Assert.Equal(["closebtn", "okbtn"], page.Clicks);
    }

    [Fact]
    public void The_screen_mask_swallows_clicks_while_it_is_up()
    {
        var page = UIManager.Instance.OpenPage<ButtonsPage>()!;
        UIManager.Instance.ShowScreenMask = true;
        game.Host.Click(At(page.FindChild("root/closebtn")!));
        UIManager.Instance.ShowScreenMask = false;
        game.Host.Click(At(page.FindChild("root/closebtn")!));
        Assert.Equal(["closebtn"], page.Clicks);
    }

    [Fact]
    public void A_hidden_page_takes_no_input_but_the_page_above_does()
    {
        var below = UIManager.Instance.OpenPage<ButtonsPage>()!;
        // The page has to open for the test to mean anything, since opening it is what hides the
        // page below.
        Assert.NotNull(UIManager.Instance.OpenPage<EmptyPage>());
        game.Host.Click(At(below.FindChild("root/closebtn")!));
        Assert.Empty(below.Clicks);
        UIManager.Instance.OnBackPressed();
        game.Host.Click(At(below.FindChild("root/closebtn")!));
        Assert.Equal(["closebtn"], below.Clicks);
    }

    private sealed class EmptyPage : PageView { }

    [Fact]
    public void Two_single_click_listeners_on_one_button_both_fire()
    {
        var page = UIManager.Instance.OpenPage<ButtonsPage>()!;
        var button = page.FindChild("root/okbtn")!;
        var heard = new List<string>();
        // Each Get has to give a listener of its own. If the second call returned the first
        // listener, this property would be overwritten and only "second okbtn" would be heard.
        UISingleClickListener.Get(button).onClick = n => heard.Add("first " + n.Name);
        UISingleClickListener.Get(button).onClick = n => heard.Add("second " + n.Name);
        game.Host.Click(At(button));
        Assert.Equal(["first okbtn", "second okbtn"], heard);
    }

    /// <summary>
    /// A click that fires uses up its pair. With 0.3 s, 10.25 fires with 10.00; 10.40 is only 0.15
    /// s later but has no partner left, so it starts a new pair, which 10.55 completes. That gives
    /// 1 for three clicks and 2 for four. At 10.31 the gap is too long and nothing fires.
    /// </summary>
    public static TheoryData<float, double[], int> DoubleClickCases => new()
    {
        { 0.3f, [10.00, 10.25], 1 },
        { 0.3f, [10.00, 10.25, 10.40], 1 },
        { 0.3f, [10.00, 10.25, 10.40, 10.55], 2 },
        { 0.3f, [10.00, 10.31], 0 },
        { 0.25f, [10.00, 10.25], 1 }, // exactly the double-click time apart (both exact in binary)
    };

    [Theory]
    [MemberData(nameof(DoubleClickCases))]
    public void Double_click_fires_on_the_second_of_two_close_clicks(float doubleClickTime, double[] clickTimes, int fired)
    {
        var node = new Node("btn");
        node.SetParent(game.World.Root);
        var listener = UIDoubleClickListener.Get(node, doubleClickTime);
        var count = 0;
        listener.onClick = _ => count++;
        // Times are passed in directly, so no frames are needed. They start at 10 to stay far from
        // the listener's initial stored time of 0.
        foreach (var t in clickTimes) listener.Click((float)t);
        Assert.Equal(fired, count);
    }

    [Fact]
    public void Double_click_time_defaults_to_three_tenths_of_a_second()
    {
        var node = new Node("btn");
        node.SetParent(game.World.Root);
        Assert.Equal(0.3f, UIDoubleClickListener.Get(node).doubleClickTime);
    }

    [Fact]
    public void Double_click_reads_the_press_time_of_real_clicks()
    {
        var page = UIManager.Instance.OpenPage<ButtonsPage>()!;
        var button = page.FindChild("root/okbtn")!;
        var listener = UIDoubleClickListener.Get(button);
        var count = 0;
        listener.onClick = _ => count++;
        game.Step(30); // the stored time starts at 0: clicks in the first 0.3 s of a run would pair with it
        game.Host.Click(At(button));
        // Five frames are about a twelfth of a second, well inside the default 0.3 s.
        game.Step(5);
        game.Host.Click(At(button));
        Assert.Equal(1, count);
        game.Step(30); // half a second later a lone click starts a new pair
        game.Host.Click(At(button));
        Assert.Equal(1, count);
    }

    [Fact]
    public void Down_up_listener_reports_press_and_release()
    {
        var page = UIManager.Instance.OpenPage<ButtonsPage>()!;
        var button = page.FindChild("root/okbtn")!;
        var events = new List<string>();
        var listener = UIPointerDownUpLister.Get(button);
        listener.onPointerDown = e => events.Add("down");
        listener.onPointerUp = e => events.Add("up");
        // Press and release are sent apart, so each callback answers to its own half of the click.
        game.Host.Press(At(button));
        game.Host.Release(At(button));
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void Click_state_scale_shrinks_on_press_and_a_second_quick_press_completes_the_release_first()
    {
        var page = UIManager.Instance.OpenPage<ButtonsPage>()!;
        var button = page.FindChild("root/okbtn")!;
        var scaler = button.AddComponent<ClickStateScale>();
        scaler.scale = new Vector3(0.8f, 0.8f, 1);
        scaler.inDuration = 0.1f;
        scaler.outDuration = 0.5f;
        game.Host.Press(At(button));
        // Ten frames are about 0.17 s, longer than the 0.1 s shrink, so the scale has settled at
        // 0.8.
        game.Step(10);
        Assert.Equal(0.8f, button.LocalScale.X, 3);
        game.Host.Release(At(button));
        // Three frames are about 0.05 s of a 0.5 s release, so the button is caught on its way
        // back, between 0.8 and 1.
        game.Step(3);
        Assert.True(button.LocalScale.X is > 0.8f and < 1f);
        game.Host.Press(At(button)); // the release jumps to its end, then the press starts from 1
        game.Step(1);
        Assert.True(button.LocalScale.X < 1f);
        // With the earlier frame this again outlasts the shrink, so the second press must end at
        // the same 0.8 as the first.
        game.Step(10);
        Assert.Equal(0.8f, button.LocalScale.X, 3);
    }
}
