using System.Diagnostics;

namespace Hexpop.Engine.Tests.Platform;

/// <summary>Gives each test a fresh folder under the system's temporary folder, removed with everything in it.</summary>
public abstract class TempFolderTest(string prefix) : IDisposable
{
    protected string Folder { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>Makes a named pipe: opening one for reading waits for a writer, so no reader may ever open it.</summary>
    protected static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
