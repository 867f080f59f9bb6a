/*
 * Checks when changed settings reach the disk in a running world: together at the end of a frame,
 * or when the world stops. Small components change settings from their hooks, TestWorld drives the
 * frames, and a fresh SettingsStore on the same path shows what the file holds, not what memory
 * holds.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Tests.Storage;

[Collection("World")]
public sealed class SettingsFlushTests
{
    /// <summary>Changes many keys in its Update and looks at the file in its LateUpdate, still inside the frame.</summary>
    private sealed class BusyWriter : Component
    {
        public int Frames { get; private set; }
        public List<bool> OnDiskDuringFrame { get; } = [];

        protected internal override void Update()
        {
            Frames++;
            for (var i = 0; i < 50; i++) World.Settings.SetInt($"k{i}", Frames * 100 + i);
        }

        /// <summary>
        /// In frame 2 the file still has k0 = 100 from frame 1, not 200, so the entry is false;
        /// true would mean a write in mid-frame.
        /// </summary>
        protected internal override void LateUpdate() =>
            OnDiskDuringFrame.Add(File.Exists(World.Settings.FilePath) && new SettingsStore(World.Settings.FilePath).GetInt("k0") == Frames * 100);
    }

    private sealed class WritesWhenDestroyed : Component
    {
        protected internal override void OnDestroy() => World.Settings.SetInt("Game_Gold", 77);
    }

    [Fact]
    public void TheChangesOfAFrameReachTheDiskTogetherAtItsEnd()
    {
        using var t = new TestWorld();
        var writer = t.Add().AddComponent<BusyWriter>();

        t.Step(3);

        Assert.Equal([false, false, false], writer.OnDiskDuringFrame);
        Assert.False(t.World.Settings.IsDirty);
        var onDisk = new SettingsStore(t.World.Settings.FilePath);
        // Values of the third frame: 3 * 100 + 0 and 3 * 100 + 49.
        Assert.Equal(300, onDisk.GetInt("k0"));
        Assert.Equal(349, onDisk.GetInt("k49"));
    }

    [Fact]
    public void StoppingWritesWhatTheDestroyHooksChanged()
    {
        using var t = new TestWorld();
        t.Add().AddComponent<WritesWhenDestroyed>();
        t.World.Settings.SetInt("Level_CurrentId", 4);
        var path = t.World.Settings.FilePath;

        // One value was set before the stop and the other is set by OnDestroy during it, so the
        // last write has to come after the hooks.
        t.World.Stop();

        var onDisk = new SettingsStore(path);
        Assert.Equal(4, onDisk.GetInt("Level_CurrentId"));
        Assert.Equal(77, onDisk.GetInt("Game_Gold"));
    }
}
