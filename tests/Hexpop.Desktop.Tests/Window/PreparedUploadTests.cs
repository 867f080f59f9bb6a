using Hexpop.Desktop.Rendering;
using Hexpop.Engine.Resources;
using Raylib_cs;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// A picture made ready on a worker thread (its fast file read, its mipmaps built there) and uploaded as it
/// is draws what the same PNG draws when raylib decodes it and the driver makes its mipmaps: at full size
/// and shrunk to a half, a quarter and an eighth, where the smaller levels are sampled.
/// </summary>
[Collection("Window")]
public sealed class PreparedUploadTests(WindowFixture fixture)
{
    private const int Side = 200;
    private const string Page = "Pictures/atlas_0.png";
    private static readonly float[] shrinks = [1f, 0.5f, 0.25f, 0.125f];

    [WindowFact]
    public void AWorkerMadePageDrawsLikeTheDriversOwnMipmaps()
    {
        var store = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "content"));
        var made = Task.Run(() => PreparedPictures.Decode(store, Page, out _)).GetAwaiter().GetResult();
        Assert.NotNull(made);

        var shot = fixture.OnWindow(_ =>
        {
            var prepared = made.Upload();
            var reference = Raylib.LoadTexture(store.FullPath(Page)!);
            Raylib.GenTextureMipmaps(ref reference);
            Raylib.SetTextureFilter(reference, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(reference, TextureWrap.Clamp);
            try
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                for (var row = 0; row < shrinks.Length; row++)
                {
                    // A stretch of the page full of pictures, drawn at the shrink into a square of the same size.
                    var source = new Rectangle(0, 560, Side / shrinks[row], Side / shrinks[row]);
                    Raylib.DrawTexturePro(prepared, source, new Rectangle(0, row * Side, Side, Side), default, 0, Color.White);
                    Raylib.DrawTexturePro(reference, source, new Rectangle(Side + 20, row * Side, Side, Side), default, 0, Color.White);
                }
                var screen = Screenshot.FromScreen();
                Raylib.EndDrawing();
                return screen;
            }
            finally
            {
                Raylib.UnloadTexture(prepared);
                Raylib.UnloadTexture(reference);
            }
        });

        for (var row = 0; row < shrinks.Length; row++)
        {
            var (worst, lit) = Compare(shot, row);
            // Each smaller level may round a channel a step the other way, and the steps add up; a wrong level is far off.
            Assert.True(worst <= 1 + 2 * row, $"at {shrinks[row]} of its size the page differs by up to {worst} in a channel");
            Assert.True(lit > Side * Side / 4, $"at {shrinks[row]} only {lit} pixels show anything: the square is not the page");
        }
    }

    /// <summary>The largest channel difference between the two squares of a row, and how many of its pixels are not black.</summary>
    private static (int Worst, int Lit) Compare(Screenshot shot, int row)
    {
        int worst = 0, lit = 0;
        for (var y = row * Side; y < (row + 1) * Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var a = shot.Pixel(x, y);
                var b = shot.Pixel(x + Side + 20, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                if (a.R + a.G + a.B > 30) lit++;
            }
        return (worst, lit);
    }
}
