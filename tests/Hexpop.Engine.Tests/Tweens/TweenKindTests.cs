/*
 * Runs the same checks over the different kinds of tween: moves, anchored positions, scales, fades
 * and a plain float. A table describes each kind by its start, the call that begins it, a reader
 * and the values expected at the middle and the end. MakeNode builds the node under a moved and
 * scaled parent and applies the start, after which a test begins the tween and steps frames at 60
 * a second. Speed-based timing and two tweens sharing one node are checked as well.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class TweenKindTests
{
    /// <summary>One kind of tween: how to set its start, start it (duration or speed), and read the value it drives.</summary>
    private sealed record Kind(Action<Node> SetStart, Func<Node, float, Tween> Start, Func<Node, Vector3> Read, Vector3 Middle, Vector3 End);

    /// <summary>
    /// Holds the value for the kind that drives a plain float and no node property.
    /// </summary>
    private sealed class Counter
    {
        public float Value { get; set; }
    }

    /// <summary>
    /// One instance serves all tests, so it keeps its last value between them until the start
    /// action sets it back to 0.
    /// </summary>
    private static readonly Counter counter = new();

    // The node hangs under a parent at (1, 2) with scale 2, so world and local values differ.
    private static readonly Dictionary<string, Kind> kinds = new()
    {
        ["move"] = new(n => n.Position = new Vector3(1, 2, 0), (n, d) => n.DOMove(new Vector3(4, 6, 0), d), n => n.Position, new(2.5f, 4, 0), new(4, 6, 0)),
        ["local move"] = new(n => n.LocalPosition = Vector3.Zero, (n, d) => n.DOLocalMove(new Vector3(6, 8, 0), d), n => n.LocalPosition, new(3, 4, 0), new(6, 8, 0)),
        ["anchored"] = new(n => n.AnchoredPosition = Vector2.Zero, (n, d) => n.DOAnchorPos(new Vector2(-30, 40), d), n => new(n.AnchoredPosition, 0), new(-15, 20, 0), new(-30, 40, 0)),
        ["anchored x"] = new(n => n.AnchoredPosition = new Vector2(10, 7), (n, d) => n.DOAnchorPosX(30, d), n => new(n.AnchoredPosition, 0), new(20, 7, 0), new(30, 7, 0)),
        ["anchored y"] = new(n => n.AnchoredPosition = new Vector2(10, 7), (n, d) => n.DOAnchorPosY(-13, d), n => new(n.AnchoredPosition, 0), new(10, -3, 0), new(10, -13, 0)),
        ["scale"] = new(n => n.LocalScale = Vector3.One, (n, d) => n.DOScale(new Vector3(4, 5, 1), d), n => n.LocalScale, new(2.5f, 3, 1), new(4, 5, 1)),
        ["uniform scale"] = new(n => n.LocalScale = Vector3.One, (n, d) => n.DOScale(0f, d), n => n.LocalScale, new(0.5f), Vector3.Zero),
        ["group fade"] = new(n => n.AddComponent<CanvasGroup>(), (n, d) => n.GetComponent<CanvasGroup>()!.DOFade(0f, d), n => new(n.GetComponent<CanvasGroup>()!.Alpha, 0, 0), new(0.5f, 0, 0), Vector3.Zero),
        ["graphic fade"] = new(
            n => n.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.6f),
            (n, d) => n.GetComponent<Image>()!.DOFade(0f, d),
            n => new(n.GetComponent<Image>()!.Color.A, n.GetComponent<Image>()!.Color.R, n.GetComponent<Image>()!.Color.B),
            new(0.5f, 0.2f, 0.6f),
            new(0f, 0.2f, 0.6f)),
        ["float"] = new(_ => counter.Value = 0, (n, d) => n.World!.Tweens.To(() => counter.Value, v => counter.Value = v, 100, d), _ => new(counter.Value, 0, 0), new(50, 0, 0), new(100, 0, 0)),
    };

    /// <summary>
    /// The parent is placed and scaled before the start is applied, because a start given as a
    /// world position depends on the parent. The node must already be in the world too, since the
    /// float kind reaches the tweens through it.
    /// </summary>
    private static Node MakeNode(TestWorld t, string kind)
    {
        var parent = t.Add("parent");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var node = t.Add("node", parent);
        kinds[kind].SetStart(node);
        return node;
    }

    /// <summary>
    /// For middle values, which may carry rounding errors; ends are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData("move")]
    [InlineData("local move")]
    [InlineData("anchored")]
    [InlineData("anchored x")]
    [InlineData("anchored y")]
    [InlineData("scale")]
    [InlineData("uniform scale")]
    [InlineData("group fade")]
    [InlineData("graphic fade")]
    [InlineData("float")]
    public void Each_kind_drives_its_value_from_its_start_to_its_end(string name)
    {
        using var t = new TestWorld();
        var node = MakeNode(t, name);
        var kind = kinds[name];
        var tween = kind.Start(node, 1f);

        // 30 of 60 frames, where a tween with the default easing is expected at its middle value.
        t.Step(30);
        AssertNear(kind.Middle, kind.Read(node));
        t.Step(30);
        // An exact match: the last step must land on the end itself, not on a sum of small steps
        // close to it.
        Assert.Equal(kind.End, kind.Read(node));
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    /// <summary>
    /// The seconds are the distance from the table's start to its end, divided by the speed. The
    /// move goes from (1, 2) to (4, 6), a distance of 5, which at 10 per second takes 0.5 s; the
    /// float covers 100 at 400 per second in 0.25 s.
    /// </summary>
    [Theory]
    [InlineData("move", 10f, 0.5f)]
    [InlineData("local move", 5f, 2f)]
    [InlineData("anchored", 100f, 0.5f)]
    [InlineData("anchored y", 40f, 0.5f)]
    [InlineData("scale", 10f, 0.5f)]
    [InlineData("float", 400f, 0.25f)]
    public void A_speed_based_tween_takes_distance_over_speed(string name, float speed, float seconds)
    {
        using var t = new TestWorld();
        var node = MakeNode(t, name);
        // The number passed as a duration is read as a speed once the tween is speed based.
        var tween = kinds[name].Start(node, speed).SetSpeedBased();
        var frames = (int)MathF.Round(seconds * 60);

        // One step is taken before the duration is read, so that the tween has begun and its
        // distance is known.
        t.Step();
        Assert.Equal(seconds, tween.Duration, 4);
        // With the step before and the one after, this makes exactly the expected number of
        // frames, and the tween must still be active one frame before the end.
        t.Step(frames - 2);
        Assert.True(tween.IsActive);
        t.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(kinds[name].End, kinds[name].Read(node));
    }

    [Fact]
    public void An_x_tween_and_a_y_tween_on_one_node_each_move_only_their_own_axis()
    {
        using var t = new TestWorld();
        var node = MakeNode(t, "anchored");
        node.DOAnchorPosX(60, 1f);
        node.DOAnchorPosY(-30, 0.25f);

        t.Step(15);
        // After 0.25 s the x tween is a quarter of the way to 60 and the y tween has just ended.
        Assert.Equal(new Vector2(15, -30), node.AnchoredPosition);
        // Set by hand while the slide goes on, as a page does when its content changes.
        node.AnchoredPosition = node.AnchoredPosition with { Y = 100 };
        t.Step(45);

        // The y set by hand survives 45 more steps of the x tween, which would fail if that tween
        // wrote back a whole stored position.
        Assert.Equal(new Vector2(60, 100), node.AnchoredPosition);
    }
}
