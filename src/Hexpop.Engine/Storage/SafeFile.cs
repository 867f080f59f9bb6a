using System.Runtime.InteropServices;

namespace Hexpop.Engine.Storage;

/// <summary>
/// Guarded file access for everything the game reads from or writes into its folders. A file may be a link
/// to a device, a pipe or something huge, so reads take plain files only, up to a size limit, and never open
/// anything that could block. Writes go to fresh, uniquely named files created exclusively, so a link lying
/// in wait under a temporary name is never written through.
/// </summary>
public static class SafeFile
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;

    private static bool statxMissing;

    /// <summary>What <paramref name="path"/> names: with <paramref name="followLinks"/>, what a link finally leads to.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && !statxMissing && Statx(path, followLinks) is { } kind) return kind;
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget != null) return FileKind.Link;
            if (Directory.Exists(path)) return FileKind.Directory;
            if (!info.Exists) return FileKind.Missing;
            return info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.Special : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    /// <summary>True when the path itself is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path) => KindOf(path, followLinks: false) == FileKind.Link;

    /// <summary>
    /// Reads a whole plain file of at most <paramref name="maxBytes"/> bytes (a link to one counts). Anything
    /// else is refused with a reason, without opening it.
    /// </summary>
    public static ReadOutcome TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        switch (KindOf(path))
        {
            case FileKind.Missing:
                return ReadOutcome.Missing;
            case FileKind.Directory:
                problem = "it is a folder, not a file";
                return ReadOutcome.Refused;
            case FileKind.Special:
                problem = "it is a device, pipe or socket, not a plain file";
                return ReadOutcome.Refused;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > maxBytes)
            {
                problem = $"it holds {stream.Length} bytes, more than the {maxBytes} allowed";
                return ReadOutcome.Refused;
            }
            // Read at most one byte past the limit, in case the file grows while it is read.
            var buffer = new byte[stream.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read == buffer.Length && stream.ReadByte() >= 0)
            {
                problem = "it grew while it was read";
                return ReadOutcome.Refused;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return ReadOutcome.Refused;
        }
    }

    /// <summary>
    /// Creates a new, empty file beside <paramref name="targetPath"/> under a fresh unique name
    /// ("target.1a2b3c4d.tmp"), exclusively: if anything at all is there (a link included) the name is not
    /// used. The caller writes, flushes and renames it, or deletes it.
    /// </summary>
    public static FileStream CreateTemp(string targetPath, out string tempPath)
    {
        for (var attempt = 0; ; attempt++)
        {
            // The name is taken exclusively, so it needs to be fresh, not secret: the shared generator serves,
            // and the start-up does not load the system's cryptography library for it.
            tempPath = $"{targetPath}.{Random.Shared.GetHexString(TempTagLength, lowercase: true)}{TempSuffix}";
            try
            {
                return new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 8 && KindOf(tempPath, followLinks: false) != FileKind.Missing)
            {
                // Taken, by a leftover or a link: try another name.
            }
        }
    }

    /// <summary>The ending of the temporary files <see cref="CreateTemp"/> makes.</summary>
    public const string TempSuffix = ".tmp";

    private const int TempTagLength = 12;

    /// <summary>True when <paramref name="candidate"/> has the exact form of a name <see cref="CreateTemp"/> makes for <paramref name="targetPath"/>.</summary>
    public static bool IsTempName(string targetPath, string candidate)
    {
        var name = Path.GetFileName(candidate.AsSpan());
        var target = Path.GetFileName(targetPath.AsSpan());
        if (name.Length != target.Length + 1 + TempTagLength + TempSuffix.Length) return false;
        if (!name.StartsWith(target, StringComparison.Ordinal) || name[target.Length] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (var c in name.Slice(target.Length + 1, TempTagLength))
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>Deletes a file if it is there; logs nothing and throws nothing.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Left behind; the next write uses another name anyway.
        }
    }

    private static FileKind? Statx(string path, bool followLinks)
    {
        var buffer = new byte[256];
        int result;
        try
        {
            result = statx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true;
            return null;
        }
        if (result != 0) return FileKind.Missing;
        var type = BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    // statx has one layout on every Linux architecture, unlike stat.
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
