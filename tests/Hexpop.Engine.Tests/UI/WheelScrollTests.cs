/*
 * Feeds wheel turns to a list and checks how far the content moves, which drag events go out and
 * what happens during a button drag. MakeList reuses the list of the scroll tests and puts a drag
 * recorder on the same node, so the scene's event list shows what the scroll rectangle was sent.
 * Wheel turns are queued on the input and take effect at the next step. The last test needs no
 * canvas and checks the corner points of a turned and scaled node.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UiScene;

namespace Hexpop.Engine.Tests.UI;

[Collection("World")]
public sealed class WheelScrollTests
{
    /// <summary>The list of <see cref="ScrollRectTests.MakeList"/>, a turn moving it 100, and a recorder of the drag events on its node.</summary>
    private static (ScrollRect Scroll, DragRecorder Drags) MakeList(UiScene s, bool horizontal = false)
    {
        var scroll = ScrollRectTests.MakeList(s, horizontal);
        // Makes the expected numbers easy to read: -3 notches move the list 300, and -30 ask for
        // 3000 but stop at the 1600 of travel.
        scroll.ScrollSensitivity = 100f;
        return (scroll, s.Record<DragRecorder>(scroll.Node));
    }

    [Theory]
    [InlineData(false, -1f, 0f, 100f)] // turned towards the player: further down the list
    [InlineData(false, -3f, 0f, 300f)]
    [InlineData(false, -30f, 0f, 1600f)] // never past the bottom end
    [InlineData(false, 2f, 0f, 0f)] // never past the top end
    [InlineData(true, -1f, 100f, 0f)] // a list that only scrolls sideways takes the wheel sideways
    public void A_wheel_turn_over_a_list_moves_its_content_by_the_turn_within_its_ends(bool horizontal, float notches, float left, float up)
    {
        using var s = new UiScene();
        var (scroll, _) = MakeList(s, horizontal);
        s.Step();

        s.World.Input.Scroll(Screen(50, 50), notches);
        s.Step();

        Assert.Equal(-left, scroll.ContentPosition.X, 2);
        Assert.Equal(up, scroll.ContentPosition.Y, 2);
        // A wheel turn leaves no speed behind, so the content does not glide on after it.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_wheel_turn_counts_as_a_drag_that_ends_and_a_turn_outside_the_list_does_nothing()
    {
        using var s = new UiScene();
        var (scroll, drags) = MakeList(s);
        s.Step();

        // The list reaches 200 to each side of the centre, so x = 400 misses it.
        s.World.Input.Scroll(Screen(400, 0), -1f);
        s.Step();
        Assert.Empty(s.Events);
        Assert.Equal(0f, scroll.ContentPosition.Y);

        s.World.Input.Scroll(Screen(0, 0), -1f);
        s.Step();
        // The exact list also rules out init and drag, which this recorder would have written
        // down.
        Assert.Equal(["list:begin", "list:end"], s.Events);
        Assert.False(scroll.IsDragging);
        Assert.Equal(100f, scroll.ContentPosition.Y, 2);
        Assert.All(drags.Calls, c => Assert.Equal(Screen(0, 0), c.Data.Position));
    }

    [Fact]
    public void The_wheel_leaves_a_list_alone_while_the_button_drags_it()
    {
        using var s = new UiScene();
        var (scroll, _) = MakeList(s);
        s.Step();
        s.Host.Press(Screen(0, 0));
        // The first 20 only begin the drag, and the content follows the rest. It must stay there,
        // although two notches would move it 200.
        for (var i = 1; i <= 5; i++) s.Host.MoveTo(Screen(0, 20 * i));
        var dragged = scroll.ContentPosition.Y;

        s.World.Input.Scroll(Screen(0, 100), -2f);
        s.Step();

        Assert.Equal(dragged, scroll.ContentPosition.Y, 2);
        Assert.True(scroll.IsDragging);
        // The one begin is the button's; a second would mean the wheel had opened a drag of its
        // own.
        Assert.Equal(1, s.Events.Count(e => e == "list:begin"));
    }

    [Fact]
    public void World_corners_follow_position_scale_rotation_and_pivot_in_the_order_bottom_left_top_left_top_right_bottom_right()
    {
        using var test = new TestWorld();
        var parent = test.Add("parent");
        parent.LocalPosition = new Vector3(10, 20, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var node = test.Add("node", parent);
        node.SizeDelta = new Vector2(4, 2);
        node.Pivot = new Vector2(0, 0);
        node.LocalRotation = 90;

        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetWorldCorners(corners);

        // Turned a quarter counter-clockwise about its lower-left corner, then doubled: x runs up, y runs left.
        Vector2[] expected = [new(10, 20), new(6, 20), new(6, 28), new(10, 28)];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, corners[i].X, 3);
            Assert.Equal(expected[i].Y, corners[i].Y, 3);
        }
    }
}
