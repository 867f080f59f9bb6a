using System.Numerics;
using Hexpop.Engine.Graphics;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws raw images: their run-time texture stretched over the rectangle. A texture is uploaded on its first
/// draw; the upload is its handle, so releasing the texture (an eviction, the loader's end) frees the GPU
/// texture at once. What is still uploaded when the renderer goes is freed with it.
/// </summary>
public sealed class RawImageDrawer(TextureCache textures, DrawBatch batch) : IDisposable
{
    private readonly List<Upload> uploads = [];

    /// <summary>Run-time textures on the GPU now.</summary>
    public int UploadCount => uploads.Count;

    public void Draw(RawImage image, in Matrix3x2 toWindow, float alpha)
    {
        var color = Primitives.ToBytes(image.Color, alpha);
        if (color.A == 0) return;
        var rect = image.Node.LocalRect;
        if (rect.Width == 0f || rect.Height == 0f) return;
        var white = textures.White;
        var uploaded = image.Texture is { IsReleased: false } t ? TextureOf(t) : 0;
        var (texture, uv) = uploaded != 0 ? (uploaded, UvRect.Full) : (white.Id, white.Uv);
        batch.Quad(texture, toWindow, new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), uv, color);
    }

    /// <summary>The GPU texture of a run-time texture, uploaded on first use; 0 when it cannot be uploaded.</summary>
    private unsafe uint TextureOf(RuntimeTexture texture)
    {
        if (texture.Handle is Upload { Owner: var owner } known && owner == this) return known.Id;
        Texture2D uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }
        if (uploaded.Id == 0) return 0;
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        var upload = new Upload(this, uploaded);
        uploads.Add(upload);
        texture.AttachHandle(upload);
        return upload.Id;
    }

    public void Dispose()
    {
        foreach (var upload in uploads.ToArray()) upload.Dispose();
    }

    private sealed class Upload(RawImageDrawer owner, Texture2D texture) : IDisposable
    {
        private bool freed;

        public RawImageDrawer Owner => owner;

        public uint Id => texture.Id;

        public void Dispose()
        {
            if (freed) return;
            freed = true;
            Raylib.UnloadTexture(texture);
            owner.uploads.Remove(this);
        }
    }
}
