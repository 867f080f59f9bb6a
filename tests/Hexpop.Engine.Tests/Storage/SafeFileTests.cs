/*
 * Checks on a real temporary folder how SafeFile sorts paths into kinds, reads them under a size
 * limit and creates temporary files. Each test lays out its own files, links or pipe under Folder
 * and then asks SafeFile about them, so the file system itself gives the answers. Links run
 * through all three tests: reading and KindOf follow them by default, while IsLink and
 * followLinks: false look at the link itself.
 */
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tests.Platform;

namespace Hexpop.Engine.Tests.Storage;

public sealed class SafeFileTests() : TempFolderTest("hexpop-safefile-")
{
    [Fact]
    public void OnlyPlainFilesWithinTheLimitAreReadAndNothingElseIsOpened()
    {
        var plain = Path.Combine(Folder, "plain.txt");
        File.WriteAllText(plain, "hello");
        var linkToPlain = Path.Combine(Folder, "to-plain");
        File.CreateSymbolicLink(linkToPlain, plain);
        var linkToDevice = Path.Combine(Folder, "to-zero");
        File.CreateSymbolicLink(linkToDevice, "/dev/zero");
        var dangling = Path.Combine(Folder, "dangling");
        File.CreateSymbolicLink(dangling, Path.Combine(Folder, "nowhere"));
        var pipe = Path.Combine(Folder, "pipe");
        MakePipe(pipe);

        // The limit is inclusive: "hello" has 5 bytes, so 5 reads it and 4 refuses it. A link is
        // judged by its target, so a dangling one counts as missing, not refused.
        var cases = new (string Path, long Limit, ReadOutcome Outcome)[]
        {
            (plain, 5, ReadOutcome.Read),
            (linkToPlain, 5, ReadOutcome.Read),
            (plain, 4, ReadOutcome.Refused),
            (Path.Combine(Folder, "absent"), 5, ReadOutcome.Missing),
            (dangling, 5, ReadOutcome.Missing),
            (Folder, 5, ReadOutcome.Refused),
            (linkToDevice, 1 << 20, ReadOutcome.Refused),
            (pipe, 1 << 20, ReadOutcome.Refused), // opening a pipe would wait for a writer forever
        };
        foreach (var (path, limit, outcome) in cases)
        {
            var got = SafeFile.TryReadAll(path, limit, out var bytes, out var problem);
            Assert.True(outcome == got, $"{Path.GetFileName(path)} with limit {limit}: {got} ({problem})");
            if (got == ReadOutcome.Read) Assert.Equal("hello"u8.ToArray(), bytes);
            if (got == ReadOutcome.Refused) Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void KindsTellLinksFromWhatTheyLeadTo()
    {
        var link = Path.Combine(Folder, "link");
        File.CreateSymbolicLink(link, "/dev/null");
        // /dev/null is a device, so following the link gives Special, and only the unfollowed look
        // gives Link.
        Assert.Equal(FileKind.Special, SafeFile.KindOf(link));
        Assert.Equal(FileKind.Link, SafeFile.KindOf(link, followLinks: false));
        Assert.True(SafeFile.IsLink(link));
        Assert.Equal(FileKind.Directory, SafeFile.KindOf(Folder));
    }

    [Fact]
    public void TemporaryFilesAreFreshAndNeverWrittenThroughALink()
    {
        var target = Path.Combine(Folder, "settings.json");
        var outside = Path.Combine(Folder, "outside.txt");
        // A dangling link under the old fixed temporary name must not be followed.
        File.CreateSymbolicLink(target + ".tmp", outside);

        // Both streams are open at once, so the second call has to find a name while the first
        // file still exists.
        using (var first = SafeFile.CreateTemp(target, out var firstPath))
        using (var second = SafeFile.CreateTemp(target, out var secondPath))
        {
            Assert.NotEqual(firstPath, secondPath);
            Assert.StartsWith(target + ".", firstPath, StringComparison.Ordinal);
            Assert.EndsWith(SafeFile.TempSuffix, firstPath, StringComparison.Ordinal);
            first.Write("x"u8);
        }
        // A write through the planted link would have created outside.txt.
        Assert.False(File.Exists(outside));
    }
}
