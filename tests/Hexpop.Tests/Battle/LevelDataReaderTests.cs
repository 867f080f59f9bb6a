/*
 * Pins down what LevelDataReader.Read accepts, what it refuses and the words it logs. Read takes a
 * level name, used in log lines, and the JSON text; it returns a LevelData, or null after logging
 * one error that starts with "Level", the name and "rejected:". The tests open Log.Capture before
 * the read wherever they check the log. The last test leaves the reader out and checks how
 * LevelData turns a score into stars.
 */
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Tests.Battle;

public class LevelDataReaderTests
{
    [Fact]
    public void ReadsEveryMemberAndKeepsTheLayoutInFileOrder()
    {
        // The keys are out of numeric order on purpose, so a reader that sorted them would fail.
        // "comment" is an unknown member holding an object, which must be skipped whole.
        const string json = """
            {"index": "12", "rescueNumber": 3, "ballPlateSum": 40, "life": 25,
             "starOne": 1000, "starTwo": 2000, "starThree": 3500,
             "ballDic": {"17": 2, "2": 1, "3": 1, "152": 1002, "32": 1001},
             "usedBallIds": [1, 2], "comment": {"made by": "hand"}}
            """;
        using var cap = Log.Capture();

        var level = LevelDataReader.Read("12", json);

        Assert.NotNull(level);
        Assert.Equal(("12", 3, 40, 25), (level.index, level.rescueNumber, level.ballPlateSum, level.life));
        Assert.Equal((1000, 2000, 3500), (level.starOne, level.starTwo, level.starThree));
        // Compared as a sequence, so order counts as well as content.
        Assert.Equal([("17", 2), ("2", 1), ("3", 1), ("152", 1002), ("32", 1001)], level.ballDic.Select(p => (p.Key, p.Value)));
        Assert.Equal([1, 2], level.usedBallIds);
        // Neither the unknown member nor anything else in a good file may cause a log line.
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void LayoutKeysNameGridCells()
    {
        var level = LevelDataReader.Read("1", """{"life": 5, "ballDic": {"2": 1, "3": 1, "17": 2}}""");

        Assert.NotNull(level);
        // A key is row x 15 + column: 17 is row 1, column 2, the first playable cell of the second
        // row.
        var cells = level.ballDic.Select(p => (QuorUtils.GetRow(int.Parse(p.Key)), QuorUtils.GetColumn(int.Parse(p.Key)), p.Value));
        Assert.Equal([(0, 2, 1), (0, 3, 1), (1, 2, 2)], cells);
    }

    [Fact]
    public void MissingMembersKeepTheirEmptyValues()
    {
        // The smallest playable level. Life can't be left out as well, since its default of 0 is
        // refused, and the board needs one colour ball.
        var level = LevelDataReader.Read("3", """{"life": 1, "ballDic": {"2": 1}}""");

        Assert.NotNull(level);
        Assert.Equal("", level.index);
        Assert.Equal((0, 0, 0, 0, 0), (level.rescueNumber, level.ballPlateSum, level.starOne, level.starTwo, level.starThree));
        Assert.Empty(level.usedBallIds);
    }

    [Fact]
    public void ABoardWithoutFogNeedsNoFogColours()
    {
        // Usable without usedBallIds because only fog, 1002, draws on that list; 1003 doesn't.
        Assert.NotNull(LevelDataReader.Read("4", """{"life": 9, "ballDic": {"2": 1, "18": 1003}}"""));
    }

    /// <summary>
    /// Each case gives a text and a part of the expected message. Where a text has more than one
    /// problem, the case also fixes which is reported: a starOne of -1 without ballDic must be
    /// refused for its thresholds, not for the missing colour ball. Changing the order of the
    /// reader's checks can therefore break cases whose rule is untouched.
    /// </summary>
    [Theory]
    [InlineData(null, "the file has no text")]
    [InlineData("", "not JSON")]
    [InlineData("life: 5", "not JSON")]
    [InlineData("""{"life": 5,}""", "not JSON")]
    [InlineData("""{"life": 5} {"life": 6}""", "not JSON")]
    [InlineData("[1, 2]", "holds an array, not an object")]
    [InlineData("\"level\"", "holds text, not an object")]
    [InlineData("""{"life": "5"}""", "life must be a whole number, not text")]
    [InlineData("""{"life": 2.5}""", "life must be a whole number, not the number 2.5")]
    [InlineData("""{"life": 3000000000}""", "life must be a whole number")]
    [InlineData("""{"life": null}""", "life must be a whole number, not null")]
    [InlineData("""{"life": 5, "starTwo": true}""", "starTwo must be a whole number, not true or false")]
    [InlineData("""{"life": 5, "index": 12}""", "index must be text, not a number")]
    [InlineData("""{"life": 5, "life": 6}""", "life appears twice")]
    [InlineData("""{"life": 0}""", "life is 0")]
    [InlineData("""{"index": "2"}""", "life is 0")]
    [InlineData("""{"life": 5, "starOne": 200, "starTwo": 100, "starThree": 300}""", "star thresholds 200, 100, 300")]
    [InlineData("""{"life": 5, "starOne": 100, "starTwo": 300, "starThree": 200}""", "star thresholds 100, 300, 200")]
    [InlineData("""{"life": 5, "starOne": -1}""", "star thresholds -1, 0, 0")]
    [InlineData("""{"life": 5, "ballDic": [2, 1]}""", "ballDic must be an object, not an array")]
    [InlineData("""{"life": 5, "ballDic": {"0": 1}}""", "ballDic key \"0\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"13": 1}}""", "ballDic key \"13\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"27": 1}}""", "ballDic key \"27\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"02": 1}}""", "ballDic key \"02\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"-13": 1}}""", "ballDic key \"-13\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {" 2": 1}}""", "ballDic key \" 2\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"1502": 1}}""", "ballDic key \"1502\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"99999999999": 1}}""", "ballDic key \"99999999999\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"a\nb": 1}}""", "ballDic key \"a\\u000ab\" is not a playable cell")]
    [InlineData("""{"life": 5, "ballDic": {"2": "1"}}""", "ballDic \"2\" must hold a ball id, not text")]
    [InlineData("""{"life": 5, "ballDic": {"2": 1, "2": 3}}""", "ballDic key \"2\" appears twice")]
    [InlineData("""{"life": 5, "ballDic": {"2": 0}}""", "ballDic \"2\" holds 0, which a level may not place")]
    [InlineData("""{"life": 5, "ballDic": {"2": 7}}""", "holds 7, which a level may not place")]
    [InlineData("""{"life": 5, "ballDic": {"2": 101}}""", "holds 101, which a level may not place")]
    [InlineData("""{"life": 5, "ballDic": {"2": 1004}}""", "holds 1004, which a level may not place")]
    [InlineData("""{"life": 5, "ballDic": {"2": -1}}""", "holds -1, which a level may not place")]
    [InlineData("""{"life": 5, "ballDic": {"2": 1, "3": 1002}}""", "fog ball at \"3\" but usedBallIds is empty")]
    [InlineData("""{"life": 5, "ballDic": {"3": 1002}, "usedBallIds": []}""", "fog ball at \"3\"")]
    [InlineData("""{"life": 5, "usedBallIds": {"1": 2}}""", "usedBallIds must be an array, not an object")]
    [InlineData("""{"life": 5, "usedBallIds": [1, "2"]}""", "usedBallIds must hold whole numbers, not text")]
    [InlineData("""{"life": 5, "usedBallIds": [1, 1002]}""", "usedBallIds holds 1002, which is not a colour")]
    [InlineData("""{"life": 1000, "ballDic": {"2": 1}}""", "life is 1000; a level gives at most 999 shots")]
    [InlineData("""{"life": 2147483647, "ballDic": {"2": 1}}""", "life is 2147483647; a level gives at most 999 shots")]
    [InlineData("""{"life": 5, "starThree": 10000001, "ballDic": {"2": 1}}""", "starThree is 10000001, more than the 10000000")]
    [InlineData("""{"life": 5, "starOne": 2147483647, "starTwo": 2147483647, "starThree": 2147483647, "ballDic": {"2": 1}}""", "starThree is 2147483647")]
    [InlineData("""{"life": 5, "rescueNumber": -1, "ballDic": {"2": 1}}""", "rescueNumber is -1, outside 0 to 9999")]
    [InlineData("""{"life": 5, "ballPlateSum": 2147483647, "ballDic": {"2": 1}}""", "ballPlateSum is 2147483647, outside 0 to 9999")]
    [InlineData("""{"life": 5, "index": "1234567", "ballDic": {"2": 1}}""", "index \"1234567\" is not a level number of at most 6 digits")]
    [InlineData("""{"life": 5, "index": "012", "ballDic": {"2": 1}}""", "index \"012\" is not a level number")]
    [InlineData("""{"life": 5, "index": "level 3", "ballDic": {"2": 1}}""", "index \"level 3\" is not a level number")]
    [InlineData("""{"life": 5}""", "ballDic holds no colour ball")]
    [InlineData("""{"life": 5, "ballDic": {}}""", "ballDic holds no colour ball")]
    [InlineData("""{"life": 5, "ballDic": {"2": 1001, "3": 1002, "4": 1003}, "usedBallIds": [1]}""", "ballDic holds no colour ball")]
    public void RejectsWhatTheBattleCannotPlayWithOneErrorLine(string? json, string problem)
    {
        // One capture per case, opened before the read, so the single entry below can come only
        // from this refusal.
        using var cap = Log.Capture();

        var level = LevelDataReader.Read("7", json);

        Assert.Null(level);
        // Fails on no entry as well as on two, so a refusal can neither be silent nor be reported
        // twice.
        var line = Assert.Single(cap.Entries);
        Assert.Equal(LogKind.Error, line.Kind);
        Assert.StartsWith("Level 7 rejected: ", line.Message);
        // Only a part is compared, which lets a case leave out the rest of the wording.
        Assert.Contains(problem, line.Message);
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void EveryBoundItselfIsAccepted()
    {
        // Every limit is met exactly: 1487 is 99 x 15 + 2, in the last allowed row, the index has
        // six digits, and the two lines of used colours hold 32 entries each, 64 in all. The three
        // equal thresholds also show that order allows ties.
        var level = LevelDataReader.Read("999999", """
            {"index": "999999", "rescueNumber": 9999, "ballPlateSum": 9999, "life": 999,
             "starOne": 10000000, "starTwo": 10000000, "starThree": 10000000,
             "ballDic": {"1487": 6}, "usedBallIds": [1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2,
             1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1, 2]}
            """);

        Assert.NotNull(level);
        Assert.Equal((999, 10_000_000, 64), (level.life, level.starThree, level.usedBallIds.Length));
    }

    [Fact]
    public void LongTextsAndListsAreRefusedAndQuotedShort()
    {
        using var cap = Log.Capture();
        // A million digits, to show that the length of the input doesn't carry over into the log
        // line.
        var index = new string('7', 1_000_000);
        // One more than the 64 allowed. All entries are valid colours, so only the count can be
        // refused.
        var ids = string.Join(", ", Enumerable.Repeat(1, 65));

        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON stand as they are.
        Assert.Null(LevelDataReader.Read("5", $$$"""{"life": 5, "index": "{{{index}}}", "ballDic": {"2": 1}}"""));
        Assert.Null(LevelDataReader.Read("5", $$$"""{"life": 5, "usedBallIds": [{{{ids}}}], "ballDic": {"2": 1}}"""));

        // Both reads share one capture, so the two messages must come in the order of the calls.
        // The quoted index is cut to its first 24 characters with "..." after it.
        Assert.Equal(
            [$"Level 5 rejected: index \"{index[..24]}...\" is not a level number of at most 6 digits", "Level 5 rejected: usedBallIds lists 65 entries, more than 64"],
            cap.Messages(LogKind.Error));
    }

    [Fact]
    public void RejectsTextThatIsNotUnicode()
    {
        using var cap = Log.Capture();

        Assert.Null(LevelDataReader.Read("8", "{\"index\": \"\ud800\", \"life\": 5}"));
        Assert.True(cap.Contains(LogKind.Error, "Level 8 rejected: the text is not valid Unicode"));
    }

    /// <summary>
    /// Raw strings leave the backslash alone, so the reader gets six plain characters and the text
    /// itself is valid Unicode. The fault shows only once the escape is decoded, in a value in the
    /// first case and in a member name in the second, and it has a message of its own.
    /// </summary>
    [Theory]
    [InlineData("""{"index": "\ud800", "life": 5}""")]
    [InlineData("""{"\udc00": 1, "life": 5}""")]
    public void RejectsEscapesThatAreNotUnicode(string json)
    {
        using var cap = Log.Capture();

        Assert.Null(LevelDataReader.Read("8", json));
        Assert.True(cap.Contains(LogKind.Error, "Level 8 rejected: an escaped text is not valid Unicode"));
    }

    [Fact]
    public void KeysInLogLinesAreShortened()
    {
        using var cap = Log.Capture();
        // Sixty digits are also far beyond an int, so the key must be refused as a cell without
        // the parse throwing.
        var key = new string('7', 60);

        LevelDataReader.Read("9", $$$"""{"life": 5, "ballDic": {"{{{key}}}": 1}}""");

        // The key is cut at the same 24 characters as a long index.
        Assert.True(cap.Contains(LogKind.Error, "\"" + key[..24] + "...\" is not a playable cell"));
    }

    /// <summary>
    /// Each threshold is tried with the score just below it and the score that meets it: 99 gives
    /// no star and 100 gives one. Scores far past the last threshold stay at three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void StarsForCountsTheThresholdsReached(int score, int stars)
    {
        // Built directly, without the reader, so only the thresholds matter and the level needs no
        // life or board.
        var level = new LevelData { starOne = 100, starTwo = 200, starThree = 300 };

        Assert.Equal(stars, level.StarsFor(score));
    }
}
