/*
 * Checks three looping animation components by stepping a built but unlaunched game frame by frame
 * and reading node transforms. Each test hangs its own node under the world root, adds one
 * component, and samples scale, position or rotation after the steps. Belonging to the World
 * collection keeps these tests from running in parallel with others there.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Progress;

namespace Hexpop.Tests.Progress;

/// <summary>The bobbing marker, the breathing button and the turning picture on their own nodes.</summary>
[Collection("World")]
public sealed class DecorationTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    private Node Add(string name, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? game.World.Root);
        return node;
    }

    [Fact]
    public void The_marker_bobs_and_squashes_and_after_a_pause_runs_one_bob_and_one_squash_again()
    {
        var box = Add("box");
        box.AnchoredPosition = new Vector2(12, 0);
        // Counted before the component exists, so later differences are the view's own tweens.
        var tweens = game.World.Tweens.Count;
        var view = box.AddComponent<BoxView>();
        game.Step();
        Assert.Equal(new Vector2(1.1f, 0.9f), new Vector2(box.LocalScale.X, box.LocalScale.Y), new AboutEqual());

        var ys = new List<float>();
        for (var i = 0; i < 80; i++)
        {
            game.Step();
            ys.Add(box.AnchoredPosition.Y);
        }
        Assert.Equal(12f, box.AnchoredPosition.X);
        // The bounds are one-sided: the lowest sample may miss LowY by up to 1 but may not pass
        // below it, so overshoot fails.
        Assert.InRange(ys.Min(), BoxView.LowY, BoxView.LowY + 1f);
        Assert.InRange(ys.Max(), BoxView.HighY - 1f, BoxView.HighY);

        box.SetActive(false);
        game.Step();
        Assert.Null(view.tweener);
        Assert.Equal(tweens, game.World.Tweens.Count);

        box.SetActive(true);
        Assert.Equal(BoxView.LowY, box.AnchoredPosition.Y);
        game.Step();
        Assert.Equal(tweens + 2, game.World.Tweens.Count);
    }

    [Fact]
    public void The_button_breathes_its_first_child_only()
    {
        var button = Add("button");
        var picture = Add("picture", button);
        Add("label", button);
        button.AddComponent<ButtonAnimView>();

        var sizes = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            game.Step();
            sizes.Add(picture.LocalScale.X);
        }
        Assert.InRange(sizes.Max(), ButtonAnimView.Swell - 0.002f, ButtonAnimView.Swell);
        // The first 60 frames are skipped because the picture starts unswollen; the minimum must
        // come from shrinking back.
        Assert.InRange(sizes.Skip(60).Min(), 1f, 1.002f);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.Equal(Vector3.One, button.GetChild(1).LocalScale);
    }

    [Theory]
    [InlineData(25f, 150f)]
    [InlineData(-40f, 120f)]
    public void The_picture_turns_at_its_rate_per_second_and_stays_within_a_turn(float rate, float afterSixSeconds)
    {
        var picture = Add("rays");
        picture.AddComponent<XQAnim>().angle = rate;
        game.Step(360);
        // Brings a negative rotation into 0 to 360: -40 for six seconds is -240, and adding 360
        // gives 120.
        var angle = (picture.LocalRotation % 360f + 360f) % 360f;
        Assert.Equal(afterSixSeconds, angle, 0.5f);
        Assert.InRange(picture.LocalRotation, -360f, 360f);
    }

    private sealed class AboutEqual : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.02f;

        /// <summary>
        /// A constant hash keeps the contract that equal values share one, which a tolerance cannot
        /// otherwise promise.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
