/*
 * Drives the map page with key presses and checks where the FocusNavigator puts its ring. The
 * constructor starts a game for each test, goes through the login page and leaves the map open
 * with no dialog over it. Tests then ring a button with FocusOn, press a key through Press, which
 * also runs a frame, and compare Navigator.Focused with the expected node. They also cover the
 * mouse and the screen mask hiding the ring, a dialog taking it over, and the page keys scrolling
 * the map.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Tests.Keys;

/// <summary>The focus ring on the map and its dialogs: which buttons it offers, how the arrows move it, and the mouse taking over.</summary>
[Collection("World")]
public sealed class FocusRingTests : IDisposable
{
    private readonly GameRun game;
    private readonly LevelSelectPage map;

    public FocusRingTests()
    {
        // Current level 30: the map opens mid-way, with pages of map above and below.
        game = new GameRun();
        // Stored before Launch, so that the game starts up with this level already set.
        game.World.Settings.SetInt(LevelManager.CURRENTLEVELIDKEY, 30);
        game.Launch();
        game.World.Input.Click(UIManager.Instance.GetPage<LoginPage>()!.FindChild(LoginPage.Paths.LoginBtn)!);
        game.Step(2);
        // The daily task may open over the map and would take the ring, so it is closed first. The
        // second that follows lets the page changes finish before the map is looked up.
        if (UIManager.Instance.GetPage<DailyTaskPage>() != null) Press(Key.Escape);
        game.Host.Run(1f);
        map = UIManager.Instance.GetPage<LevelSelectPage>()!;
    }

    public void Dispose() => game.Dispose();

    private static FocusNavigator Navigator => UIManager.Instance.Node.GetComponent<FocusNavigator>()!;

    private Node Ring => UIManager.Instance.Node.Find(UIManager.Paths.FocusRing)!;

    private void Press(Key key)
    {
        game.World.Input.KeyDown(key);
        game.Step();
    }

    private Node Side(string path) => map.FindChild(path)!;

    /// <summary>
    /// Tabs until the button is ringed, at most 30 times, and fails the test if it is not reached.
    /// When the button already has the ring, no key is pressed.
    /// </summary>
    private void FocusOn(Node button)
    {
        for (var i = 0; i < 30 && Navigator.Focused != button; i++) Press(Key.Tab);
        Assert.Same(button, Navigator.Focused);
    }

    [Theory]
    [InlineData(LevelSelectPage.Paths.WheelBtn, Key.Up, LevelSelectPage.Paths.SetBtn)]
    [InlineData(LevelSelectPage.Paths.WheelBtn, Key.Down, LevelSelectPage.Paths.DayBtn)]
    [InlineData(LevelSelectPage.Paths.WheelBtn, Key.Right, LevelSelectPage.Paths.TaskBtn)]
    [InlineData(LevelSelectPage.Paths.TaskBtn, Key.Left, LevelSelectPage.Paths.WheelBtn)]
    [InlineData(LevelSelectPage.Paths.SetBtn, Key.Up, LevelSelectPage.Paths.SetBtn)] // nothing above: it stays
    [InlineData(LevelSelectPage.Paths.WheelBtn, Key.Left, LevelSelectPage.Paths.WheelBtn)]
    public void Arrows_move_the_ring_to_the_nearest_button_that_way(string from, Key key, string to)
    {
        FocusOn(Side(from));
        Press(key);
        Assert.Same(Side(to), Navigator.Focused);
    }

    [Fact]
    public void The_ring_lies_over_its_button_above_every_page_and_hides_while_the_mouse_is_used()
    {
        var wheel = Side(LevelSelectPage.Paths.WheelBtn);
        FocusOn(wheel);
        game.Step(30);
        var ring = Ring;
        // The ring must be the last child of its parent: with five children its index is 4. A page
        // placed after it would cover it.
        Assert.Equal(ring.Parent!.ChildCount - 1, ring.SiblingIndex);
        var ringRect = ring.LocalRect;
        // Takes a world point into the ring's own space, so that the button's corners can be
        // tested against the ring's rectangle although the two nodes have different parents.
        var inRing = (Vector2 world) => ringRect.Contains(ring.InverseTransformPoint(world));
        var rect = wheel.LocalRect;
        Assert.True(inRing(wheel.TransformPoint(new Vector2(rect.X, rect.Y))) && inRing(wheel.TransformPoint(new Vector2(rect.XMax, rect.YMax))),
            "the ring does not surround its button");
        // A raycast that hits nothing passes too; the check fails when the hit is the ring or
        // something inside it.
        Assert.False(game.World.Input.Raycast(game.Host.ScreenPointOf(wheel)) is { } hit && (hit == ring || hit.IsDescendantOf(ring)), "the ring takes clicks");

        // A press elsewhere hides it; the next key shows it again where it was, without moving it.
        game.Host.Click(new Vector2(540f, 200f));
        Assert.Null(Navigator.Focused);
        Assert.False(ring.ActiveSelf);
        Press(Key.Down);
        Assert.Same(wheel, Navigator.Focused);
        Press(Key.Down);
        Assert.Same(Side(LevelSelectPage.Paths.DayBtn), Navigator.Focused);
    }

    [Fact]
    public void Enter_presses_the_ringed_button_and_the_ring_follows_into_the_dialog_and_back_out()
    {
        FocusOn(Side(LevelSelectPage.Paths.DayBtn));
        Press(Key.Enter);
        var calendar = UIManager.Instance.GetPage<DailyRewardsPage>();
        Assert.NotNull(calendar);
        game.Host.Run(1f);
        // Nothing pressed since: the ring moved onto the dialog by itself.
        Assert.True(Navigator.Focused?.IsDescendantOf(calendar.Node), $"the ring is on {Navigator.Focused?.Name}");
        Assert.True(game.World.Input.CanClick(Navigator.Focused!));

        FocusOn(calendar.FindChild(DailyRewardsPage.Paths.CloseBtn)!);
        Press(Key.Enter);
        game.Host.Run(1f);
        Assert.Null(UIManager.Instance.GetPage<DailyRewardsPage>());
        // Back on the button that opened the dialog.
        Assert.Same(Side(LevelSelectPage.Paths.DayBtn), Navigator.Focused);
    }

    [Fact]
    public void Buttons_under_the_screen_mask_are_never_ringed_nor_pressed()
    {
        var wheel = Side(LevelSelectPage.Paths.WheelBtn);
        FocusOn(wheel);
        // The wheel had the ring just before, so an Enter that still reached it would open
        // TurntablePage, which is checked below.
        UIManager.Instance.ShowScreenMask = true;
        game.Step();
        Assert.Null(Navigator.Focused);
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.Null(Navigator.Focused);
        Assert.Null(UIManager.Instance.GetPage<TurntablePage>());

        UIManager.Instance.ShowScreenMask = false;
        Press(Key.Tab);
        Assert.NotNull(Navigator.Focused);
    }

    [Fact]
    public void Page_up_and_page_down_scroll_the_map_a_screen_each_way()
    {
        var content = map.listView.ContentRect;
        var start = content.AnchoredPosition.Y;
        var viewport = map.listView.Scroll.Viewport!.LocalRect.Height;

        Press(Key.PageUp);
        game.Host.Run(1f);
        var up = content.AnchoredPosition.Y;
        Press(Key.PageDown);
        game.Host.Run(1f);

        // Paging up lowers the content's Y by one viewport height, within 2 percent. For a
        // viewport of 1000 units, the change must lie between -1020 and -980.
        Assert.Equal(-viewport, up - start, viewport * 0.02f);
        Assert.Equal(start, content.AnchoredPosition.Y, viewport * 0.02f);
    }
}
