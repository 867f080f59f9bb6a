using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>
/// Moves a node from where it stands through a list of points along straight segments, at constant
/// speed: progress is shared out by arc length. The points are copied when the tween is made.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly NodeChannel channel;
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private int segment;

    public PathTween(TweenManager? manager, Node node, NodeChannel channel, IReadOnlyList<Vector3> path, float duration)
        : base(manager, node, duration)
    {
        this.channel = channel;
        points = new Vector3[path.Count + 1];
        for (var i = 0; i < path.Count; i++) points[i + 1] = path[i];
        lengths = new float[points.Length];
    }

    private protected override float Begin()
    {
        points[0] = Node.Read(channel);
        for (var i = 1; i < points.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return lengths[^1];
    }

    private protected override void Apply(float t)
    {
        if (t >= 1f || points.Length == 1)
        {
            Node.Write(channel, points[^1]);
            return;
        }
        var along = Math.Max(t, 0f) * lengths[^1];
        // Progress mostly moves on by a little each frame, so walk from the last segment.
        while (segment < points.Length - 2 && lengths[segment + 1] < along) segment++;
        while (segment > 0 && lengths[segment] > along) segment--;
        var span = lengths[segment + 1] - lengths[segment];
        var p = span > 0f ? Vector3.Lerp(points[segment], points[segment + 1], (along - lengths[segment]) / span) : points[segment + 1];
        Node.Write(channel, p);
    }
}
