namespace Hexpop.Tests;

/// <summary>Temporary folders for test worlds: each test's data never touches the player's own.</summary>
public static class TempFolder
{
    public static string New(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    public static void Delete(string path)
    {
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
