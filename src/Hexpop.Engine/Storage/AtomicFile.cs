using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Storage;

/// <summary>
/// Replaces a file so that a reader (or the next launch after a crash) sees either the old or the new
/// content, never a half-written one: the bytes go to a temporary file beside the target, reach the
/// disk, and are then renamed over the target in one step.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a replacement is written to; a leftover one is a write that never finished.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>; logs and returns false on failure.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = TempPathOf(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write {path}: {e.Message}");
            RemoveLeftover(path);
            return false;
        }
    }

    /// <summary>Deletes the temporary file of an unfinished write, if any; the target itself is untouched.</summary>
    public static void RemoveLeftover(string path)
    {
        try
        {
            File.Delete(TempPathOf(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Could not remove the unfinished write {TempPathOf(path)}: {e.Message}");
        }
    }
}
