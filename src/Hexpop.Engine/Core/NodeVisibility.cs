namespace Hexpop.Engine.Core;

/// <summary>
/// Which subtrees can be passed over by everything that walks the scene for what shows and what takes
/// input (the renderer and the event system), so that what cannot be seen cannot be touched either.
/// </summary>
public static class NodeVisibility
{
    /// <summary>A zero scale on either screen axis flattens the node and everything below it to no area.</summary>
    public static bool IsCollapsed(Node node)
    {
        var scale = node.LocalScale;
        return scale.X == 0f || scale.Y == 0f;
    }

    /// <summary>Nothing at or below the node can show or be hit: it is inactive in the hierarchy or collapsed.</summary>
    public static bool IsHidden(Node node) => !node.ActiveInHierarchy || IsCollapsed(node);
}
