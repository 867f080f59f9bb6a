using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// A fading ribbon behind a moving node: it records the node's world position every frame and forgets
/// points older than <see cref="Time"/>. Points live in a fixed ring, so recording allocates nothing.
/// </summary>
public sealed class TrailRenderer : Graphic
{
    private const int Capacity = 64;

    private readonly Vector2[] points = new Vector2[Capacity];
    private readonly double[] stamps = new double[Capacity];
    private int first;
    private int count;

    public TrailRenderer() => RaycastTarget = false;

    /// <summary>How long a point stays, in seconds.</summary>
    public float Time { get; set; } = 0.3f;

    /// <summary>Width at the head, in world units; the tail narrows to <see cref="EndWidth"/>.</summary>
    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    /// <summary>Colour at the tail end; the graphic's colour is the head colour.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>A picture stretched along the whole trail, tail at the left, head at the right.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Points closer than this to the last one are not recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;

    public int PointCount => count;

    /// <summary>Point i in world units, 0 the oldest (the tail).</summary>
    public Vector2 GetPoint(int index) => points[(first + index) % Capacity];

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        var now = World.Time.Time;
        while (count > 0 && now - stamps[first] > Time)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        var position = Node.Position;
        var head = new Vector2(position.X, position.Y);
        if (count > 0 && Vector2.Distance(GetPoint(count - 1), head) < MinVertexDistance)
        {
            stamps[(first + count - 1) % Capacity] = now;
            points[(first + count - 1) % Capacity] = head;
            return;
        }
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        var slot = (first + count) % Capacity;
        points[slot] = head;
        stamps[slot] = now;
        count++;
    }
}
