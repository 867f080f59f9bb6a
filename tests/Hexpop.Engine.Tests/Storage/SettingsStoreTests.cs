/*
 * Checks how SettingsStore keeps integers and texts in a JSON file, and what it does when that
 * file is missing, damaged, too large, a link or impossible to write. The usual path is to prepare
 * the file, open a store, change and flush it, and then open a second store on the same path,
 * which can know only what reached the disk. Log.Capture collects the messages, so tests can
 * demand a certain warning or complete silence. Where a file is damaged, they also look for the
 * copy kept aside under a "settings.json.damaged-" name.
 */
using System.Text;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tests.Platform;

namespace Hexpop.Engine.Tests.Storage;

public sealed class SettingsStoreTests() : TempFolderTest("hexpop-settings-")
{
    private string SettingsPath => Path.Combine(Folder, "settings.json");

    [Fact]
    public void ValuesSurviveANewInstanceOnTheSameFile()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("Game_Gold", 100);
        // The later value wins, and a stored 0 must stay distinct from a missing key; that is why
        // it is read back below with -1 as default.
        store.SetInt("Game_Gold", 0);
        store.SetInt("PropKey_-1", -3);
        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        store.SetString("Game_UserId", "1700000000device");
        store.SetString("odd", "星 \"quoted\" \\ \n\t end");
        store.SetString("empty", "");
        store.SetInt("Game_TurntableTime", 12345);
        store.DeleteKey("Game_TurntableTime");
        Assert.True(store.Flush());

        var reopened = new SettingsStore(SettingsPath);

        Assert.Equal(0, reopened.GetInt("Game_Gold", -1));
        Assert.True(reopened.HasKey("Game_Gold"));
        Assert.Equal(-3, reopened.GetInt("PropKey_-1"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal("1700000000device", reopened.GetString("Game_UserId"));
        Assert.Equal("星 \"quoted\" \\ \n\t end", reopened.GetString("odd"));
        Assert.True(reopened.HasKey("empty"));
        // The default "absent" would come back if a stored empty text were taken for a missing
        // key.
        Assert.Equal("", reopened.GetString("empty", "absent"));
        Assert.False(reopened.HasKey("Game_TurntableTime"));
        Assert.Equal(SettingsPath, reopened.FilePath);
    }

    [Fact]
    public void AMissingFileStartsEmptyQuietlyAndTheFirstChangeCreatesItsFolder()
    {
        var path = Path.Combine(Folder, "not", "yet", "settings.json");
        using var cap = Log.Capture();

        var store = new SettingsStore(path);

        Assert.Equal(0, store.GetInt("Level_CurrentId"));
        Assert.Equal(7, store.GetInt("Level_CurrentId", 7));
        Assert.Equal("", store.GetString("DailyTask"));
        Assert.Equal("x", store.GetString("DailyTask", "x"));
        Assert.False(store.HasKey("Level_CurrentId"));
        // Deleting a key that is not there creates no file and logs nothing.
        store.DeleteKey("Level_CurrentId");
        Assert.False(File.Exists(path));
        Assert.Empty(cap.Entries);

        store.SetInt("Level_CurrentId", 1);
        // Without a world nothing writes the change until the store is flushed.
        Assert.False(File.Exists(path));
        Assert.True(store.IsDirty);
        // This flush has to create both missing folders, "not" and "yet", before it can write the
        // file.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, new SettingsStore(path).GetInt("Level_CurrentId"));
    }

    [Fact]
    public void AKeyReadAsTheOtherTypeGivesTheDefault()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("number", 5);
        store.SetString("text", "5");

        // Nothing is converted between the types: the text "5" does not read as the integer 5, and
        // a value of the other type acts like a missing key.
        Assert.Equal("", store.GetString("number"));
        Assert.Equal("d", store.GetString("number", "d"));
        Assert.Equal(0, store.GetInt("text"));
        Assert.Equal(-1, store.GetInt("text", -1));

        // Writing the other type replaces the value and its type, on disk too.
        store.SetString("number", "now text");
        store.Flush();
        var reopened = new SettingsStore(SettingsPath);
        Assert.Equal(-1, reopened.GetInt("number", -1));
        Assert.Equal("now text", reopened.GetString("number"));
    }

    /// <summary>
    /// Each row pairs a file's content with words the warning must contain. No bytes at all count
    /// as empty, but blanks alone are invalid JSON; "[1, 2]" and "null" are valid JSON and fail
    /// only because the top level is not an object.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   \n", "not valid JSON")]
    [InlineData("{\"Game_Gold\": 10", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("null", "not an object")]
    [InlineData("\0\0\u0001garbage", "not valid JSON")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsFromDefaults(string content, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsPath, bytes);
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.False(store.HasKey("Game_Gold"));
        // Exactly one copy may exist, with the same bytes as the damaged file, so that its content
        // can still be recovered by hand.
        var copy = Assert.Single(Directory.GetFiles(Folder, "settings.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.True(cap.Contains(LogKind.Warning, "is damaged"), string.Join("\n", cap.Messages(LogKind.Warning)));
        Assert.True(cap.Contains(LogKind.Warning, reason));
        Assert.True(cap.Contains(LogKind.Warning, Path.GetFileName(copy)));

        store.SetInt("Game_Gold", 100);
        store.Flush();
        Assert.Equal(100, new SettingsStore(SettingsPath).GetInt("Game_Gold"));
        // The flush left a sound file, so opening it again adds no second copy.
        Assert.Single(Directory.GetFiles(Folder, "settings.json.damaged-*"));
    }

    [Fact]
    public void ValuesOfAnUnknownKindAreDroppedButTheRestIsKeptAndRewritten()
    {
        // Only texts and 32-bit integers are kept: 1.5 is no integer, 3000000000 is above
        // int.MaxValue (2147483647), and {} is neither kind.
        const string content = """{"Game_Gold": 250, "fraction": 1.5, "huge": 3000000000, "nested": {}, "Game_UserId": "u1"}""";
        File.WriteAllText(SettingsPath, content);
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(250, store.GetInt("Game_Gold"));
        Assert.Equal("u1", store.GetString("Game_UserId"));
        Assert.False(store.HasKey("fraction") || store.HasKey("huge") || store.HasKey("nested"));
        // A single warning lists the dropped keys in the order they have in the file.
        Assert.True(cap.Contains(LogKind.Warning, "fraction, huge, nested"));
        var copy = Assert.Single(Directory.GetFiles(Folder, "settings.json.damaged-*"));
        // The copy holds the whole text, with the dropped values too, before the file is rewritten
        // without them.
        Assert.Equal(content, File.ReadAllText(copy));

        // The good keys are on disk again, so the next launch neither loses them nor warns.
        using var next = Log.Capture();
        var reopened = new SettingsStore(SettingsPath);
        Assert.Equal(250, reopened.GetInt("Game_Gold"));
        Assert.Empty(next.Entries);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkIsRead()
    {
        // This encoding puts the bytes EF BB BF before the JSON; the store has to pass over them
        // without calling the file damaged.
        File.WriteAllText(SettingsPath, """{"Game_Gold": 70, "Game_UserId": "星"}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(70, store.GetInt("Game_Gold"));
        Assert.Equal("星", store.GetString("Game_UserId"));
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void LeftoversOfUnfinishedWritesAreRemovedButNothingElse()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("Game_Gold", 40);
        store.Flush();
        // A leftover is known by its name: the settings file name, a dot, a run of twelve
        // hexadecimal digits and ".tmp".
        var cutOff = SettingsPath + ".0123456789ab.tmp";
        File.WriteAllText(cutOff, "{\"Game_Gold\": 9");
        // A leftover name may be a link: the link goes, never what it points to.
        var precious = Path.Combine(Folder, "precious.txt");
        File.WriteAllText(precious, "keep");
        var linked = SettingsPath + ".ba9876543210.tmp";
        File.CreateSymbolicLink(linked, precious);
        // Three near misses that must stay: no middle part, a middle part that is not such a run,
        // and a leftover name of another settings file.
        string[] notOurs = [SettingsPath + ".tmp", SettingsPath + ".backup.tmp", Path.Combine(Folder, "other.json.0123456789ab.tmp")];
        foreach (var name in notOurs) File.WriteAllText(name, "x");
        // A matching name is not enough: a folder is left alone.
        var folderUnderOurName = SettingsPath + ".aaaaaaaaaaaa.tmp";
        Directory.CreateDirectory(folderUnderOurName);
        using var cap = Log.Capture();

        var reopened = new SettingsStore(SettingsPath);

        Assert.Equal(40, reopened.GetInt("Game_Gold"));
        Assert.False(File.Exists(cutOff));
        Assert.False(SafeFile.IsLink(linked));
        Assert.Equal("keep", File.ReadAllText(precious));
        Assert.All(notOurs, name => Assert.True(File.Exists(name), name));
        Assert.True(Directory.Exists(folderUnderOurName));
        // Clearing up is routine and must not log anything.
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceKeepsTheValuesAndIsRetriedAfterTheNextChangeOrAFlush()
    {
        // A regular file where the data folder should be makes every write fail.
        var blocker = Path.Combine(Folder, "data");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "settings.json");
        var store = new SettingsStore(path);
        using var cap = Log.Capture();

        store.SetInt("Game_Gold", 3);
        store.SetString("Game_UserId", "u");
        // This first attempt fails and logs the error. The store stays dirty, but the two calls
        // below must not try again until something changes, so being dirty is not by itself a
        // reason to write at the end of a frame.
        store.EndFrame();
        // Frames that change nothing do not try again, so an unwritable folder is not logged every frame.
        store.EndFrame();
        store.EndFrame();

        Assert.Equal(1, cap.Entries.Count(e => e.Kind == LogKind.Error && e.Message.Contains("Could not write", StringComparison.Ordinal)));
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("Game_Gold"));
        Assert.Equal("u", store.GetString("Game_UserId"));

        // Once the folder can be made, a flush stores everything held in memory.
        File.Delete(blocker);
        // A flush tries again even though nothing has changed since the failure, and returns true
        // once the file is written.
        Assert.True(store.Flush());
        var reopened = new SettingsStore(path);
        Assert.Equal(3, reopened.GetInt("Game_Gold"));
        Assert.Equal("u", reopened.GetString("Game_UserId"));
    }

    [Theory]
    [InlineData("""{"Game_Gold": 5, "Game_UserId": "\ud800"}""", "Game_UserId")]
    [InlineData("""{"Game_Gold": 5, "Game_UserId": "ok\udc00\ud800"}""", "Game_UserId")]
    [InlineData("""{"Game_Gold": 5, "\ud800": "x"}""", "not valid text")]
    [InlineData("{\"Game_Gold\": 5, \"Game_UserId\": \"ab\u00ff\u00fe\"}", "Game_UserId")]
    [InlineData("{\"Game_Gold\": 5, \"\u00ff\": \"x\"}", "not valid text")]
    public void TextsThatAreNotValidUnicodeCostOnlyTheirKey(string content, string named)
    {
        // One byte per character, so \u00ff and \u00fe become the raw bytes FF and FE, never valid in UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(SettingsPath, bytes);
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(5, store.GetInt("Game_Gold"));
        // The broken text is dropped, not patched with replacement characters, so the default
        // comes back.
        Assert.Equal("", store.GetString("Game_UserId"));
        Assert.True(cap.Contains(LogKind.Warning, "is damaged"), string.Join("\n", cap.Messages(LogKind.Warning)));
        Assert.True(cap.Contains(LogKind.Warning, named));
        var copy = Assert.Single(Directory.GetFiles(Folder, "settings.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Equal(5, new SettingsStore(SettingsPath).GetInt("Game_Gold"));
    }

    [Fact]
    public void AFileThatIsNoPlainFileOrTooLargeIsSetAsideUnreadAndALinkIsMovedItself()
    {
        var huge = Path.Combine(Folder, "huge.bin");
        // Setting the length makes a file one byte over the limit without writing its content.
        using (var file = File.Create(huge)) file.SetLength(SettingsStore.MaxFileBytes + 1);
        var pipe = Path.Combine(Folder, "pipe");
        MakePipe(pipe);
        // Reading /dev/zero would never end and opening the pipe would wait for a writer, so the
        // store has to decide from the kind and size before it reads.
        foreach (var (target, reason) in new[] { ("/dev/zero", "device"), (pipe, "pipe"), (huge, "more than") })
        {
            File.CreateSymbolicLink(SettingsPath, target);
            using var cap = Log.Capture();

            var store = new SettingsStore(SettingsPath);
            store.SetInt("Game_Gold", 100);
            store.Flush();

            Assert.True(cap.Contains(LogKind.Warning, reason), $"{target}: {string.Join("\n", cap.Messages(LogKind.Warning))}");
            var aside = Assert.Single(Directory.GetFiles(Folder, "settings.json.damaged-*"));
            Assert.True(SafeFile.IsLink(aside), $"{target}: the link itself is kept aside");
            // The copy set aside still names the same target, which shows that the link was moved
            // and its target was neither moved nor copied.
            Assert.Equal(target, new FileInfo(aside).LinkTarget);
            // The new file replaced the link; what it pointed to is as it was.
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(SettingsPath, followLinks: false));
            Assert.Equal(100, new SettingsStore(SettingsPath).GetInt("Game_Gold"));
            // Both go so that the next pass can create its link at the same path and again find
            // exactly one file set aside.
            File.Delete(aside);
            File.Delete(SettingsPath);
        }
        Assert.Equal(SettingsStore.MaxFileBytes + 1, new FileInfo(huge).Length);
        Assert.Equal(FileKind.Special, SafeFile.KindOf(pipe));
    }

    [Fact]
    public void ALinkToAGoodFileIsReadAndTheFirstWriteReplacesTheLinkNotItsTarget()
    {
        var elsewhere = Path.Combine(Folder, "elsewhere.json");
        File.WriteAllText(elsewhere, """{"Game_Gold": 7}""");
        File.CreateSymbolicLink(SettingsPath, elsewhere);

        var store = new SettingsStore(SettingsPath);
        Assert.Equal(7, store.GetInt("Game_Gold"));
        store.SetInt("Game_Gold", 8);
        store.Flush();

        // Opening the path for writing would have followed the link and changed elsewhere.json;
        // instead a plain file now stands in the link's place.
        Assert.False(SafeFile.IsLink(SettingsPath));
        Assert.Equal("""{"Game_Gold": 7}""", File.ReadAllText(elsewhere));
        Assert.Equal(8, new SettingsStore(SettingsPath).GetInt("Game_Gold"));
    }

    [Fact]
    public void AKeyOrTextWithALoneSurrogateIsRefusedAndTheRestStillReachesTheDisk()
    {
        var store = new SettingsStore(SettingsPath);
        using var cap = Log.Capture();

        // A lone surrogate has no UTF-8 form. Refusing it when it is set, as a value here and as a
        // key below, keeps one bad text from failing the write of all the others.
        store.SetString("Game_UserId", "bad\ud800");
        store.SetInt("\udfff", 1);
        store.SetInt("Game_Gold", 9);

        Assert.Equal(2, cap.Entries.Count(e => e.Kind == LogKind.Error && e.Message.Contains("lone surrogate", StringComparison.Ordinal)));
        // The refused text is not held in memory either.
        Assert.False(store.HasKey("Game_UserId"));
        Assert.True(store.Flush());
        Assert.Equal(9, new SettingsStore(SettingsPath).GetInt("Game_Gold"));
    }
}
