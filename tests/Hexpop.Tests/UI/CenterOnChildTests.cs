/*
 * Tests how a scrolling list brings an entry to the middle of its window after a drag, a glide, or
 * a direct call to step or jump. Paged builds the list and Release imitates the end of a drag; the
 * tests then run the host and read the content's position with Along. In the horizontal list entry
 * i is centred at 300 - 200 * i, so the five entries rest at 300, 100, -100, -300 and -500. The
 * final two tests cover how items shrink with distance from the centre line.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.UI;
using static Hexpop.Tests.UI.ScrollLists;

namespace Hexpop.Tests.UI;

[Collection("World")]
public sealed class CenterOnChildTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A paged list of five entries, 200 apart (100-unit items, 100 between them), in a window 600 long;
    /// its ends are the centring's to keep, so the scroll rectangle does not spring.
    /// </summary>
    private (CommonScrollView List, CenterOnChild Centre) Paged(bool vertical = false, bool shrinks = false)
    {
        var list = Make<CommonScrollView>(game.World, vertical, window: 600, space: 100, shrinks: shrinks);
        list.Scroll.MovementType = Engine.UI.MovementType.Unrestricted;
        var centre = list.Node.AddComponent<CenterOnChild>();
        game.Step();
        for (var i = 0; i < 5; i++) list.OnAddLast(i);
        return (list, centre);
    }

    private static float Along(CommonScrollView list) => list.IsVertical ? list.ContentRect.AnchoredPosition.Y : list.ContentRect.AnchoredPosition.X;

    /// <summary>Leaves the content at a place along the axis (its views filled in) as the end of a drag would, gliding or not, and runs a frame.</summary>
    private void Release(CommonScrollView list, CenterOnChild centre, float at, float glide = 0f)
    {
        list.ContentRect.AnchoredPosition = list.IsVertical ? new Vector2(0, at) : new Vector2(at, 0);
        game.Step(8);
        // The velocity is set after the eight frames, which would otherwise have moved the content
        // away from the chosen place.
        list.Scroll.Velocity = list.IsVertical ? new Vector2(0, glide) : new Vector2(glide, 0);
        centre.OnEndDrag(game.World.Input.Pointer);
        game.Step();
    }

    [Fact]
    public void The_list_starts_with_its_first_entry_in_the_middle()
    {
        var (list, centre) = Paged();
        // Half of the 600 window gives 300, and a 100 item with its 100 gap gives the cell size of
        // 200.
        Assert.Equal(300f, centre.initPos);
        Assert.Equal(200f, centre.cellSize);
        Assert.Equal(300f, Along(list));
    }

    /// <summary>
    /// Past the ends the distance alone is not enough: at 420 it is 120 / 200 = 0.6, which would
    /// round to entry 1, yet entry 0 is due. At -760 it is 5.3, held to the last index, 4.
    /// </summary>
    [Theory]
    [InlineData(-130f, 2, -100f)] // |-130 - 300| / 200 = 2.15
    [InlineData(-200f, 2, -100f)] // 2.5 goes to the even neighbour
    [InlineData(-300f, 3, -300f)]
    [InlineData(-400f, 4, -500f)] // 3.5 goes to 4
    [InlineData(420f, 0, 300f)] // pulled past the first entry
    [InlineData(-760f, 4, -500f)] // pulled past the last
    public void A_released_list_centres_the_nearest_entry(float releasedAt, int centred, float endsAt)
    {
        var (list, centre) = Paged();
        Node? told = null;
        centre.CenterCallback = node => told = node;

        Release(list, centre, releasedAt);
        // One frame after the release the scroll's own velocity is already zero, so it cannot pull
        // against the centring.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        game.Host.Run(0.5f);

        Assert.Equal(centred, centre.currentIndex);
        // The 2 is an int, so it means decimal places, not a tolerance of two units.
        Assert.Equal(endsAt, Along(list), 2);
        Assert.Equal(centred.ToString(System.Globalization.CultureInfo.InvariantCulture), told?.Name);
    }

    [Theory]
    [InlineData(false, -900f)]
    [InlineData(true, 1200f)]
    public void Pulled_past_the_last_entry_the_glide_stops_before_the_centring(bool vertical, float releasedAt)
    {
        var (list, centre) = Paged(vertical);
        // The glide points further outwards, so without being stopped it would carry the list away
        // from its last entry.
        Release(list, centre, releasedAt, glide: vertical ? 3000f : -3000f);

        Assert.Equal(4, centre.currentIndex);
        Assert.True(centre.IsCentring);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        game.Host.Run(0.5f);
        // The last entry is four cells of 200 from the start, added in a vertical list and
        // subtracted in a horizontal one.
        Assert.Equal(vertical ? centre.initPos + 800f : centre.initPos - 800f, Along(list), 2);
    }

    [Fact]
    public void A_fast_glide_is_left_alone_until_it_slows_to_the_centring_speed()
    {
        var (list, centre) = Paged();
        // At -100 entry 2 is already centred, so it is the speed of the glide, not the place, that
        // holds the centring back.
        Release(list, centre, -100f, glide: -400f);
        Assert.False(centre.IsCentring);
        Assert.True(centre.scrollDetail > centre.power);
        Assert.True(game.Host.RunUntil(() => centre.IsCentring, 300));
        Assert.Equal(0f, centre.scrollDetail);
    }

    [Fact]
    public void A_press_during_a_centring_stops_it_where_it_is_and_no_new_one_starts_without_a_drag()
    {
        var (list, centre) = Paged();
        centre.MoveToIndex(3);
        game.Host.Run(0.1f);
        var stoppedAt = Along(list);
        // The margin of 1 at both ends proves that the move had begun and had not finished when
        // the press came.
        Assert.InRange(stoppedAt, -300f + 1f, 300f - 1f);

        var middle = game.Host.ScreenPointOf(list.Node);
        // Down and up at the same point make a press without a drag, so no end of drag follows to
        // start another centring.
        game.World.Input.PointerDown(middle);
        game.World.Input.PointerUp(middle);
        game.Host.Run(0.5f);

        Assert.False(centre.IsCentring);
        Assert.Equal(stoppedAt, Along(list), 2);
    }

    [Fact]
    public void Stepping_goes_one_entry_at_a_time_and_stops_at_both_ends()
    {
        var (list, centre) = Paged();
        centre.PreviousItem();
        Assert.False(centre.IsCentring);
        // Six steps are asked for where four are possible; the last two must change nothing. The
        // 0.4 seconds let a step finish before the next.
        for (var i = 0; i < 6; i++)
        {
            centre.NextItem();
            game.Host.Run(0.4f);
        }
        Assert.Equal(4, centre.currentIndex);
        Assert.Equal(-500f, Along(list), 2);
        centre.MoveToIndex(5);
        // An index out of range is ignored, not moved to the nearest end: clamping -1 would have
        // gone to entry 0.
        centre.MoveToIndex(-1);
        Assert.Equal(4, centre.currentIndex);
        centre.PreviousItem();
        game.Host.Run(0.4f);
        Assert.Equal(-300f, Along(list), 2);
    }

    /// <summary>
    /// The scale falls by 0.2 for each 300 of distance: 600 gives 1 - 0.4 = 0.6. At 3000 the sum
    /// would be -1, so it stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(300f, 0.8f)] // half the window away
    [InlineData(600f, 0.6f)]
    [InlineData(3000f, 0f)] // far away it vanishes rather than turning inside out
    public void An_item_shrinks_with_its_distance_from_the_centre_line(float distance, float scale)
    {
        var (list, _) = Paged(shrinks: true);
        var item = list.ItemList.First!.Value;
        var reference = new Node("reference");
        reference.SetParent(list.Node);
        // The reference is moved and the item stays put. Dividing by 100 turns the list's units
        // into world units.
        reference.Position = item.Node.Position - new Vector3(distance / 100f, 0f, 0f);
        var size = item.Node.GetComponent<DistanceCenterWithSize>()!;
        size.rt = reference;

        game.Step();

        Assert.Equal(scale, item.Node.LocalScale.X, 3);
        Assert.Equal(scale, item.Node.LocalScale.Y, 3);
    }

    [Fact]
    public void A_hidden_item_is_no_longer_measured()
    {
        var (list, _) = Paged(shrinks: true);
        var item = list.ItemList.First!.Value;
        var ctrl = item.Node.GetComponent<DistanceCenterWithSize>()!;
        // Checked first, so that the false below is known to come from hiding the item.
        Assert.True(ctrl.isUpdate);
        item.Hide();
        game.Step();
        Assert.False(ctrl.isUpdate);
        // The scale must still be zero after a frame; a measurement that went on would write a new
        // one over it.
        Assert.Equal(Vector3.Zero, item.Node.LocalScale);
    }
}
