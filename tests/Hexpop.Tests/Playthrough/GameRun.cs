using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// One launch of the whole game in a headless host: the scene, the game manager and its start-up
/// sequence. The data folder can outlive the run, so that a second launch finds what the first
/// one stored. The content folder is the shipped one, optionally with extra level files laid over it.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly string shippedContent = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly string? ownedContent;
    private readonly bool ownsData;

    /// <param name="shipDatabase">False for an install that lacks the shipped progress database.</param>
    public GameRun(string? dataPath = null, IReadOnlyDictionary<int, string>? levels = null, IAudioDevice? audio = null, bool shipDatabase = true)
    {
        ownsData = dataPath is null;
        DataPath = dataPath ?? TempFolder.New("hexpop-data-");
        var content = shippedContent;
        if (levels is { Count: > 0 } || !shipDatabase)
        {
            ownedContent = TempFolder.New("hexpop-content-");
            content = LayOver(ownedContent, levels ?? new Dictionary<int, string>(), shipDatabase);
        }
        Host = new HeadlessHost(new WorldOptions { DataPath = DataPath, ContentPath = content, Audio = audio });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath { get; }

    /// <summary>Builds the scene and runs frames until the start-up sequence has ended.</summary>
    public GameRun Launch()
    {
        using var cap = Log.Capture();
        HexpopGame.Start(World);
        if (!Host.RunUntil(() => GameManager.Instance?.IsStarted == true, maxFrames: 10))
            throw new InvalidOperationException("The start-up sequence did not finish:\n" + string.Join("\n", cap.Messages(LogKind.Error)));
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        HexpopGame.Stop(World);
        if (ownsData) TempFolder.Delete(DataPath);
        if (ownedContent is not null) TempFolder.Delete(ownedContent);
    }

    /// <summary>A content folder that links to every shipped file and folder, with the given level files added or replaced.</summary>
    private static string LayOver(string root, IReadOnlyDictionary<int, string> levels, bool shipDatabase)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(shippedContent))
        {
            var name = Path.GetFileName(entry);
            if (name == "LevelDatas" || (!shipDatabase && name == ProgressDatabase.FileName)) continue;
            var link = Path.Combine(root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var levelFolder = Directory.CreateDirectory(Path.Combine(root, "LevelDatas")).FullName;
        var shippedLevels = Path.Combine(shippedContent, "LevelDatas");
        if (Directory.Exists(shippedLevels))
        {
            foreach (var file in Directory.EnumerateFiles(shippedLevels))
                File.CreateSymbolicLink(Path.Combine(levelFolder, Path.GetFileName(file)), file);
        }
        foreach (var (level, json) in levels)
        {
            foreach (var suffix in new[] { "", ".json", ".txt" }) File.Delete(Path.Combine(levelFolder, level + suffix));
            File.WriteAllText(Path.Combine(levelFolder, level + ".json"), json);
        }
        return root;
    }
}
