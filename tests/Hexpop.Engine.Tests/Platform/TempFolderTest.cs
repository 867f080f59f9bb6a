namespace Hexpop.Engine.Tests.Platform;

/// <summary>Gives each test a fresh folder under the system's temporary folder, removed with everything in it.</summary>
public abstract class TempFolderTest(string prefix) : IDisposable
{
    protected string Folder { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
