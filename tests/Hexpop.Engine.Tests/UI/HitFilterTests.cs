/*
 * Clicks images stacked in a headless scene and checks which node a hit filter lets the click
 * reach. The recorders write into the scene's one event list, so comparing the whole list proves
 * both that the expected node got down, up and click and that no other recorded node got anything.
 * One test filters a button by its shape, the other filters a full-screen overlay by the rectangle
 * of another node.
 */
using System.Numerics;
using Hexpop.Engine.Graphics;
using static Hexpop.Engine.Tests.UI.UiScene;

namespace Hexpop.Engine.Tests.UI;

[Collection("World")]
public sealed class HitFilterTests
{
    // "back" covers the screen; "round" is a 200 x 200 button at (300, 0) with a circle filter, its
    // pivot at its lower left so the circle must be found from the rectangle, not the pivot.
    [Theory]
    [InlineData(300, 0, "round")]
    [InlineData(300, 95, "round")]
    [InlineData(385, 85, "back")] // inside the square, outside the disc
    [InlineData(210, -90, "back")]
    [InlineData(-300, 0, "back")]
    public void A_circle_filter_takes_clicks_on_the_disc_only_and_the_corners_fall_through(float x, float y, string expected)
    {
        using var s = new UiScene();
        s.Record<PressRecorder>(s.Box("back", null, 0, 0, 1080, 1920));
        var round = s.Box("round", null, 200, -100, 200, 200);
        // The position now marks the lower-left corner, so the square runs from (200, -100) to
        // (400, 100) with its centre at (300, 0) and a radius of 100. (385, 85) is about 120 from
        // the centre and falls through.
        round.Pivot = Vector2.Zero;
        round.GetComponent<Image>()!.HitFilter = new CircleHitFilter();
        s.Record<PressRecorder>(round);

        s.Host.Click(Screen(x, y));

        Assert.Equal([$"{expected}:down", $"{expected}:up", $"{expected}:click"], s.Events);
    }

    [Theory]
    [InlineData("", 0, 0, "button")]
    [InlineData("", 0, 70, "overlay")] // beside the button
    [InlineData("", 400, 400, "overlay")]
    [InlineData("no hole", 0, 0, "overlay")]
    [InlineData("hole hidden", 0, 0, "overlay")]
    [InlineData("hole destroyed", 0, 0, "overlay")]
    [InlineData("hole moved", 0, 0, "overlay")]
    [InlineData("hole moved", 300, 300, "button")]
    public void An_overlay_with_a_hole_lets_clicks_through_to_that_control_alone(string variant, float x, float y, string expected)
    {
        using var s = new UiScene();
        var button = s.Box("button", null, 0, 0, 200, 100);
        var other = s.Box("other", null, 0, 150, 200, 100);
        var overlay = s.Box("overlay", null, 0, 0, 1080, 1920);
        var filter = new HoleHitFilter(button);
        overlay.GetComponent<Image>()!.HitFilter = filter;
        foreach (var node in new[] { button, other, overlay }) s.Record<PressRecorder>(node);
        // The filter already holds the button here, so it has to judge the hole as it is at the
        // click. A null, hidden or destroyed hole leaves the overlay solid.
        switch (variant)
        {
            case "no hole": filter.Hole = null; break;
            case "hole hidden": button.SetActive(false); break;
            case "hole destroyed": button.DestroyImmediate(); break;
            case "hole moved": button.AnchoredPosition = new Vector2(300, 300); break;
        }

        s.Host.Click(Screen(x, y));

        Assert.Equal([$"{expected}:down", $"{expected}:up", $"{expected}:click"], s.Events);
    }
}
