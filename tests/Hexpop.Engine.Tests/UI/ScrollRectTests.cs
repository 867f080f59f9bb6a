/*
 * Tests a scroll rectangle by dragging a 2000-long list in a 400-long viewport, which leaves 1600
 * of travel. MakeList builds the list, and Scrolled and Along turn positions and moves into a
 * distance along it, so one test body serves both directions. Most tests press, move and release
 * through the host, then step frames and watch the content glide, spring back or stay. The
 * allocation test feeds the input directly and runs a cut-down frame, to count only the work of
 * input and scrolling.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UiScene;

namespace Hexpop.Engine.Tests.UI;

[Collection("World")]
public sealed class ScrollRectTests
{
    /// <summary>
    /// A 400 x 400 list at the screen's centre whose 2000-long content starts at its top end
    /// (vertical) or its left end (horizontal), with an item image on the content.
    /// </summary>
    internal static ScrollRect MakeList(UiScene s, bool horizontal = false)
    {
        var list = s.Box("list", null, 0, 0, 400, 400);
        var viewport = s.Box("Viewport", list, 0, 0, 0, 0, image: false);
        viewport.StretchToParent();
        viewport.AddComponent<RectMask>();
        var content = s.Box("Content", viewport, 0, 0, horizontal ? 2000 : 400, horizontal ? 400 : 2000, image: false);
        var start = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        // With anchors and pivot at the start end, a ContentPosition of zero means the list is at
        // its start, which the distances in the tests rely on.
        content.AnchorMin = content.AnchorMax = content.Pivot = start;
        s.Box("item", content, horizontal ? 50 : 0, horizontal ? 0 : -50, 100, 100);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        return scroll;
    }

    /// <summary>How far along the list the content has scrolled: up for a vertical list, left for a horizontal one.</summary>
    private static float Scrolled(ScrollRect scroll) => scroll.Horizontal ? -scroll.ContentPosition.X : scroll.ContentPosition.Y;

    /// <summary>
    /// The inverse of Scrolled: the pointer move that carries the content the given distance along.
    /// For example 200 is (0, 200) on a vertical list and (-200, 0) on a horizontal one, and a
    /// negative distance pulls past the start.
    /// </summary>
    private static Vector2 Along(ScrollRect scroll, float distance) => scroll.Horizontal ? new Vector2(-distance, 0) : new Vector2(0, distance);

    /// <summary>Presses at the centre and moves the pointer 10 frames in even steps, holding it there.</summary>
    private static Vector2 DragAndHold(UiScene s, Vector2 move)
    {
        s.Host.Press(Screen(0, 0));
        // A move of 200 goes in steps of 20, enough for the first one to begin the drag. The end
        // point is returned so that the caller can release there without a further move.
        for (var i = 1; i <= 10; i++) s.Host.MoveTo(Screen(0, 0) + move * i / 10);
        return Screen(0, 0) + move;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)] // a paused game still scrolls
    public void A_dragged_list_follows_the_finger_then_glides_and_slows_down(bool horizontal, float timeScale)
    {
        using var s = new UiScene();
        var scroll = MakeList(s, horizontal);
        s.World.Time.TimeScale = timeScale;
        s.Step();

        var end = DragAndHold(s, Along(scroll, 200));
        // The drag starts at the first move (20 from the press), so the content is 180 along.
        Assert.Equal(180f, Scrolled(scroll), 2);
        Assert.True(scroll.IsDragging);
        s.Host.Release(end);

        var positions = new List<float> { Scrolled(scroll) };
        var speeds = new List<float> { scroll.Velocity.Length() };
        Assert.True(speeds[0] > 500, $"speed at release {speeds[0]}");
        // The frame limit keeps a glide that never stops from hanging the test; the check that the
        // last speed is zero then fails instead.
        while (scroll.Velocity != Vector2.Zero && positions.Count < 600)
        {
            s.Step();
            positions.Add(Scrolled(scroll));
            speeds.Add(scroll.Velocity.Length());
        }
        Assert.Equal(0f, speeds[^1]);
        Assert.True(positions[^1] > 400, $"glided to {positions[^1]}");
        // 1600 is the content's 2000 less the viewport's 400, so the glide may not run past the
        // far end.
        Assert.True(positions[^1] <= 1600);
        for (var i = 1; i < positions.Count; i++)
        {
            // Positions may repeat, since the last frames can move too little to show, but the
            // speed has to drop on each frame.
            Assert.True(positions[i] >= positions[i - 1], $"moved back at frame {i}");
            Assert.True(speeds[i] < speeds[i - 1], $"sped up at frame {i}");
        }
    }

    // The content is pulled 200 past its start end and held there, then let go.
    public static TheoryData<bool, MovementType, float, float, float, float> OverDragCases
    {
        get
        {
            var data = new TheoryData<bool, MovementType, float, float, float, float>();
            foreach (var horizontal in new[] { false, true })
            {
                // The drag asks for -180, as its first 20 only begin it. An elastic end gives way
                // by part of that, between 60 and 100, and comes back to within 0.5 of zero.
                data.Add(horizontal, MovementType.Elastic, -100, -60, -0.5f, 0.5f);
                // A clamped end does not give at all, neither while held nor after the release.
                data.Add(horizontal, MovementType.Clamped, -0.01f, 0.01f, -0.01f, 0.01f);
                // With no ends the content follows the full -180, and the speed at release carries
                // it on past -200.
                data.Add(horizontal, MovementType.Unrestricted, -180.01f, -179.99f, float.NegativeInfinity, -200);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(OverDragCases))]
    public void Content_dragged_past_an_end_is_held_and_returned_by_the_movement_type(
        bool horizontal, MovementType type, float heldMin, float heldMax, float restMin, float restMax)
    {
        using var s = new UiScene();
        var scroll = MakeList(s, horizontal);
        scroll.MovementType = type;
        s.Step();

        var end = DragAndHold(s, Along(scroll, -200));
        var held = Scrolled(scroll);
        s.Host.Release(end);
        // Keeps the furthest point reached after the release. If an elastic list kept its outward
        // speed when let go, this would fall below the held position even though the content came
        // to rest in the right place.
        var lowest = held;
        for (var i = 0; i < 120; i++)
        {
            s.Step();
            lowest = MathF.Min(lowest, Scrolled(scroll));
        }

        Assert.InRange(held, heldMin, heldMax);
        Assert.InRange(Scrolled(scroll), restMin, restMax);
        if (type == MovementType.Elastic)
        {
            Assert.Equal(Vector2.Zero, scroll.Velocity);
            Assert.True(lowest >= held - 0.01f, "an elastic end only pulls back");
        }
    }

    [Fact]
    public void Touching_a_gliding_list_stops_it()
    {
        using var s = new UiScene();
        var scroll = MakeList(s);
        // A quick drag of five steps leaves the list gliding; the check on the velocity makes sure
        // there is a glide to stop.
        s.Host.Drag(Screen(0, 0), Screen(0, 200), steps: 5);
        s.Step(3);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);

        s.Host.Press(Screen(0, 0));
        // Read after the press and not before it, because the press runs frames of its own.
        // Holding and then releasing must both leave the content exactly here.
        var stopped = scroll.ContentPosition;
        s.Step(10);
        s.Host.Release(Screen(0, 0));
        s.Step(10);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(stopped, scroll.ContentPosition);
    }

    [Fact]
    public void A_list_under_a_group_that_is_not_interactable_does_not_move()
    {
        using var s = new UiScene();
        var scroll = MakeList(s);
        scroll.Node.AddComponent<CanvasGroup>().Interactable = false;

        s.Host.Drag(Screen(0, 0), Screen(0, 200));
        s.Step(10);

        Assert.Equal(Vector2.Zero, scroll.ContentPosition);
    }

    /// <summary>
    /// The value runs from 1 at the top to 0 at the bottom, so the content's Y is (1 - value) *
    /// 1600: 0.25 gives 0.75 * 1600 = 1200.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1600f)]
    [InlineData(0.25f, 1200f)]
    public void The_normalized_position_places_the_content_and_is_reported(float normalized, float contentY)
    {
        using var s = new UiScene();
        var scroll = MakeList(s);
        var heard = new List<Vector2>();
        scroll.OnValueChanged.AddListener(heard.Add);
        s.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        scroll.VerticalNormalizedPosition = normalized;
        s.Step();

        Assert.Equal(contentY, scroll.ContentPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
        // The list already stands at 1, so setting 1 changes nothing and is not reported. The
        // listener was added before the first step, so a count of 0 also shows that the first step
        // reports nothing.
        Assert.Equal(normalized == 1f ? 0 : 1, heard.Count);
        if (heard.Count > 0) Assert.Equal(normalized, heard[0].Y, 4);
    }

    [Fact]
    public void Dragging_reports_each_move_and_allocates_nothing_once_warm()
    {
        using var s = new UiScene();
        var scroll = MakeList(s);
        var reports = 0;
        scroll.OnValueChanged.AddListener(_ => reports++);
        // A whole drag and glide first, so that one-time allocations are over before the
        // measurement. The 120 steps let the glide end, or its reports would be added to the count
        // below.
        s.Host.Drag(Screen(0, 0), Screen(0, 100));
        s.Step(120);
        Assert.True(reports > 0);
        reports = 0;

        var input = s.World.Input;
        input.PointerDown(Screen(0, 0));
        Frame(s);
        // Taken after the press frame, so the measured span holds the 20 moves, the release and
        // one frame of glide.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 20; i++)
        {
            input.PointerMove(Screen(0, i * 5));
            Frame(s);
        }
        input.PointerUp(Screen(0, 100));
        Frame(s);
        // Read before the asserts, which may allocate themselves. The counter covers this thread
        // alone, so work on other threads does not disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The drag begins at the third step (15 past the press) and moves the content from the fourth
        // on: 17 frames of dragging and the first frame of the glide each report once.
        Assert.Equal(18, reports);
    }

    /// <summary>The parts of a frame that pointer input and the scroll rectangle run in.</summary>
    private static void Frame(UiScene s)
    {
        // The order matters: input reads the time set here, and the scroll rectangle moves its
        // content in the late updates, after the events of the frame have reached it.
        s.World.Time.Advance(1f / 60f);
        s.World.Input.ProcessEvents();
        s.World.Lifecycle.RunLateUpdates();
    }
}
