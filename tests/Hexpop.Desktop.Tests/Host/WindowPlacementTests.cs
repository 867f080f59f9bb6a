/*
 * Checks how a window placement is saved, loaded, fitted to the monitors and remembered while the
 * window moves. Placements go through a SettingsStore on a file in a temporary folder, and a
 * second store opened on that path after Flush shows what really reached the file. The fitting
 * cases need no store, only a list of monitor areas. WindowMemory is fed one placement per
 * observed frame and writes to its store once the placement settles or Keep is called.
 */
using Hexpop.Desktop.Windowing;
using Hexpop.Engine.Storage;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>The window's place, size and fullscreen state kept in the settings file, and brought back on screen.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea primary = new(0, 0, 1920, 1080);
    /// <summary>
    /// Touches the primary's right edge at x 1920 but starts 200 higher and ends at y 824, so a
    /// valid place here can have a negative y.
    /// </summary>
    private static readonly MonitorArea second = new(1920, -200, 1280, 1024);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases never share a settings file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hexpop-placement-" + Guid.NewGuid().ToString("N"));

    private string SettingsFile => Path.Combine(folder, "settings.json");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlacementRoundTripsThroughTheSettingsFile(bool fullscreen)
    {
        var placement = new WindowPlacement(-140, 75, 612, 1088, fullscreen);
        var store = new SettingsStore(SettingsFile);
        placement.Save(store);
        Assert.True(store.Flush());

        Assert.Equal(placement, WindowPlacement.Load(new SettingsStore(SettingsFile)));
    }

    [Fact]
    public void NoPlacementOrHalfOfOneLoadsAsNone()
    {
        var store = new SettingsStore(SettingsFile);
        Assert.Null(WindowPlacement.Load(store));
        store.SetInt(WindowPlacement.XKey, 10);
        store.SetInt(WindowPlacement.YKey, 10);
        // Three of the four numbers are present and only the height is absent; that alone must
        // make the whole placement load as null.
        store.SetInt(WindowPlacement.WidthKey, 500);
        Assert.Null(WindowPlacement.Load(store));
        // A text where a number belongs reads as no value at all.
        store.SetString(WindowPlacement.HeightKey, "tall");
        Assert.Null(WindowPlacement.Load(store));
    }

    /// <summary>
    /// Each row gives a reason, the remembered placement and the expected one. Centring on the
    /// primary gives x (1920 - 540) / 2 = 690 and y (1080 - 960) / 2 = 60. Pulling in gives 1920 -
    /// 540 = 1380 and 1080 - 960 = 120. The window at x 1700 has 220 of its width on the primary
    /// and 320 on the second, so it goes to the second, whose bottom at 824 puts y at 824 - 960 =
    /// -136. Near int.MaxValue, x plus width no longer fits an int, so plain int sums would wrap.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Placements() => new()
    {
        { "on the primary monitor: kept", new(100, 80, 540, 960, false), new(100, 80, 540, 960, false) },
        { "on the second monitor: kept", new(2000, -150, 540, 960, true), new(2000, -150, 540, 960, true) },
        { "off every monitor: centred on the first", new(-5000, 4000, 540, 960, false), new(690, 60, 540, 960, false) },
        { "near the end of the number range: centred", new(int.MaxValue - 10, int.MaxValue - 10, 540, 960, false), new(690, 60, 540, 960, false) },
        { "hanging off the right edge: pulled in", new(1700, 500, 540, 960, false), new(1380, 120, 540, 960, false) },
        { "bigger than its monitor: shrunk to it", new(50, 50, 3000, 2500, true), new(0, 0, 1920, 1080, true) },
        { "mostly on the second monitor: moved wholly onto it", new(1700, 0, 540, 960, false), new(1920, -136, 540, 960, false) },
        { "too small or negative: the smallest window", new(10, 10, -5, 3, false), new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ARememberedPlacementComesBackOnScreen(string why, WindowPlacement remembered, WindowPlacement expected)
    {
        var placed = remembered.OnScreen([primary, second]);
        Assert.True(expected == placed, $"{why}: {placed}");
    }

    [Fact]
    public void WithNoMonitorKnownThePlacementIsKept()
    {
        var remembered = new WindowPlacement(-5000, 4000, 540, 960, false);
        // An empty list leaves nothing to fit to, so even a place far off the primary comes back
        // unchanged.
        Assert.Equal(remembered, remembered.OnScreen([]));
    }

    [Fact]
    public void AMovingWindowIsStoredOnceItHoldsStillAndAtClose()
    {
        var store = new SettingsStore(SettingsFile);
        var memory = new WindowMemory(store, settleFrames: 5);
        // Dragged: a new place every frame, never stored.
        for (var x = 0; x < 20; x++) memory.Observe(new WindowPlacement(x, 40, 540, 960, false));
        Assert.Null(WindowPlacement.Load(store));

        var resting = new WindowPlacement(300, 40, 540, 960, false);
        // Four equal observations are one short of settleFrames, so the store must still be empty;
        // the fifth, below, writes it.
        for (var i = 0; i < 4; i++) memory.Observe(resting);
        Assert.Null(WindowPlacement.Load(store));
        memory.Observe(resting);
        Assert.Equal(resting, WindowPlacement.Load(store));

        // Closed straight after a change: kept although it never settled.
        var last = resting with { Fullscreen = true };
        memory.Observe(last);
        // One observation is too few to settle, so only this call can bring the fullscreen change
        // into the store before the flush.
        memory.Keep();
        Assert.True(store.Flush());
        Assert.Equal(last, WindowPlacement.Load(new SettingsStore(SettingsFile)));
    }

    [Fact]
    public void AnUnchangedPlacementIsNotWrittenAgain()
    {
        var placement = new WindowPlacement(300, 40, 540, 960, false);
        var store = new SettingsStore(SettingsFile);
        placement.Save(store);
        Assert.True(store.Flush());

        var reopened = new SettingsStore(SettingsFile);
        // With settleFrames at 1 a single observation already counts as settled, so both ways of
        // storing are tried against a value the file holds already.
        var memory = new WindowMemory(reopened, settleFrames: 1);
        memory.Observe(placement);
        memory.Keep();
        Assert.False(reopened.IsDirty);
    }

    public void Dispose()
    {
        // Some cases never touch the settings file, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
