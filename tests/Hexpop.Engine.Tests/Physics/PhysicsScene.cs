/*
 * Builds a node through Place and then adds and sizes one collider on it, so the physics tests can
 * set up a scene in a line per shape.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

/// <summary>Builders for collider nodes in a test world.</summary>
internal static class PhysicsScene
{
    public static CircleCollider2D Circle(TestWorld t, string name, Vector2 position, float radius, Node? parent = null, string layer = "Ball")
    {
        var node = Place(t, name, position, parent, layer);
        var circle = node.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    public static BoxCollider2D Box(TestWorld t, string name, Vector2 position, Vector2 size, Node? parent = null, string layer = "Wall", float rotation = 0)
    {
        var node = Place(t, name, position, parent, layer);
        node.LocalRotation = rotation;
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Position is local to the parent, so under a canvas scaled by 0.01 it is in design units, and
    /// without a parent in world units. The layer name also becomes the tag.
    /// </summary>
    private static Node Place(TestWorld t, string name, Vector2 position, Node? parent, string layer)
    {
        var node = t.Add(name, parent);
        node.LocalPosition = new Vector3(position, 0);
        node.Layer = Layers.NameToLayer(layer);
        node.Tag = layer;
        return node;
    }
}
