using System.Numerics;
using System.Runtime.CompilerServices;
using Hexpop.Engine.Graphics;
using EngineColor = Hexpop.Engine.Core.Color;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws rich-text labels from their cached layout: the drop shadow, then the outline (the glyphs
/// again in eight directions), then the text with its inline sprites, all through the node's transform.
/// </summary>
public sealed class LabelDrawer(GameFont font, TextureCache textures, DrawBatch batch)
{
    private static readonly Vector2[] outlineDirections = Directions();
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];

    /// <summary>The layout of a label as it will be drawn (tests read glyph boxes from it).</summary>
    public TextLayout LayoutOf(Label label)
    {
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(label, font, textures);
        return layout;
    }

    public void Draw(Label label, in Matrix3x2 toWindow, float alpha)
    {
        var opacity = label.Color.A * alpha;
        if (opacity <= 0f || label.Text.Length == 0) return;
        var glyphs = LayoutOf(label).Glyphs;
        if (glyphs.Length == 0) return;

        if (label.ShadowOffset != Vector2.Zero && label.ShadowColor.A > 0f)
            DrawGlyphs(glyphs, toWindow, label.ShadowOffset, label.ShadowColor, opacity);
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
            foreach (var direction in outlineDirections)
                DrawGlyphs(glyphs, toWindow, direction * label.OutlineWidth, label.OutlineColor, opacity);

        var texture = font.Texture;
        foreach (var g in glyphs)
        {
            var color = Primitives.ToBytes(Tint(g.Color, label.Color), alpha);
            if (g.Sprite < 0)
            {
                batch.Quad(texture.Id, toWindow, g.Min, g.Max, g.Uv, color);
                continue;
            }
            if (g.Sprite >= label.SpriteSheet.Count) continue;
            var sprite = label.SpriteSheet[g.Sprite];
            textures.TryGet(sprite, out var spriteTexture);
            batch.Quad(spriteTexture.Id, toWindow, g.Min, g.Max, spriteTexture.Uv, color);
        }
    }

    /// <summary>The glyphs alone (no sprites), moved by an offset, in one colour.</summary>
    private void DrawGlyphs(ReadOnlySpan<LaidGlyph> glyphs, in Matrix3x2 toWindow, Vector2 offset, EngineColor tint, float opacity)
    {
        var color = Primitives.ToBytes(tint, opacity);
        if (color.A == 0) return;
        var id = font.Texture.Id;
        foreach (var g in glyphs)
            if (g.Sprite < 0) batch.Quad(id, toWindow, g.Min + offset, g.Max + offset, g.Uv, color);
    }

    /// <summary>A run's own colour keeps the label's opacity; without one the label's colour applies.</summary>
    private static EngineColor Tint(EngineColor? run, EngineColor label) => run is { } c ? c with { A = c.A * label.A } : label;

    private static Vector2[] Directions()
    {
        var result = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            result[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return result;
    }
}
