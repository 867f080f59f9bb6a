using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests;

/// <summary>A headless world with its own temporary data folder; the world is stopped and the folder removed when the test ends.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "hexpop-test-" + Guid.NewGuid().ToString("N"));

    public TestWorld()
    {
        Host = new HeadlessHost(new WorldOptions { DataPath = dataPath });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Node Root => World.Root;

    /// <summary>A new node under the scene root.</summary>
    public Node Add(string name = "Node", Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? Root);
        return node;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
