namespace LevelMaker;

/// <summary>Where the level files live: "LevelDatas/N" is read from content/LevelDatas/N.json.</summary>
public static class LevelFiles
{
    public const string Folder = "LevelDatas";

    public static string FileName(int number) => number + ".json";

    /// <summary>src/Hexpop/content/LevelDatas of the repository above the current folder or the tool; null when there is none.</summary>
    public static string? FindSourceFolder() => FindRoot() is { } root ? Path.Combine(root, "src", "Hexpop", "content", Folder) : null;

    /// <summary>The source file of the rule-drawn designs, whose shots the tuning rewrites.</summary>
    public static string? FindDesignSource() => FindRoot() is { } root ? Path.Combine(root, "tools", "LevelMaker", "Design", "DrawnLevels.cs") : null;

    /// <summary>The folder of the level table and curve plot, beside the tool.</summary>
    public static string? FindReportFolder() => FindRoot() is { } root ? Path.Combine(root, "tools", "LevelMaker", "report") : null;

    private static string? FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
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
