/*
 * Builds a temporary content folder for the window tests and deletes it on disposal. The
 * constructor does all the work: it makes the folders, copies the font, then draws each picture in
 * memory and writes it as a PNG through Save. The public colours and sizes are the ones drawn
 * here, so tests can compare the screen with them.
 */
using Raylib_cs;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// A throwaway content folder with small pictures drawn here with raylib's image functions, the game
/// font, and a nine-slice table, so the window tests do not depend on the game's art.
/// </summary>
public sealed class TestContent : IDisposable
{
    public static readonly Color Red = new(230, 30, 40, 255);
    public static readonly Color Green = new(40, 200, 80, 255);
    public static readonly Color PanelBorder = new(20, 40, 160, 255);
    public static readonly Color PanelFill = new(250, 240, 200, 255);
    public const int PanelSize = 48;
    public const int PanelBorderPixels = 12;

    public TestContent()
    {
        // A fresh GUID keeps runs that overlap from sharing or deleting each other's folder.
        Root = Path.Combine(Path.GetTempPath(), "hexpop-desktop-" + Guid.NewGuid().ToString("N"));
        ContentPath = Path.Combine(Root, "content");
        DataPath = Path.Combine(Root, "data");
        var pictures = Path.Combine(ContentPath, "Pictures");
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(Path.Combine(ContentPath, "Fonts"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "Mplus1-ExtraBold.otf"), Path.Combine(ContentPath, "Fonts", "Mplus1-ExtraBold.otf"));

        Solid(pictures, "red", 16, 16, Red);
        Solid(pictures, "green", 16, 16, Green);
        Solid(pictures, "white", 8, 8, Color.White);
        Solid(pictures, "wide", 32, 16, new Color(150, 60, 220, 255));

        // A two-cell sheet: the upper cell red, the lower cell green.
        var sheet = Raylib.GenImageColor(16, 32, Red);
        // Image coordinates start at the top left with y down, so y 16 begins the lower cell.
        Raylib.ImageDrawRectangle(ref sheet, 0, 16, 16, 16, Green);
        Save(sheet, pictures, "sheet");

        var panel = Raylib.GenImageColor(PanelSize, PanelSize, PanelBorder);
        // The fill starts 12 pixels in and is 48 - 2 * 12 = 24 on a side, leaving an even border
        // that matches the slice table written below.
        Raylib.ImageDrawRectangle(ref panel, PanelBorderPixels, PanelBorderPixels, PanelSize - 2 * PanelBorderPixels, PanelSize - 2 * PanelBorderPixels, PanelFill);
        Save(panel, pictures, "panel");
        File.WriteAllText(Path.Combine(pictures, "slices.json"),
            $$"""{ "panel": { "left": {{PanelBorderPixels}}, "bottom": {{PanelBorderPixels}}, "right": {{PanelBorderPixels}}, "top": {{PanelBorderPixels}} } }""");

        // A round dot with clear space round it: repeated along a line it gives separate dots.
        var dot = Raylib.GenImageColor(32, 32, new Color(255, 255, 255, 0));
        // A radius of 11 about the middle of 32 pixels leaves about 5 clear on each side, so
        // repeated dots stand some 10 pixels apart. The clear pixels are white with zero alpha,
        // which keeps filtered edges from darkening.
        Raylib.ImageDrawCircle(ref dot, 16, 16, 11, Color.White);
        Save(dot, pictures, "dot");

        var star = Raylib.GenImageColor(32, 32, new Color(255, 255, 255, 0));
        Raylib.ImageDrawCircle(ref star, 16, 16, 14, new Color(255, 210, 60, 255));
        Raylib.ImageDrawCircle(ref star, 16, 16, 6, Color.White);
        Save(star, pictures, "star");

        var spark = Raylib.GenImageGradientRadial(32, 32, 0.3f, Color.White, new Color(255, 255, 255, 0));
        Save(spark, pictures, "spark");
    }

    public string Root { get; }

    public string ContentPath { get; }

    public string DataPath { get; }

    private static void Solid(string folder, string name, int width, int height, Color color) =>
        Save(Raylib.GenImageColor(width, height, color), folder, name);

    /// <summary>
    /// Takes over the image: its memory is freed after the export, so a caller must not use it
    /// again.
    /// </summary>
    private static void Save(Raylib_cs.Image image, string folder, string name)
    {
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        // A file still held open must not fail a test run, so the folder is then left behind.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
