using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;

namespace Hexpop.Tests;

/// <summary>
/// The one place a test makes a headless world: its own temporary data folder (unless it is handed one
/// that should outlive the run, so that a second launch finds what the first one stored) and the shipped
/// content, optionally with extra level files laid over it. Disposing stops the world (the scene is
/// destroyed, the database closed) and deletes the temporary folders, also after a failed start.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>How the temporary folders of this test process's runs begin; other processes on the machine make their own.</summary>
    public static readonly string FolderPrefix = $"hexpop-{Environment.ProcessId}-";

    private static readonly string shippedContent = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly string? ownedData;
    private readonly string? ownedContent;
    private bool disposed;

    /// <param name="shipDatabase">False for an install that lacks the shipped progress database.</param>
    /// <param name="seed">The world's random seed, or null for the default one.</param>
    public GameRun(string? dataPath = null, IReadOnlyDictionary<int, string>? levels = null, IAudioDevice? audio = null, bool shipDatabase = true,
        int? seed = null)
    {
        try
        {
            if (dataPath is null) ownedData = TempFolder.New(FolderPrefix + "data-");
            DataPath = dataPath ?? ownedData!;
            var content = shippedContent;
            if (levels is { Count: > 0 } || !shipDatabase)
            {
                ownedContent = TempFolder.New(FolderPrefix + "content-");
                content = LayOver(ownedContent, levels ?? new Dictionary<int, string>(), shipDatabase);
            }
            var options = new WorldOptions { DataPath = DataPath, ContentPath = content, Audio = audio };
            if (seed is { } value) options = options with { Seed = value };
            Host = new HeadlessHost(options);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; } = null!;

    public World World => Host.World;

    public string DataPath { get; }

    /// <summary>The managers, the UI root and the object pool, with no page open and no start-up run.</summary>
    public GameRun BuildScene()
    {
        HexpopGame.BuildScene(World);
        return this;
    }

    /// <summary>The whole game with its game manager; the start-up sequence runs in the frames to come.</summary>
    public GameRun Start()
    {
        HexpopGame.Start(World);
        return this;
    }

    /// <summary>Starts the game and runs frames until the start-up sequence has ended; a run that fails to start is stopped.</summary>
    public GameRun Launch()
    {
        using var cap = Log.Capture();
        Start();
        if (Host.RunUntil(() => GameManager.Instance?.IsStarted == true, maxFrames: 10)) return this;
        Dispose();
        throw new InvalidOperationException("The start-up sequence did not finish:\n" + string.Join("\n", cap.Messages(LogKind.Error)));
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Host?.Dispose();
        }
        finally
        {
            if (ownedData is not null) TempFolder.Delete(ownedData);
            if (ownedContent is not null) TempFolder.Delete(ownedContent);
        }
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
