using System.Numerics;
using Hexpop.Engine.Core;

namespace Monkey;

/// <summary>A shown node with an input handler: where it is on the screen (design pixels) and what it takes.</summary>
/// <param name="Id">Its screen and name path, so that presses on it can be counted across rebuilt pages.</param>
public sealed record Control(Node Node, string Id, Vector2 Min, Vector2 Max, bool Drags, bool Scrolls)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>A point inside the control, kept off its very edge.</summary>
    public Vector2 PointIn(Random random) => Vector2.Lerp(Min, Max, 0.1f) + new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * (Max - Min) * 0.8f;
}
