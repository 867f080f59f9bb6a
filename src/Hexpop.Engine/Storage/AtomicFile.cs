using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Storage;

/// <summary>
/// Replaces a file so that a reader (or the next launch after a crash) sees either the old or the new
/// content, never a half-written one: the bytes go to a fresh temporary file beside the target (see
/// <see cref="SafeFile.CreateTemp"/>), reach the disk, and are then renamed over the target in one step.
/// The rename replaces a link at the target itself, so a write never goes through a link.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>; logs and returns false on failure.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        string? tmp = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = SafeFile.CreateTemp(path, out var created))
            {
                tmp = created;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write {path}: {e.Message}");
            if (tmp != null) SafeFile.TryDelete(tmp);
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that unfinished writes to <paramref name="path"/> left behind (a leftover
    /// link is removed itself, never what it points to); the target is untouched. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder)) return 0;
        string[] names;
        try
        {
            names = Directory.GetFiles(folder, Path.GetFileName(path) + ".*" + SafeFile.TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
        var removed = 0;
        foreach (var name in names)
        {
            // Only our own names, and never a folder someone placed under one.
            if (!SafeFile.IsTempName(path, name) || SafeFile.KindOf(name, followLinks: false) is not (FileKind.Regular or FileKind.Link)) continue;
            SafeFile.TryDelete(name);
            removed++;
        }
        return removed;
    }
}
