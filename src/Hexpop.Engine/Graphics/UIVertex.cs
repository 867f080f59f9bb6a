using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Graphics;

/// <summary>A vertex of a self-built graphic: local position, colour and texture coordinate.</summary>
public readonly record struct UIVertex(Vector2 Position, Color Color, Vector2 UV);
