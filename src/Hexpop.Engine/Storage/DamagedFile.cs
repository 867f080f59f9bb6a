using System.Globalization;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Storage;

/// <summary>Keeps a file that could not be read beside the original, so that nothing the player had is thrown away.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.damaged-&lt;local time&gt;" (a number is added when that
    /// name is taken) and returns the new path, or null (logged) when the file could not be moved. A link is
    /// moved itself, never what it points to; a folder is moved whole.
    /// </summary>
    public static string? SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; SafeFile.KindOf(target, followLinks: false) != FileKind.Missing; n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            // Both moves are a rename of the name itself, which a link does not redirect.
            if (SafeFile.KindOf(path, followLinks: false) == FileKind.Directory) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not set aside the damaged file {path}: {e.Message}");
            return null;
        }
    }
}
