/*
 * Checks how the input system turns pointer and key input into events on nodes. A test builds
 * boxes in a UI scene, attaches recorders that write each call to a shared list as "name:event",
 * drives the host with presses, moves and releases, and compares the whole list, so a missing,
 * extra or misplaced event fails. Boxes are placed in units from the centre of the screen, and
 * Screen turns such a point into the screen position the host takes. The tests move from finding
 * the node under the pointer, through bubbling and drags, to click counts, failing handlers, keys
 * and clicks made by code.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UiScene;

namespace Hexpop.Engine.Tests.UI;

[Collection("World")]
public sealed class EventSystemTests
{
    // "below" is 600 x 600 at the centre, "above" (its later sibling) 200 x 200 at the centre,
    // "child" of "above" 100 x 100 at its centre; each variant changes one thing.
    public static TheoryData<string, float, float, string> HitCases => new()
    {
        { "", 0, 0, "child" },
        { "", 75, 0, "above" },
        { "", 250, 0, "below" },
        { "", 400, 0, "" },
        { "below last", 0, 0, "below" },
        { "child raycast off", 0, 0, "above" },
        { "child image disabled", 0, 0, "above" },
        { "above inactive", 0, 0, "below" },
        { "above scale 0", 0, 0, "below" },
        { "above flat", 0, 0, "below" },
        { "child scale 0", 0, 0, "above" },
        { "above group passes", 0, 0, "below" },
        { "above group blocks", 0, 0, "child" },
        { "child outside", 200, 0, "child" },
        { "child outside masked", 200, 0, "below" },
        { "child outside mask disabled", 200, 0, "child" },
        { "child inside masked", 0, 0, "child" },
        { "above rotated and scaled", 0, 180, "above" },
        { "above rotated and scaled", 180, 0, "below" },
        // The screen is 1080 x 1920: a node reaching past its edges takes input only on it.
        { "below past the screen", 530, 940, "below" },
        { "below past the screen", 560, 0, "" },
        { "below past the screen", 0, -1000, "" },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_click_reaches_the_topmost_node_that_takes_input(string variant, float x, float y, string expected)
    {
        using var s = new UiScene();
        var below = s.Box("below", null, 0, 0, 600, 600);
        var above = s.Box("above", null, 0, 0, 200, 200);
        var child = s.Box("child", above, 0, 0, 100, 100);
        // All three nodes get a recorder, so the node that is hit answers for itself and bubbling
        // can't hide a wrong hit.
        foreach (var node in new[] { below, above, child }) s.Record<PressRecorder>(node);
        switch (variant)
        {
            case "below last": below.SetAsLastSibling(); break;
            case "child raycast off": child.GetComponent<Image>()!.RaycastTarget = false; break;
            case "child image disabled": child.GetComponent<Image>()!.Enabled = false; break;
            case "above inactive": above.SetActive(false); break;
            case "above scale 0": above.LocalScale = Vector3.Zero; break;
            case "above flat": above.LocalScale = new Vector3(0, 1, 1); break;
            case "child scale 0": child.LocalScale = Vector3.Zero; break;
            case "above group passes": above.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "above group blocks": above.AddComponent<CanvasGroup>(); break;
            case "child outside": child.AnchoredPosition = new Vector2(200, 0); break;
            case "child outside masked": child.AnchoredPosition = new Vector2(200, 0); above.AddComponent<RectMask>(); break;
            case "child outside mask disabled": child.AnchoredPosition = new Vector2(200, 0); above.AddComponent<RectMask>().Enabled = false; break;
            case "child inside masked": above.AddComponent<RectMask>(); break;
            case "below past the screen": below.SizeDelta = new Vector2(4000, 4000); break;
            case "above rotated and scaled": // now 100 wide and 400 tall
                // Scaling makes the box 400 by 100 and the quarter turn stands it upright, so it
                // reaches 200 up but only 50 to the side. That is why (0, 180) hits it and (180,
                // 0) falls through to "below".
                above.LocalRotation = 90;
                above.LocalScale = new Vector3(2, 0.5f, 1);
                // The child would turn and scale along with its parent, so it is taken out to
                // leave the parent alone to be hit.
                child.SetActive(false);
                break;
        }

        s.Host.Click(Screen(x, y));

        string[] events = expected == "" ? [] : [$"{expected}:down", $"{expected}:up", $"{expected}:click"];
        Assert.Equal(events, s.Events);
        // Asks for the hit directly as well, apart from the events that the click caused.
        Assert.Equal(expected == "" ? null : expected, s.World.Input.Raycast(Screen(x, y))?.Name);
    }

    /// <summary>
    /// The target's offset of (100, 50) from the centre (540, 960) gives (640, 1010). An eye at (2,
    /// -1) moves the picture the other way by 100 pixels a unit, giving (440, 1110). No camera and
    /// a camera at the origin must agree.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 640, 1010)]
    [InlineData(true, 0, 0, 640, 1010)]
    [InlineData(true, 2, -1, 440, 1110)]
    public void Screen_points_map_through_the_scene_camera(bool withCamera, float eyeX, float eyeY, float screenX, float screenY)
    {
        using var s = new UiScene();
        if (withCamera)
        {
            var eye = new Node("Main Camera") { LocalPosition = new Vector3(eyeX, eyeY, 0) };
            eye.SetParent(s.World.Root);
            eye.AddComponent<Camera>();
        }
        // Kept to 20 by 20, so that a small error in the mapping makes the click miss.
        var target = s.Box("target", null, 100, 50, 20, 20); // world (1, 0.5)
        s.Record<PressRecorder>(target);

        Assert.Equal(new Vector2(screenX, screenY), s.Host.ScreenPointOf(target));
        s.Host.Click(new Vector2(screenX, screenY));

        Assert.Equal(["target:down", "target:up", "target:click"], s.Events);
    }

    [Theory]
    [InlineData("panel", "panel")]
    [InlineData("panel,button", "button")]
    [InlineData("panel,button,icon", "icon")]
    public void Events_bubble_to_the_nearest_node_with_a_handler(string handlers, string expected)
    {
        using var s = new UiScene();
        // Without an image the panel isn't hit itself; events reach it only from the nodes above
        // it.
        var panel = s.Box("panel", null, 0, 0, 500, 500, image: false);
        var button = s.Box("button", panel, 0, 0, 200, 100);
        var icon = s.Box("icon", button, 0, 0, 50, 50);
        var nodes = new[] { panel, button, icon }.ToDictionary(n => n.Name);
        foreach (var name in handlers.Split(',')) s.Record<PressRecorder>(nodes[name]);

        s.Host.Click(Screen(0, 0));

        Assert.Equal([$"{expected}:down", $"{expected}:up", $"{expected}:click"], s.Events);
        var down = nodes[expected].GetComponent<PressRecorder>()!.Calls[0].Data;
        // The event keeps two nodes apart: the one under the pointer, which is the icon in every
        // row, and the one that received the press.
        Assert.Same(icon, down.PointerCurrentNode);
        Assert.Equal(expected, down.PointerPressNode?.Name);
    }

    [Fact]
    public void Every_handler_on_the_receiving_node_gets_the_event_and_clicks_go_to_the_nearest_click_handler()
    {
        using var s = new UiScene();
        var twice = s.Box("twice", null, -200, 0, 100, 100);
        s.Record<PressRecorder>(twice);
        s.Record<PressRecorder>(twice);
        var clickOnly = s.Box("clickonly", null, 200, 0, 100, 100);
        var outer = s.Record<PressRecorder>(s.Box("outer", null, 200, 0, 300, 300, image: false));
        s.Record<ClickRecorder>(clickOnly);
        // Once under the outer node, the box is put back to its parent's centre, so the click at
        // (200, 0) lands on it while the outer node lies behind as the next handler up.
        clickOnly.SetParent(outer.Node);
        clickOnly.AnchoredPosition = Vector2.Zero;

        s.Host.Click(Screen(-200, 0));
        s.Host.Click(Screen(200, 0));

        // The press and release go up to the outer node's handlers; the click stays with the nearer click handler.
        Assert.Equal(["twice:down", "twice:down", "twice:up", "twice:up", "twice:click", "twice:click", "outer:down", "outer:up", "clickonly:click"], s.Events);
    }

    /// <summary>
    /// The distance must be greater than 10 for a drag to begin, so exactly 10 is still a plain
    /// click.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    [InlineData(40f, true)]
    public void A_drag_begins_only_past_the_threshold(float distance, bool drags)
    {
        using var s = new UiScene();
        s.Record<AllRecorder>(s.Box("pad", null, 0, 0, 300, 300));

        s.Host.Press(Screen(0, 0));
        s.Host.MoveTo(Screen(0, -distance));
        s.Host.Release(Screen(0, -distance));

        // The pad handles both clicks and drags, so a drag doesn't cost it the click. The end of
        // the drag comes last, after the release and the click.
        string[] expected = drags
            ? ["pad:down", "pad:init", "pad:begin", "pad:drag", "pad:up", "pad:click", "pad:end"]
            : ["pad:down", "pad:init", "pad:up", "pad:click"];
        Assert.Equal(expected, s.Events);
    }

    [Fact]
    public void A_drag_reports_every_move_with_its_delta_and_ends_at_the_release()
    {
        using var s = new UiScene();
        var pad = s.Record<AllRecorder>(s.Box("pad", null, 0, 0, 600, 600));

        s.Host.Press(Screen(0, 0));
        // Still within the threshold, so this move is not reported.
        s.Host.MoveTo(Screen(5, 0));
        s.Host.MoveTo(Screen(20, 0));
        s.Host.MoveTo(Screen(20, 30));
        s.Host.Release(Screen(50, 30)); // the last stretch is a drag step too

        Assert.Equal(["pad:down", "pad:init", "pad:begin", "pad:drag", "pad:drag", "pad:drag", "pad:up", "pad:click", "pad:end"], s.Events);
        var drags = pad.Calls.Where(c => c.Kind == "drag").Select(c => c.Data).ToList();
        // The first delta is 15 and not 20, because it is counted from the last pointer position,
        // (5, 0), rather than from the press.
        Assert.Equal([new Vector2(15, 0), new Vector2(0, 30), new Vector2(30, 0)], drags.Select(d => d.Delta));
        Assert.All(drags, d => Assert.True(d.IsDragging));
        // The press position stays the same through the whole gesture, while the position follows
        // the pointer.
        Assert.All(pad.Calls, c => Assert.Equal(Screen(0, 0), c.Data.PressPosition));
        Assert.Equal(Screen(50, 30), pad.Calls[^1].Data.Position);
        Assert.False(s.World.Input.IsPointerDown);
    }

    [Fact]
    public void A_drag_taken_by_a_list_behind_a_button_releases_the_button_without_a_click()
    {
        using var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 600, 600);
        s.Record<DragRecorder>(list);
        s.Record<PressRecorder>(s.Box("button", list, 0, 0, 200, 100));

        s.Host.Drag(Screen(0, 0), Screen(0, 40), steps: 2);

        // The press went to the button, but the drag belongs to the list behind it. When the drag
        // begins, the button gets its release before the first drag step, and no click follows at
        // the end.
        Assert.Equal(["button:down", "list:init", "list:begin", "button:up", "list:drag", "list:drag", "list:end"], s.Events);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_node_releases_it_without_a_click()
    {
        using var s = new UiScene();
        s.Record<PressRecorder>(s.Box("a", null, -200, 0, 100, 100));
        s.Record<PressRecorder>(s.Box("b", null, 200, 0, 100, 100));

        s.Host.Press(Screen(-200, 0));
        s.Host.MoveTo(Screen(200, 0));
        s.Host.Release(Screen(200, 0));
        s.Host.Release(Screen(200, 0)); // a stray release with nothing pressed

        // The release goes to the node that was pressed, not to the one under the pointer, so "b"
        // hears nothing.
        Assert.Equal(["a:down", "a:up"], s.Events);
    }

    /// <summary>
    /// The second press counts as a double click after 5 frames but not after 20. The rows with
    /// other time scales would tell a scaled clock apart: at 0.25 the longer gap of 22/60 s would
    /// shrink to about 0.09 s, less than the 7/60 s that does count as a double click.
    /// </summary>
    [Theory]
    [InlineData(1f, 5, 2)]
    [InlineData(1f, 20, 1)]
    [InlineData(0.25f, 20, 1)]
    [InlineData(3f, 5, 2)]
    public void Click_time_and_count_follow_the_unscaled_clock(float timeScale, int gapFrames, int secondCount)
    {
        using var s = new UiScene();
        var button = s.Record<PressRecorder>(s.Box("button", null, 0, 0, 100, 100));
        s.World.Time.TimeScale = timeScale;
        // Half a second passes first, so with a time scale other than 1 the scaled and unscaled
        // clocks already differ at the first press.
        s.Step(30);

        s.Host.Click(Screen(0, 0));
        s.Step(gapFrames);
        s.Host.Click(Screen(0, 0));

        var downs = button.Calls.Where(c => c.Kind == "down").ToList();
        Assert.All(downs, d => Assert.Equal(d.UnscaledTime, d.Data.ClickTime));
        // The click itself takes two frames, which add to the gap between one press and the next.
        Assert.Equal((gapFrames + 2) / 60.0, downs[1].Data.ClickTime - downs[0].Data.ClickTime, 5);
        Assert.Equal([1, secondCount], downs.Select(d => d.Data.ClickCount));
        var click = button.Calls.Last(c => c.Kind == "click").Data;
        // The click carries the time of its own press, not of its release.
        Assert.Equal(downs[1].Data.ClickTime, click.ClickTime);
    }

    /// <summary>
    /// Fails on the press, to show that one broken handler doesn't stop the others.
    /// </summary>
    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_press_still_ends()
    {
        using var s = new UiScene();
        using var cap = Log.Capture();
        var button = s.Box("button", null, 0, 0, 100, 100);
        // Added ahead of the recorder, so the recorder's "down" shows that the call went on past
        // the exception.
        button.AddComponent<Thrower>();
        s.Record<PressRecorder>(button);

        s.Host.Click(Screen(0, 0));

        Assert.True(cap.Contains(LogKind.Exception, "boom"));
        Assert.Equal(["button:down", "button:up", "button:click"], s.Events);
        Assert.False(s.World.Input.IsPointerDown);
    }

    [Fact]
    public void Keys_arrive_in_order_at_the_start_of_the_next_frame()
    {
        using var s = new UiScene();
        var keys = new List<Key>();
        s.World.Input.KeyPressed.AddListener(keys.Add);
        s.World.Input.KeyDown(Key.Escape);
        s.World.Input.KeyDown(Key.Escape);
        // Keys wait in a queue until a frame begins, so nothing is heard yet.
        Assert.Empty(keys);
        s.Step();
        Assert.Equal([Key.Escape, Key.Escape], keys);
        // A second frame brings nothing new, which shows that the queue was emptied by the first.
        s.Step();
        Assert.Equal(2, keys.Count);
    }

    [Fact]
    public void A_made_click_reaches_the_nearest_click_handler_and_leaves_a_held_drag_alone()
    {
        using var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 600, 600);
        s.Record<DragRecorder>(list);
        var button = s.Box("button", null, 200, 200, 100, 100);
        s.Record<ClickRecorder>(button);
        // It has neither an image nor a handler: a click made by code needs no hit test and climbs
        // from the given node to the button.
        var icon = s.Box("icon", button, 0, 0, 50, 50, image: false);

        s.Host.Press(Screen(0, 0));
        s.Host.MoveTo(Screen(0, 40));
        // Made in the middle of a held drag, which must go on with the next move as if nothing had
        // happened.
        Assert.True(s.World.Input.Click(icon));
        s.Host.MoveTo(Screen(0, 80));
        s.Host.Release(Screen(0, 80));

        Assert.Equal(["list:init", "list:begin", "list:drag", "button:click", "list:drag", "list:end"], s.Events);
        // The list handles drags but not clicks, and no node above it does either, so the call
        // reports that nothing took the click.
        Assert.False(s.World.Input.Click(list));
    }
}
