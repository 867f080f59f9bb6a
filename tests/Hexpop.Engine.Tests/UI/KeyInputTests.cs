/*
 * Drives the world's input object and checks what it tells game code beyond the pointer events.
 * Calls made straight on the input wait for the next step, while the host's press, move and
 * release run frames themselves. The reachability query is different: it answers at once from the
 * scene as it stands, with no step before it.
 */
using System.Numerics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UiScene;

namespace Hexpop.Engine.Tests.UI;

/// <summary>What the event system offers play without a mouse: the aim turn, whether a click would reach a node, and word of the mouse in use.</summary>
[Collection("World")]
public sealed class KeyInputTests
{
    [Theory]
    [InlineData(new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.25f, -1f }, -1f)] // two devices: the larger turn, not the sum
    [InlineData(new[] { 1f, 1f }, 1f)]
    [InlineData(new[] { 3f }, 1f)]
    [InlineData(new[] { float.NaN, 0.2f }, 0.2f)]
    [InlineData(new[] { float.PositiveInfinity }, 0f)]
    public void The_aim_turn_of_a_frame_is_its_largest_fed_turn_held_to_one_and_gone_the_frame_after(float[] fed, float turn)
    {
        using var s = new UiScene();
        // The turn of largest size wins with its sign kept, then is held to one: 0.25 and -1 give
        // -1, and 3 gives 1. NaN and infinity are dropped rather than clamped, so infinity alone
        // gives 0.
        foreach (var value in fed) s.World.Input.Aim(value);
        Assert.Equal(0f, s.World.Input.AimAxis);
        s.Step();
        Assert.Equal(turn, s.World.Input.AimAxis);
        s.Step();
        Assert.Equal(0f, s.World.Input.AimAxis);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("its own picture on top", true)]
    [InlineData("covered", false)]
    [InlineData("a button inside it at its middle", false)]
    [InlineData("inactive", false)]
    [InlineData("under a group that lets input through", false)]
    [InlineData("no click handler", false)]
    public void Can_click_says_whether_a_click_at_the_middle_would_reach_the_node(string variant, bool reached)
    {
        using var s = new UiScene();
        var button = s.Box("button", null, 0, 0, 200, 100);
        if (variant != "no click handler") s.Record<ClickRecorder>(button);
        switch (variant)
        {
            // The icon has an image but no click handler, so the click goes up to its parent, the
            // button.
            case "its own picture on top": s.Box("icon", button, 0, 0, 80, 80); break;
            // The cover blocks without any handler: it is a later sibling whose image lies over
            // the button's middle.
            case "covered": s.Box("cover", null, 0, 0, 400, 400); break;
            case "a button inside it at its middle": s.Record<ClickRecorder>(s.Box("inner", button, 0, 0, 50, 50)); break;
            case "inactive": button.SetActive(false); break;
            case "under a group that lets input through": button.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        Assert.Equal(reached, s.World.Input.CanClick(button));
    }

    [Fact]
    public void The_mouse_counts_as_used_when_it_presses_drags_or_turns_the_wheel_and_not_when_it_only_passes()
    {
        using var s = new UiScene();
        s.Box("field", null, 0, 0, 600, 600);
        var used = new List<Vector2>();
        s.World.Input.PointerUsed.AddListener(used.Add);

        // A move with no button down must report nothing, and the step has to run first or the
        // check would pass without the move being processed.
        s.World.Input.PointerMove(Screen(10, 10));
        s.Step();
        Assert.Empty(used);
        s.Host.Press(Screen(0, 0));
        s.Host.MoveTo(Screen(0, 30));
        s.Host.Release(Screen(0, 30));
        // The button was let go at (0, 30), so a last entry at (0, 0) shows that the wheel itself
        // was reported.
        s.World.Input.Scroll(Screen(0, 0), 1f);
        s.Step();
        Assert.Equal(Screen(0, 0), used[0]);
        Assert.Equal(Screen(0, 0), used[^1]);
        Assert.True(used.Count >= 3, $"{used.Count} uses reported");
    }
}
