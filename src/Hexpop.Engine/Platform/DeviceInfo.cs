using System.Runtime.InteropServices;
using System.Text;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Platform;

/// <summary>
/// Facts about the machine the game runs on. The unique identifier is made on first use and kept in
/// <see cref="IdFileName"/> in the data folder, so it stays the same from run to run; the graphics facts
/// are whatever the host sets (a headless run has no graphics device).
/// </summary>
public sealed class DeviceInfo
{
    public const string IdFileName = "device-id.txt";

    private const long MaxIdFileBytes = 4096;

    private string? uniqueIdentifier;
    private int systemMemorySize = -1;

    public DeviceInfo(string dataFolder)
    {
        IdFilePath = Path.Combine(dataFolder, IdFileName);
    }

    public string IdFilePath { get; }

    /// <summary>32 lowercase hexadecimal digits, the same for every run on one data folder.</summary>
    public string DeviceUniqueIdentifier => uniqueIdentifier ??= LoadOrMakeIdentifier();

    /// <summary>The machine's name as the system reports it.</summary>
    public string DeviceName => Environment.MachineName;

    public string DeviceModel => $"Desktop PC ({RuntimeInformation.OSArchitecture})";

    /// <summary>The device class: always a desktop here.</summary>
    public string DeviceType => "Desktop";

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The memory the process may use, in whole megabytes (a container's limit where there is one).</summary>
    public int SystemMemorySize
    {
        get
        {
            if (systemMemorySize < 0) systemMemorySize = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
            return systemMemorySize;
        }
    }

    public string GraphicsDeviceName { get; set; } = "headless";

    /// <summary>The graphics programming interface in use.</summary>
    public string GraphicsDeviceType { get; set; } = "None";

    public string GraphicsDeviceVersion { get; set; } = "None";

    /// <summary>Whether rendering runs on a thread of its own.</summary>
    public bool GraphicsMultiThreaded { get; set; }

    public int SupportedRenderTargetCount { get; set; }

    /// <summary>The machine in one line, for the log.</summary>
    public string Summary() =>
        $"{DeviceModel}, {OperatingSystem}, {ProcessorCount} processors, {SystemMemorySize} MB, graphics {GraphicsDeviceName} ({GraphicsDeviceType} {GraphicsDeviceVersion})";

    private string LoadOrMakeIdentifier()
    {
        // The file holds 32 digits and a line end; anything much larger, or no plain file, is not ours.
        switch (SafeFile.TryReadAll(IdFilePath, MaxIdFileBytes, out var bytes, out var problem))
        {
            case ReadOutcome.Read:
                var stored = Encoding.UTF8.GetString(bytes).Trim();
                if (IsIdentifier(stored)) return stored;
                Log.Warning($"Device: {IdFilePath} is damaged; making a new device identifier.");
                break;
            case ReadOutcome.Refused:
                Log.Warning($"Device: could not read {IdFilePath} ({problem}); making a new device identifier.");
                break;
        }

        var made = Guid.NewGuid().ToString("N");
        // A fresh temporary file renamed over the old name: a link at either name is replaced, never written through.
        if (!AtomicFile.TryWrite(IdFilePath, Encoding.UTF8.GetBytes(made + "\n")))
            Log.Warning("Device: the new device identifier lasts for this run only.");
        return made;
    }

    private static bool IsIdentifier(string text) =>
        text.Length == 32 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
