using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Resources;

/// <summary>
/// A picture, or a cell of one, by the path of its file under the content folder. Borders are the
/// nine-slice margins in pixels (left, bottom, right, top); Region is the cell in pixels, or null for the whole file.
/// </summary>
public sealed record Sprite(string Name, string TexturePath, RectF? Region = null, Vector4 Borders = default)
{
    public bool HasBorders => Borders != Vector4.Zero;
}
