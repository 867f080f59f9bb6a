/*
 * Runs the art build from the command line. Main reads the arguments, finds the repository root,
 * loads the font, renders the catalogue, and hands the same rendered bitmaps to the atlas writer
 * and, on request, to the contact sheet. It exits with 0 on success or help, 1 when no root is
 * found and 2 on bad arguments.
 */
using ArtMaker.Kit;

namespace ArtMaker;

/// <summary>Draws every picture of the game into content/Pictures (or the folder given) and packs them into the atlas.</summary>
internal static class Program
{
    private const string Usage = """
        usage: dotnet run --project tools/ArtMaker [OUTPUT_FOLDER] [--sheet PREVIEW.png]
          OUTPUT_FOLDER  where the PNG files, the atlas pages (atlas_N.png) and their index (atlas.json) go
                         (default: src/Hexpop/content/Pictures of the repository)
          --sheet FILE   also write a contact sheet of every picture, and FILE-checks.png showing them
                         as the game uses them (previews, not game content)
        """;

    public static int Main(string[] args)
    {
        string? output = null;
        string? sheet = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option. A trailing "--sheet" falls through to
                // the default case, where its leading dash makes it a usage error.
                case "--sheet" when i + 1 < args.Length:
                    sheet = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    // Rejects unknown options and also a second output folder.
                    if (args[i].StartsWith('-') || output != null)
                    {
                        Console.Error.WriteLine(Usage);
                        return 2;
                    }
                    output = args[i];
                    break;
            }
        }

        // The root is needed even when an output folder is given, because the font is read from
        // it.
        var root = FindRepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("Cannot find the repository root (the folder with Hexpop.slnx).");
            return 1;
        }
        // Must come before rendering, since pictures such as the title take their letters from
        // GameFont.
        GameFont.Load(Path.Combine(root, "src", "Hexpop", "content", "Fonts", "Mplus1-ExtraBold.otf"));
        // A given folder is resolved against the working folder, the default against the
        // repository root.
        output = output == null ? Path.Combine(root, "src", "Hexpop", "content", "Pictures") : Path.GetFullPath(output);

        var pictures = Catalogue.All();
        var rendered = PictureWriter.WriteAll(pictures, output);
        Atlas.AtlasWriter.Write(pictures, rendered, output);
        if (sheet != null)
        {
            ContactSheet.Write(pictures, rendered, Path.GetFullPath(sheet));
            Console.WriteLine($"contact sheet: {Path.GetFullPath(sheet)}");
        }
        // The bitmaps are released only here because the atlas and the contact sheet both read
        // them.
        foreach (var bitmap in rendered.Values)
        {
            bitmap.Dispose();
        }
        return 0;
    }

    /// <summary>The repository holds Hexpop.slnx; look upwards from the working folder, then from the program.</summary>
    private static string? FindRepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        return null;
    }
}
