using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;

namespace Hexpop.Templates;

/// <summary>
/// Builds a node tree so that a template reads like the tree it makes:
/// <c>ui.Node("root").Size(900, 700).Image("panel").Child(ui.Node("closebtn")...)</c>.
/// Pictures come from the resource store the builder was made with (see <see cref="UiKit"/>). A node
/// given a child path ("bottom/readyballs") takes the path's last name, so a template names its nodes
/// with the same path constants that its components look up.
/// </summary>
public sealed class NodeBuilder
{
    private readonly Node node;
    private readonly ResourceStore? resources;

    public NodeBuilder(string nameOrPath, ResourceStore? resources = null)
    {
        node = new Node(nameOrPath[(nameOrPath.LastIndexOf('/') + 1)..]);
        this.resources = resources;
    }

    public NodeBuilder At(float x, float y)
    {
        node.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public NodeBuilder Size(float width, float height)
    {
        node.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Anchors the node to a point of its parent (0..1 on each axis); the pivot follows unless given.</summary>
    public NodeBuilder Anchor(float x, float y, float? pivotX = null, float? pivotY = null)
    {
        node.AnchorMin = node.AnchorMax = new Vector2(x, y);
        node.Pivot = new Vector2(pivotX ?? x, pivotY ?? y);
        return this;
    }

    public NodeBuilder Pivot(float x, float y)
    {
        node.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by a margin.</summary>
    public NodeBuilder Stretch(float margin = 0)
    {
        node.StretchToParent();
        node.SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>Spans the parent's width at a vertical anchor, with a height.</summary>
    public NodeBuilder StretchWidth(float anchorY, float height)
    {
        node.AnchorMin = new Vector2(0, anchorY);
        node.AnchorMax = new Vector2(1, anchorY);
        node.Pivot = new Vector2(0.5f, anchorY);
        node.SizeDelta = new Vector2(0, height);
        return this;
    }

    public NodeBuilder Scale(float uniform) => Scale(uniform, uniform);

    public NodeBuilder Scale(float x, float y)
    {
        node.LocalScale = new Vector3(x, y, 1);
        return this;
    }

    public NodeBuilder Rotate(float degrees)
    {
        node.LocalRotation = degrees;
        return this;
    }

    public NodeBuilder Active(bool active)
    {
        node.SetActive(active);
        return this;
    }

    public NodeBuilder Tag(string tag)
    {
        node.Tag = tag;
        return this;
    }

    public NodeBuilder Layer(string layerName)
    {
        node.Layer = Layers.NameToLayer(layerName);
        return this;
    }

    /// <summary>A picture from content/Pictures (sliced when it has nine-slice borders).</summary>
    public NodeBuilder Image(string sprite, Color? color = null, bool raycast = false)
    {
        var picture = (resources ?? throw new InvalidOperationException($"'{node.Name}' needs the picture '{sprite}' but was built without resources.")).LoadSprite(sprite);
        return With<Image>(i =>
        {
            i.Sprite = picture;
            i.Type = picture.HasBorders ? ImageType.Sliced : ImageType.Simple;
            i.Color = color ?? Color.White;
            i.RaycastTarget = raycast;
        });
    }

    /// <summary>A plain colour rectangle.</summary>
    public NodeBuilder Fill(Color color, bool raycast = false) =>
        With<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = raycast;
        });

    public NodeBuilder Label(string text, float fontSize, Color? color = null, TextAlign align = TextAlign.Center) =>
        With<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Alignment = align;
        });

    public NodeBuilder With<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = node.AddComponent<T>();
        configure?.Invoke(component);
        return this;
    }

    /// <summary>Adjusts a component the node already has.</summary>
    public NodeBuilder Configure<T>(Action<T> configure) where T : Component
    {
        configure(node.GetComponent<T>() ?? throw new InvalidOperationException($"'{node.Name}' has no {typeof(T).Name}."));
        return this;
    }

    public NodeBuilder Child(NodeBuilder child)
    {
        child.node.SetParent(node);
        return this;
    }

    public NodeBuilder Children(IEnumerable<NodeBuilder> children)
    {
        foreach (var child in children) Child(child);
        return this;
    }

    public Node Build() => node;

    public static implicit operator Node(NodeBuilder builder) => builder.node;
}
