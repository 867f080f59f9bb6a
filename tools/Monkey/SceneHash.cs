/*
 * Condenses a node tree into one int by walking it depth-first, feeding transforms and the
 * components' visible properties into a single HashCode. HashCode is seeded per process, so
 * compare results only within one run, never against a stored value.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;

namespace Monkey;

/// <summary>A fingerprint of everything that shows: two equal ones in a row mean nothing moved, faded, filled or changed its text.</summary>
public static class SceneHash
{
    public static int Of(Node root)
    {
        var hash = new HashCode();
        Add(root, ref hash);
        return hash.ToHashCode();
    }

    /// <summary>
    /// The hash goes by ref because HashCode is a mutable struct; a copy would lose what the
    /// children add.
    /// </summary>
    private static void Add(Node node, ref HashCode hash)
    {
        // Returning here leaves out the whole subtree, so changes beneath an inactive node don't
        // affect the result.
        if (!node.ActiveSelf || node.IsDestroyed) return;
        hash.Add(node.LocalPosition);
        hash.Add(node.LocalScale);
        hash.Add(node.LocalRotation);
        foreach (var component in node.Components)
        {
            switch (component)
            {
                case Image image:
                    hash.Add(image.Color);
                    hash.Add(image.FillAmount);
                    break;
                case Label label:
                    hash.Add(label.Color);
                    hash.Add(label.Text);
                    break;
                // The first matching case wins, so Image and Label must stay above this one to
                // have their fill and text hashed.
                case Graphic graphic:
                    hash.Add(graphic.Color);
                    break;
                case CanvasGroup group:
                    hash.Add(group.Alpha);
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Add(node.GetChild(i), ref hash);
    }
}
