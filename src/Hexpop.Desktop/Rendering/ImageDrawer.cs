/*
 * Turns an image node into textured quads or triangles for the shared batch, which clips them and
 * sends them to the GPU. Draw settles the colour, the texture area and the local rectangle, then
 * takes one path: a single quad for a plain image, up to nine for a sliced one, a trimmed quad for
 * a straight fill, or a fan of triangles for a radial fill. Geometry stays in local units with y
 * up until the toWindow matrix is applied. The batch's frame must have been started first, because
 * each primitive is tested against its current clip rectangle.
 */
using System.Numerics;
using Hexpop.Engine.Graphics;
using Raylib_cs;
using Image = Hexpop.Engine.Graphics.Image;

namespace Hexpop.Desktop.Rendering;

/// <summary>Draws images: stretched, nine-sliced, or filled (horizontal, vertical, radial).</summary>
public sealed class ImageDrawer(TextureCache textures, DrawBatch batch)
{
    // The pie of a radial fill, on the square -1..1: its corners, clockwise from the top middle.
    private static readonly Vector2[] corners = [new(1, 1), new(1, -1), new(-1, -1), new(-1, 1)];

    public void Draw(Image image, in Matrix3x2 toWindow, float alpha)
    {
        var color = Primitives.ToBytes(image.Color, alpha);
        // Leaving here spares an invisible image the texture lookup and any entry in the batch.
        if (color.A == 0) return;
        var rect = image.Node.LocalRect;
        var min = new Vector2(rect.X, rect.Y);
        var max = new Vector2(rect.XMax, rect.YMax);

        // An image without a sprite keeps this texture, so its tint fills the shape; its pixel
        // size stays zero because only the sprite path needs one.
        var white = textures.White;
        var texture = white.Id;
        var uv = white.Uv;
        var pixelSize = Vector2.Zero;
        if (image.Sprite is { } sprite)
        {
            if (!textures.TryGet(sprite, out var t))
            {
                // The checker marks the missing picture; it keeps the image's shape and opacity but not its tint.
                color = new Color((byte)255, (byte)255, (byte)255, color.A);
            }
            texture = t.Id;
            uv = t.Uv;
            pixelSize = t.PixelSize;
            if (image.Type == ImageType.Sliced && sprite.HasBorders)
            {
                Sliced(texture, toWindow, min, max, uv, pixelSize, sprite.Borders, image.BorderScale, color);
                return;
            }
            // This runs before the fills, so a fill amount is a share of the fitted picture, not
            // of the node's whole rectangle.
            if (image.PreserveAspect && pixelSize.X > 0 && pixelSize.Y > 0) Fit(ref min, ref max, pixelSize.X / pixelSize.Y);
        }

        // Sliced images without a sprite or without borders also end here, as one stretched quad.
        if (image.Type != ImageType.Filled)
        {
            batch.Quad(texture, toWindow, min, max, uv, color);
            return;
        }
        var fill = image.FillAmount;
        if (fill <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The same two shares cut both the rectangle and the texture, so the picture is
                // uncovered rather than squeezed: a fill of 0.25 from the end gives 0.75 to 1 in
                // both.
                var (a, b) = image.FillFromEnd ? (1f - fill, 1f) : (0f, fill);
                var x0 = float.Lerp(min.X, max.X, a);
                var x1 = float.Lerp(min.X, max.X, b);
                batch.Quad(texture, toWindow, new Vector2(x0, min.Y), new Vector2(x1, max.Y), uv.Sub(a, 0, b, 1), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var (a, b) = image.FillFromEnd ? (1f - fill, 1f) : (0f, fill);
                var y0 = float.Lerp(min.Y, max.Y, a);
                var y1 = float.Lerp(min.Y, max.Y, b);
                batch.Quad(texture, toWindow, new Vector2(min.X, y0), new Vector2(max.X, y1), uv.Sub(0, a, 1, b), color);
                break;
            }
            case FillMethod.Radial360:
                Radial(texture, toWindow, min, max, uv, fill, image.FillFromEnd, color);
                break;
        }
    }

    /// <summary>Shrinks the rectangle about its centre to the picture's proportions.</summary>
    private static void Fit(ref Vector2 min, ref Vector2 max, float aspect)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        // The side that is too long gives way: 200 x 100 at aspect 1 becomes 100 x 100, while 100
        // x 200 keeps its width and also becomes 100 x 100.
        var fitted = size.X > size.Y * aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min = centre - fitted * 0.5f;
        max = centre + fitted * 0.5f;
    }

    /// <summary>
    /// Nine-slice: the corners keep their size (shrunk together when the rectangle is smaller than
    /// the borders), the edges stretch one way and the centre both ways.
    /// </summary>
    private void Sliced(uint texture, in Matrix3x2 toWindow, Vector2 min, Vector2 max, UvRect uv, Vector2 pixels, Vector4 pixelBorders, float borderScale, Color color)
    {
        var size = max - min;
        // Borders are left, bottom, right, top.
        var borders = pixelBorders * borderScale;
        // Each axis shrinks on its own. Left and right borders of 20 in a width of 30 give 30 / 40
        // = 0.75, so both become 15 and the middle column has no width.
        var sx = borders.X + borders.Z > size.X && borders.X + borders.Z > 0 ? size.X / (borders.X + borders.Z) : 1f;
        var sy = borders.Y + borders.W > size.Y && borders.Y + borders.W > 0 ? size.Y / (borders.Y + borders.W) : 1f;
        Span<float> xs = [min.X, min.X + borders.X * sx, max.X - borders.Z * sx, max.X];
        Span<float> ys = [min.Y, min.Y + borders.Y * sy, max.Y - borders.W * sy, max.Y];
        // Texture cuts use the unscaled borders, so the border scale changes a corner's size on
        // screen but not which part of the picture it shows.
        Span<float> us = [0f, Share(pixelBorders.X, pixels.X), 1f - Share(pixelBorders.Z, pixels.X), 1f];
        Span<float> vs = [0f, Share(pixelBorders.Y, pixels.Y), 1f - Share(pixelBorders.W, pixels.Y), 1f];
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            for (var i = 0; i < 3; i++)
            {
                // Columns without width, from a zero border or a squeezed centre, add no quad.
                if (xs[i + 1] <= xs[i]) continue;
                batch.Quad(texture, toWindow, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), uv.Sub(us[i], vs[j], us[i + 1], vs[j + 1]), color);
            }
        }
    }

    /// <summary>
    /// The clamp keeps a border wider than the picture from reaching outside its texture area, and
    /// a picture without size gives 0 instead of a division by zero.
    /// </summary>
    private static float Share(float border, float pixels) => pixels > 0 ? Math.Clamp(border / pixels, 0f, 1f) : 0f;

    /// <summary>A pie clipped to the rectangle, growing clockwise from the top (counter-clockwise from the end).</summary>
    private void Radial(uint texture, in Matrix3x2 toWindow, Vector2 min, Vector2 max, UvRect uv, float fill, bool counterClockwise, Color color)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var sweep = fill * 360f;
        var mirror = counterClockwise ? -1f : 1f;
        // The batch needs bounds before the first vertex, so it gets those of the full rectangle,
        // which contain the pie at any fill.
        batch.BeginTriangles(texture, Window(toWindow, min, max, out var high), high);
        var previous = new Vector2(0, 1);
        for (var k = 0; k <= corners.Length; k++)
        {
            // Corner k of the square sits at 45 + 90k degrees; the last step ends back at the top.
            var cornerAngle = 45f + 90f * k;
            var next = k < corners.Length ? corners[k] : new Vector2(0, 1);
            // The last triangle stops at the sweep instead of the corner. A fill of 0.5 sweeps 180
            // degrees: corners at 45 and 135 are passed, 225 is not, so the third triangle ends at
            // the bottom middle.
            if (cornerAngle >= sweep || k == corners.Length) next = OnSquare(MathF.Min(sweep, 360f));
            Triangle(toWindow, uv, centre, half, mirror, previous, next, color);
            // Breaking rather than returning lets the triangle run be closed below.
            if (cornerAngle >= sweep) break;
            previous = next;
        }
        batch.EndTriangles();
    }

    /// <summary>The window bounds of a local rectangle.</summary>
    private static Vector2 Window(in Matrix3x2 toWindow, Vector2 min, Vector2 max, out Vector2 high)
    {
        // All four corners are needed, since a matrix that flips or rotates can put any of them at
        // an extreme.
        var a = Vector2.Transform(min, toWindow);
        var b = Vector2.Transform(max, toWindow);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), toWindow);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), toWindow);
        high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
    }

    /// <summary>The point of the square -1..1 at an angle measured clockwise from straight up.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(r), MathF.Cos(r));
        // Dividing by the larger component pushes the direction out to the square's edge: 30
        // degrees gives (0.5, 0.87), then about (0.58, 1). Angles belong to the square, so 45
        // degrees meets the rectangle's corner whatever its proportions.
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>
    /// Mirroring flips only the pie's outline; each corner takes its texture coordinate from the
    /// flipped position, so the picture itself is not reversed.
    /// </summary>
    private void Triangle(in Matrix3x2 toWindow, UvRect uv, Vector2 centre, Vector2 half, float mirror, Vector2 a, Vector2 b, Color color)
    {
        Corner(toWindow, uv, centre, half, Vector2.Zero, color);
        Corner(toWindow, uv, centre, half, new Vector2(a.X * mirror, a.Y), color);
        Corner(toWindow, uv, centre, half, new Vector2(b.X * mirror, b.Y), color);
    }

    /// <summary>
    /// One square position gives both results: (-1, -1) is the rectangle's lower-left corner and
    /// texture share (0, 0), and (0, 0) is the centre and (0.5, 0.5).
    /// </summary>
    private void Corner(in Matrix3x2 toWindow, UvRect uv, Vector2 centre, Vector2 half, Vector2 square, Color color) =>
        batch.Vertex(Vector2.Transform(centre + square * half, toWindow), uv.At((square.X + 1f) * 0.5f, (square.Y + 1f) * 0.5f), color);
}
