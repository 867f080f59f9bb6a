using SoundMaker;
using SoundMaker.Synth;

// Usage: SoundMaker [output folder] [--check]
// Without --check every sound is made again and written; either way the files are then measured.
if (args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a != "--check"))
{
    Console.WriteLine("usage: SoundMaker [output folder] [--check]");
    Console.WriteLine("  makes every sound of the game into the folder (default src/Hexpop/content/Sounds under the");
    Console.WriteLine("  repository root) and measures the files; --check measures what is there without writing.");
    return 2;
}
bool checkOnly = args.Contains("--check");
string? folderArg = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
string folder = Path.GetFullPath(folderArg ?? Path.Combine(RepoRoot(), "src", "Hexpop", "content", "Sounds"));

if (!checkOnly)
{
    Directory.CreateDirectory(folder);
    foreach (var entry in SoundCatalogue.All)
    {
        WavFile.Write(Path.Combine(folder, entry.FileName), entry.Make());
    }
    Console.WriteLine($"wrote {SoundCatalogue.All.Count} sounds to {folder}");
}
return SoundCheck.Run(folder) == 0 ? 0 : 1;

// The folder holding the solution, found upward from where the tool was started.
static string RepoRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx")))
        {
            return dir.FullName;
        }
    }
    return Directory.GetCurrentDirectory();
}
