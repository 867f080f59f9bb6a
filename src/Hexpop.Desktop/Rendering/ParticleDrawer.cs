/*
 * Builds each particle's corners around its position in the burst's own space and only then
 * applies toWindow, so the node's scale and turn act on the particles' size as well as their
 * place.
 */
using System.Numerics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>Draws each live particle of a burst as a turned sprite quad (a round dot when the burst has no sprite).</summary>
public sealed class ParticleDrawer(TextureCache textures, DrawBatch batch)
{
    public void Draw(ParticleBurst burst, in Matrix3x2 toWindow, float alpha)
    {
        var particles = burst.LiveParticles;
        if (particles.Length == 0) return;
        var texture = textures.Dot;
        if (burst.Sprite is { } sprite) textures.TryGet(sprite, out texture);
        var uv = texture.Uv;
        foreach (ref readonly var p in particles)
        {
            var color = Primitives.ToBytes(burst.ColorOf(p), alpha);
            // Tested after the conversion to bytes, so a particle too faint for one alpha step
            // adds no quad.
            if (color.A == 0) continue;
            var half = ParticleBurst.SizeOf(p) * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            // Half-size axes turned by Rotation in degrees: at 90, ax is (0, half) and ay is
            // (-half, 0).
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half;
            // Corners run top-left, bottom-left, bottom-right, top-right along the turned axes,
            // each paired with its matching UV corner.
            batch.Quad(texture.Id,
                Vector2.Transform(p.Position - ax + ay, toWindow), uv.At(0, 1),
                Vector2.Transform(p.Position - ax - ay, toWindow), uv.At(0, 0),
                Vector2.Transform(p.Position + ax - ay, toWindow), uv.At(1, 0),
                Vector2.Transform(p.Position + ax + ay, toWindow), uv.At(1, 1),
                color);
        }
    }
}
