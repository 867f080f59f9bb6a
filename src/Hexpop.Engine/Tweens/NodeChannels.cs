/*
 * Maps a channel to its node property, so path and shake tweens can drive different transform
 * values as one Vector3.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

internal static class NodeChannels
{
    /// <summary>
    /// LocalRotation takes the default arm here and in Write, so a new channel without its own arms
    /// would drive the angle.
    /// </summary>
    public static Vector3 Read(this Node node, NodeChannel channel) => channel switch
    {
        NodeChannel.Position => node.Position,
        NodeChannel.LocalPosition => node.LocalPosition,
        NodeChannel.AnchoredPosition => new Vector3(node.AnchoredPosition, 0f),
        NodeChannel.LocalScale => node.LocalScale,
        _ => new Vector3(node.LocalRotation, 0f, 0f),
    };

    public static void Write(this Node node, NodeChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case NodeChannel.Position: node.Position = value; break;
            case NodeChannel.LocalPosition: node.LocalPosition = value; break;
            // Z is dropped; Read supplies it as 0.
            case NodeChannel.AnchoredPosition: node.AnchoredPosition = new Vector2(value.X, value.Y); break;
            case NodeChannel.LocalScale: node.LocalScale = value; break;
            default: node.LocalRotation = value.X; break;
        }
    }
}
