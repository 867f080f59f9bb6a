using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.Shooter;

/// <summary>Scrolls the texture of a line so that its dots seem to run towards the target.</summary>
public sealed class BallisticLineCtrl : Component
{
    /// <summary>Keeps the offset positive and small enough for the texture coordinates to stay precise.</summary>
    public const float Wrap = 10000f;

    /// <summary>Texture units per second.</summary>
    public float speed = 1f;

    public LineRenderer? line;
    public float offset;

    protected override void Awake() => line = Node.GetComponent<LineRenderer>();

    /// <summary>The material is shared, so every line that uses it runs along.</summary>
    protected override void Update()
    {
        offset -= World.Time.DeltaTime * speed;
        if (offset <= 0f) offset += Wrap;
        var material = line?.Material;
        if (material != null) material.TextureOffset = new Vector2(offset, 0f);
    }
}
