/*
 * Checks the identifier that DeviceInfo keeps in a file in its data folder, and the one-line
 * summary of the device. A new DeviceInfo on the same folder stands for another run of the game,
 * so comparing two instances shows whether the identifier was really stored. The harder cases put
 * damaged content, a folder, links or a huge file in the way, and a valid identifier has to come
 * out each time.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Tests.Platform;

public sealed class DeviceInfoTests() : TempFolderTest("hexpop-device-")
{
    private string Sub(string name) => Directory.CreateDirectory(Path.Combine(Folder, name)).FullName;

    /// <summary>
    /// The only valid form is 32 lower-case hexadecimal digits.
    /// </summary>
    private static void AssertIdentifier(string id) => Assert.Matches("^[0-9a-f]{32}$", id);

    [Fact]
    public void The_identifier_is_kept_per_data_folder()
    {
        var a = Sub("a");
        var b = Sub("b");

        var first = new DeviceInfo(a).DeviceUniqueIdentifier;
        var again = new DeviceInfo(a).DeviceUniqueIdentifier;
        var other = new DeviceInfo(b).DeviceUniqueIdentifier;

        AssertIdentifier(first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Trim lets the file end in a line break without making that part of the identifier.
        Assert.Equal(first, File.ReadAllText(Path.Combine(a, DeviceInfo.IdFileName)).Trim());
    }

    /// <summary>
    /// Each case misses the valid form in its own way. Two come close: one has 31 digits instead of
    /// 32, and the other has the right length but upper-case letters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("not an identifier")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("\0\0\u00ff binary")]
    public void A_damaged_file_is_replaced_by_a_new_identifier_and_logged(string content)
    {
        var path = Path.Combine(Folder, DeviceInfo.IdFileName);
        File.WriteAllText(path, content);
        using var cap = Log.Capture();

        var id = new DeviceInfo(Folder).DeviceUniqueIdentifier;

        AssertIdentifier(id);
        Assert.True(cap.Contains(LogKind.Warning, "is damaged"));
        // A second instance reads the same value, so the replacement was saved and not just held
        // in memory.
        Assert.Equal(id, new DeviceInfo(Folder).DeviceUniqueIdentifier);
    }

    [Fact]
    public void An_unreadable_file_still_gives_one_identifier_for_the_run_and_is_logged()
    {
        // A folder where the file should be can be neither read nor replaced.
        Directory.CreateDirectory(Path.Combine(Folder, DeviceInfo.IdFileName));
        using var cap = Log.Capture();

        var device = new DeviceInfo(Folder);
        var id = device.DeviceUniqueIdentifier;

        AssertIdentifier(id);
        // The same instance is asked again on purpose. With nothing stored, the identifier holds
        // only as long as this object remembers it.
        Assert.Equal(id, device.DeviceUniqueIdentifier);
        Assert.True(cap.Contains(LogKind.Warning, "lasts for this run only"));
    }

    [Fact]
    public void Links_pipes_and_huge_files_are_never_opened_or_written_through()
    {
        var path = Path.Combine(Folder, DeviceInfo.IdFileName);
        var outside = Path.Combine(Folder, "outside.txt");
        var huge = Path.Combine(Folder, "huge.bin");
        // Sets the length to 1 MiB without writing any content. The length is compared again at
        // the end to show that the file was left alone.
        using (var file = File.Create(huge)) file.SetLength(1 << 20);
        var pipe = Path.Combine(Folder, "pipe");
        MakePipe(pipe);
        var cases = new (string Name, Action Lay)[]
        {
            // The old fixed temporary name, lying in wait as a link to a file that does not exist yet.
            ("dangling temporary link", () => File.CreateSymbolicLink(path + ".tmp", outside)),
            ("link to /dev/zero", () => File.CreateSymbolicLink(path, "/dev/zero")),
            ("link to a pipe", () => File.CreateSymbolicLink(path, pipe)),
            ("link to a huge file", () => File.CreateSymbolicLink(path, huge)),
        };
        foreach (var (name, lay) in cases)
        {
            lay();

            var id = new DeviceInfo(Folder).DeviceUniqueIdentifier;

            AssertIdentifier(id);
            // Whatever lay at the path, a plain file of its own has to be there afterwards, not a
            // link that happens to lead to one.
            Assert.True(FileKind.Regular == SafeFile.KindOf(path, followLinks: false), name);
            Assert.Equal(id, new DeviceInfo(Folder).DeviceUniqueIdentifier);
            Assert.False(File.Exists(outside), name);
            File.Delete(path);
            // Only the first case lays a link here. File.Delete does nothing when the file is
            // missing, so the other rounds pass over it.
            File.Delete(path + ".tmp");
        }
        Assert.Equal(1 << 20, new FileInfo(huge).Length);
        Assert.Equal(FileKind.Special, SafeFile.KindOf(pipe));
    }

    [Fact]
    public void The_summary_is_one_line_with_the_hosts_graphics_device()
    {
        var device = new DeviceInfo(Folder);
        Assert.Contains("graphics headless", device.Summary());
        Assert.True(device.SystemMemorySize > 0);

        device.GraphicsDeviceName = "Mesa llvmpipe";
        device.GraphicsDeviceType = "OpenGL";
        device.GraphicsDeviceVersion = "3.3";
        var summary = device.Summary();

        Assert.DoesNotContain('\n', summary);
        Assert.Contains("graphics Mesa llvmpipe (OpenGL 3.3)", summary);
        Assert.Contains($"{device.SystemMemorySize} MB", summary);
        // The summary must not give away the identifier.
        Assert.DoesNotContain(device.DeviceUniqueIdentifier, summary);
    }
}
