/*
 * Exercises UIManager's page stack, dialogs, screen mask, per-frame callbacks and Escape handling
 * in a built GameRun scene. The constructor registers a small template per page class under
 * UIManager.PagePath plus the class name, which is where opening a page looks for it. The page
 * classes override the hooks to append entries such as "PageA.MeShow()" to one shared list, and
 * tests compare that list to see which hooks ran and in what order. Some work waits for the next
 * frame, so several tests assert both before and after game.Step().
 */
using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Templates;
using Hexpop.UI;

namespace Hexpop.Tests.UI;

[Collection("World")]
public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Static because UIManager creates the pages, so a test has no chance to hand them a list. It
    /// outlives each test instance, so the constructor has to empty it.
    /// </summary>
    private static readonly List<string> calls = [];
    private readonly GameRun game = new GameRun().BuildScene();

    public UIManagerTests()
    {
        calls.Clear();
        // Missing is not in this list, and the test for an absent template depends on that. A new
        // page class needs its name here before a test can open it.
        foreach (var name in new[] { nameof(PageA), nameof(PageB), nameof(PageX), nameof(PageY), nameof(PageZ), nameof(DialogD), nameof(ClosableDialog), nameof(ClosablePage), nameof(DialogWithNothingToShow) })
            game.World.Resources.Register(new Template(UIManager.PagePath + name, () => Ui.Node("template").Stretch().With<CanvasGroup>()
                .Child(Ui.Node("root").Child(Ui.Node("closebtn").Size(100, 100).Fill(Engine.Core.Color.White, raycast: true))).Build()));
    }

    public void Dispose() => game.Dispose();

    private static UIManager Ui_ => UIManager.Instance;

    private class RecordingPage : PageView
    {
        /// <summary>
        /// Read at each call: the node already bears the class name, not "template", by the time
        /// DoAwake runs.
        /// </summary>
        private string Me => Node.Name;
        public override void DoAwake() => calls.Add(Me + ".DoAwake");
        public override void DoEnable() => calls.Add(Me + ".DoEnable");
        public override void DoStart() => calls.Add(Me + ".DoStart");
        /// <summary>
        /// The data is joined with commas, so [1, "two"] is recorded as "MeShow(1,two)" and an
        /// empty list as "MeShow()".
        /// </summary>
        public override void MeShow(List<object> pageDatas) => calls.Add(Me + ".MeShow(" + string.Join(",", pageDatas) + ")");
        public override void MeHide() => calls.Add(Me + ".MeHide");
        public override void DoDisable() => calls.Add(Me + ".DoDisable");
        public override void DoDestroy() => calls.Add(Me + ".DoDestroy");
        public override void DoClickEvent(string btnName) => calls.Add(Me + ".Click " + btnName);
    }

    private sealed class PageA : RecordingPage { }
    private sealed class PageB : RecordingPage { }
    private sealed class PageX : RecordingPage { }
    private sealed class PageY : RecordingPage { }
    private sealed class PageZ : RecordingPage { }
    private sealed class DialogD : RecordingPage { }
    private sealed class Missing : RecordingPage { }

    /// <summary>A dialog whose close button Escape presses.</summary>
    private class ClosableDialog : RecordingPage
    {
        public override string? EscapeButton => "root/closebtn";

        /// <summary>
        /// Replaces the recording DoAwake, so closable pages log no DoAwake entry. The path bound
        /// here has to be the one EscapeButton names, or Escape would press a button that reports
        /// nothing.
        /// </summary>
        public override void DoAwake() => BindClickEvent([EscapeButton!]);
    }

    private sealed class ClosablePage : ClosableDialog { }

    /// <summary>A dialog that finds nothing to show and leaves at once.</summary>
    private sealed class DialogWithNothingToShow : RecordingPage
    {
        /// <summary>
        /// Leaves from inside the show hook, and replaces the recording version, so no MeShow entry
        /// appears for it.
        /// </summary>
        public override void MeShow(List<object> pageDatas) => FinishPage();
    }

    /// <summary>
    /// pageStack enumerates from the top down; reversing it lets the expected arrays read bottom
    /// first.
    /// </summary>
    private string[] StackNames() => Ui_.pageStack.Select(p => p.Node.Name).Reverse().ToArray();

    [Fact]
    public void Opening_runs_the_hooks_in_order_and_start_waits_for_the_first_frame()
    {
        var page = Ui_.OpenPage<PageA>([1, "two"])!;
        // The exact list, taken before any frame has run, proves that DoStart is not called while
        // the page is being opened.
        Assert.Equal(["PageA.DoAwake", "PageA.DoEnable", "PageA.MeShow(1,two)"], calls);
        game.Step();
        Assert.Equal("PageA.DoStart", calls[^1]);
        Assert.Equal(nameof(PageA), page.Node.Name);
        Assert.Same(Ui_.mPageRoot, page.Node.Parent);
        Assert.False(page.isDialog);
    }

    [Fact]
    public void Open_hides_the_page_below_and_back_shows_it_again_with_no_data()
    {
        var a = Ui_.OpenPage<PageA>([7])!;
        var b = Ui_.OpenPage<PageB>()!;
        Assert.Equal([nameof(PageA), nameof(PageB)], StackNames());
        // A covered page is hidden through its canvas group, not destroyed: alpha 0 makes it
        // invisible and BlocksRaycasts false lets clicks through.
        Assert.Equal(0f, a.canvasGroup.Alpha);
        Assert.False(a.canvasGroup.BlocksRaycasts);
        Assert.False(a.IsDestroyed);
        Assert.Contains("PageA.MeHide", calls);

        calls.Clear();
        Ui_.OnBackPressed();
        // PageA was opened with 7 but is shown again with an empty list, so a page that needs its
        // data later must keep it itself.
        Assert.Equal(["PageA.MeShow()"], calls);
        Assert.Equal([nameof(PageA)], StackNames());
        Assert.Equal(1f, a.canvasGroup.Alpha);
        // No frame has been stepped since going back, so the page that left the stack still exists
        // here.
        Assert.False(b.IsDestroyed);
    }

    [Fact]
    public void Switch_closes_the_page_below_at_the_end_of_the_frame()
    {
        var a = Ui_.OpenPage<PageA>()!;
        Ui_.SwitchPage<PageB>();
        Assert.Equal([nameof(PageB)], StackNames());
        // The stack changes at once, but GetPage goes on finding the closed page until the frame
        // ends.
        Assert.NotNull(Ui_.GetPage<PageA>());
        game.Step();
        Assert.True(a.IsDestroyed);
        Assert.Null(Ui_.GetPage<PageA>());
        Assert.Contains("PageA.DoDestroy", calls);
    }

    [Fact]
    public void A_dialog_lies_over_the_top_page_without_touching_the_stack()
    {
        var b = Ui_.OpenPage<PageB>()!;
        var d = Ui_.OpenDialogPage<DialogD>(["x"])!;
        Assert.True(d.isDialog);
        Assert.Equal([nameof(PageB)], StackNames());
        Assert.Equal(1f, b.canvasGroup.Alpha);
        Assert.Same(d, Ui_.GetPage<DialogD>());
        // Being the last child of the page root is what puts the dialog over the pages.
        Assert.Same(d.Node, Ui_.mPageRoot.Children[^1]);

        d.FinishPage();
        Assert.Equal([nameof(PageB)], StackNames());

        // Already a dialog while it shows: leaving from there does not take the page below with it.
        Ui_.OpenPage<PageA>();
        Assert.NotNull(Ui_.OpenDialogPage<DialogWithNothingToShow>());
        Assert.Equal([nameof(PageB), nameof(PageA)], StackNames());
    }

    [Fact]
    public void Back_on_the_last_page_empties_the_stack_and_shows_nothing()
    {
        Ui_.OpenPage<PageA>();
        calls.Clear();
        Ui_.OnBackPressed();
        Assert.Empty(Ui_.pageStack);
        Assert.Empty(calls);
        // Going back with an empty stack must be harmless, and BackToPage then has nothing to
        // return.
        Ui_.OnBackPressed();
        Assert.Null(Ui_.BackToPage<PageA>());
    }

    /// <summary>
    /// Null does not mean that nothing was closed. In the first case PageY and PageX close and
    /// PageA, the bottom page, is shown, yet null is returned. In the second, PageZ and PageY close
    /// and PageX is found and returned. In the third the target is itself on top, so PageB closes
    /// and PageA is shown.
    /// </summary>
    public static TheoryData<string[], string, string[], string?> BackToPageCases => new()
    {
        // stack (bottom first), target, stack after, page returned
        { ["PageA", "PageX", "PageY"], "PageA", ["PageA"], null },
        { ["PageA", "PageX", "PageY", "PageZ"], "PageX", ["PageA", "PageX"], "PageX" },
        { ["PageA", "PageB"], "PageB", ["PageA"], null },
    };

    [Theory]
    [MemberData(nameof(BackToPageCases))]
    public void Back_to_page_closes_from_the_top_and_never_closes_the_bottom(string[] stack, string target, string[] after, string? returned)
    {
        // OpenPage takes the page as a type argument, so the names in the theory data have to be
        // mapped to calls.
        var open = new Dictionary<string, Func<PageView?>>
        {
            ["PageA"] = () => Ui_.OpenPage<PageA>(), ["PageB"] = () => Ui_.OpenPage<PageB>(),
            ["PageX"] = () => Ui_.OpenPage<PageX>(), ["PageY"] = () => Ui_.OpenPage<PageY>(), ["PageZ"] = () => Ui_.OpenPage<PageZ>(),
        };
        foreach (var name in stack) open[name]();
        calls.Clear();
        // The last arm stands for PageX; a case with another target needs an arm of its own, or it
        // would go back to PageX.
        PageView? result = target switch
        {
            "PageA" => Ui_.BackToPage<PageA>(),
            "PageB" => Ui_.BackToPage<PageB>(),
            _ => Ui_.BackToPage<PageX>(),
        };
        Assert.Equal(after, StackNames());
        Assert.Equal(returned, result?.Node.Name);
        // Single fails unless exactly one MeShow was recorded, so pages passed on the way down
        // must not be shown briefly.
        Assert.Equal(after[^1] + ".MeShow()", calls.Single(c => c.Contains("MeShow")));
        game.Step();
        // Both sides are sorted, so this checks which pages were destroyed and not in what order:
        // PageA, PageX, PageY less PageA leaves PageX and PageY.
        Assert.Equal(stack.Except(after).Order(), calls.Where(c => c.EndsWith(".DoDestroy")).Select(c => c.Split('.')[0]).Order());
    }

    [Fact]
    public void Clear_pages_destroys_pages_and_dialogs_at_once()
    {
        Ui_.OpenPage<PageB>();
        Ui_.OpenDialogPage<DialogD>();
        Ui_.OpenDialogPage<PageX>();
        Ui_.ClearPages();
        // No frame is stepped first: unlike SwitchPage, ClearPages may not leave the nodes until
        // the frame ends.
        Assert.Empty(Ui_.mPageRoot.Children);
        Assert.Empty(Ui_.pageStack);
    }

    [Fact]
    public void The_screen_mask_switches_its_scale()
    {
        Ui_.ShowScreenMask = true;
        Assert.Equal(Vector3.One, Ui_.screenMaskRoot.LocalScale);
        Ui_.ShowScreenMask = false;
        // Setting the same value again must leave the mask down.
        Ui_.ShowScreenMask = false;
        Assert.Equal(Vector3.Zero, Ui_.screenMaskRoot.LocalScale);
        Assert.False(Ui_.showScreenMask);
    }

    [Fact]
    public void A_missing_page_template_logs_and_opens_nothing()
    {
        using var log = Log.Capture();
        Assert.Null(Ui_.OpenPage<Missing>());
        Assert.Null(Ui_.OpenDialogPage<Missing>());
        Assert.Empty(Ui_.pageStack);
        Assert.True(log.Contains(LogKind.Error, "Prefabs/UI/Page/Missing"));
    }

    [Fact]
    public void Hide_and_show_call_only_the_show_hooks()
    {
        var a = Ui_.OpenPage<PageA>()!;
        calls.Clear();
        a.Hide();
        a.Show([]);
        Assert.Equal(["PageA.MeHide", "PageA.MeShow()"], calls);
    }

    [Fact]
    public void Per_frame_callbacks_run_in_order_and_removal_takes_the_last_added()
    {
        var order = new List<string>();
        LoopHandler first = () => order.Add("first");
        LoopHandler second = () => order.Add("second");
        Ui_.UpdateHandler += first;
        Ui_.UpdateHandler += second;
        Ui_.UpdateHandler += first;
        game.Step();
        Assert.Equal(["first", "second", "first"], order);
        order.Clear();
        // The list is first, second, first. Taking away the last match leaves first, second;
        // taking away the earliest would leave second, first.
        Ui_.UpdateHandler -= first;
        game.Step();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void World_to_UI_puts_the_world_origin_at_the_canvas_centre()
    {
        Assert.Equal(Vector2.Zero, Ui_.World2UI(Vector3.Zero));
        var p = Ui_.World2UI(new Vector3(1.5f, -2f, 0));
        // One world unit is 100 canvas units and Y keeps its sign, so (1.5, -2) becomes (150,
        // -200).
        Assert.Equal(150f, p.X, 3);
        Assert.Equal(-200f, p.Y, 3);
    }

    private void Escape()
    {
        game.World.Input.KeyDown(Key.Escape);
        game.Step();
    }

    [Fact]
    public void Escape_presses_the_close_button_of_the_top_dialog_only()
    {
        Ui_.OpenPage<ClosablePage>();
        Ui_.OpenDialogPage<ClosableDialog>();
        // Lets the waiting DoStart hooks run before the list is cleared; otherwise they would turn
        // up among the entries that Escape causes.
        game.Step();
        calls.Clear();
        Escape();
        Assert.Equal(["ClosableDialog.Click closebtn"], calls);

        // A dialog with no close button on top keeps Escape from everything under it.
        Ui_.OpenDialogPage<DialogD>();
        game.Step();
        calls.Clear();
        Escape();
        Assert.Empty(calls);
    }

    [Fact]
    public void Escape_reaches_the_page_when_no_dialog_is_open_and_nothing_when_a_click_could_not()
    {
        Ui_.OpenPage<ClosablePage>();
        game.Step();
        calls.Clear();
        Escape();
        Assert.Equal(["ClosablePage.Click closebtn"], calls);

        // The screen mask swallows clicks, so it swallows Escape too.
        Ui_.ShowScreenMask = true;
        calls.Clear();
        Escape();
        Assert.Empty(calls);
        Ui_.ShowScreenMask = false;

        // A hidden button cannot be pressed.
        Ui_.GetPage<ClosablePage>()!.Node.Find("root/closebtn")!.LocalScale = Vector3.Zero;
        Escape();
        Assert.Empty(calls);
    }
}
