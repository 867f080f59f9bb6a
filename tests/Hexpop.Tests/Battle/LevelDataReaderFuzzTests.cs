/*
 * Feeds LevelDataReader damaged, random and generated level texts and checks every outcome through
 * an Oracle. The first test edits known good seeds or builds noise, where either outcome is
 * allowed as long as it obeys the rules. The second builds a valid level, puts a fault into about
 * half of them, and so knows which outcome must come. The Oracle counts acceptances and refusals,
 * and each test ends by checking that both occurred often enough. All choices come from one seeded
 * Random per test, so adding or moving a draw changes every input after it.
 */
using System.Text;
using System.Text.RegularExpressions;
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Tests.Battle;

/// <summary>
/// Damaged, random and generated level files. Whatever comes in, the reader must not throw, must log
/// exactly one error for a refusal, and must only hand out records the battle can play.
/// </summary>
public partial class LevelDataReaderFuzzTests
{
    /// <summary>
    /// Mostly characters that JSON itself uses, plus letters from its escapes and from true, false
    /// and null, so that random edits often stay close to valid JSON.
    /// </summary>
    private const string Alphabet = "{}[]\":,.-+eE0123456789 \n\t\\uabfltrn";
    /// <summary>
    /// The ids a level may place: the colours 1 to 6 and the special balls 1001 to 1003, of which
    /// 1002 is fog. The generator draws from this list and the oracle checks against it.
    /// </summary>
    private static readonly int[] levelIds = [1, 2, 3, 4, 5, 6, 1001, 1002, 1003];
    private static readonly int[] cells = [.. Boards.PlayableCells(20)];

    /// <summary>
    /// Three texts the reader accepts as they stand: a full level, one with only the members it
    /// can't do without, and one with an unknown member. Light damage to them can leave a playable
    /// level, which random noise hardly ever does.
    /// </summary>
    private static readonly string[] seeds =
    [
        """{"index": "1", "rescueNumber": 0, "ballPlateSum": 12, "life": 20, "starOne": 500, "starTwo": 1000, "starThree": 1500, "ballDic": {"2": 1, "3": 2, "17": 1002, "32": 1001, "137": 3}, "usedBallIds": [1, 2, 3]}""",
        """{"life": 3, "ballDic": {"152": 6, "167": 1003}}""",
        """{"ballDic": {"7": 4}, "usedBallIds": [4], "starThree": 9, "life": 1, "extra": [1, {"a": null}]}""",
    ];

    [Fact]
    public void DamagedFilesAreRefusedOrPlayable()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(2024);
        var oracle = new Oracle();
        for (var round = 0; round < 4000; round++)
        {
            oracle.Read(Damage(random, seeds[random.Next(seeds.Length)]));
        }
        for (var round = 0; round < 1000; round++)
        {
            oracle.Read(Garbage(random));
        }
        oracle.AssertBothOutcomesSeen();
    }

    [Fact]
    public void GeneratedLevelsAreReadExactlyOrRefusedForTheirFault()
    {
        var random = new Random(99);
        var oracle = new Oracle();
        for (var round = 0; round < 3000; round++)
        {
            var generated = new GeneratedLevel(random);
            // About half the levels stay sound. The fault must go in before ToJson, which writes
            // the state as it is at that moment.
            var fault = random.Next(2) == 0 ? generated.InjectFault(random) : null;
            var json = generated.ToJson(random);

            var level = oracle.Read(json);

            if (fault is null)
            {
                Assert.NotNull(level);
                // Only a level without a fault may be compared, because InjectFault changes the
                // JSON members but not the fields that hold the expected values.
                generated.AssertSameAs(level);
            }
            else
            {
                Assert.True(level is null, $"accepted a level with {fault}: {json}");
            }
        }
        oracle.AssertBothOutcomesSeen();
    }

    /// <summary>
    /// Makes one to four random edits, each on the result of the one before, so later edits can hit
    /// text that earlier ones inserted.
    /// </summary>
    private static string Damage(Random random, string text)
    {
        var sb = new StringBuilder(text);
        for (var edits = random.Next(1, 5); edits > 0; edits--)
        {
            // The position may equal the length, which means the end of the text. Inserting there
            // is valid, but replacing or removing is not, so cases 0 and 2 are guarded; when a
            // guard fails, the switch falls to the default edit. This also covers a text already
            // cut to nothing.
            var at = random.Next(sb.Length + 1);
            switch (random.Next(6))
            {
                case 0 when at < sb.Length:
                    sb[at] = RandomChar(random);
                    break;
                case 1:
                    sb.Insert(at, RandomChar(random));
                    break;
                case 2 when at < sb.Length:
                    // Removes one to eight characters but never past the end: with three left, the
                    // upper bound is 3 + 1, exclusive, so one to three go.
                    sb.Remove(at, random.Next(1, Math.Min(8, sb.Length - at) + 1));
                    break;
                case 3:
                    // Cuts the text off at this point, as in a file only partly written.
                    sb.Length = at;
                    break;
                case 4:
                    var from = random.Next(sb.Length + 1);
                    // Copies up to 12 characters from one place to another, which can repeat a
                    // member or a bracket. The slice may be empty.
                    var slice = sb.ToString(from, random.Next(Math.Min(12, sb.Length - from) + 1));
                    sb.Insert(at, slice);
                    break;
                default:
                    // Three special cases: an escape for half a surrogate pair, spelled out as six
                    // characters; that half pair as a real character; and a negative zero.
                    sb.Insert(at, random.Next(3) switch { 0 => "\\ud800", 1 => "\ud800", _ => "-0" });
                    break;
            }
        }
        return sb.ToString();
    }

    private static string Garbage(Random random)
    {
        var sb = new StringBuilder();
        for (var n = random.Next(40); n > 0; n--) sb.Append(RandomChar(random));
        return sb.ToString();
    }

    /// <summary>
    /// One time in eight any UTF-16 unit, lone surrogates included; otherwise a character from the
    /// alphabet. The upper bound is exclusive, hence the + 1 to reach char.MaxValue.
    /// </summary>
    private static char RandomChar(Random random) =>
        random.Next(8) == 0 ? (char)random.Next(char.MaxValue + 1) : Alphabet[random.Next(Alphabet.Length)];

    /// <summary>
    /// The regex generator supplies the method's body, which is why the class is partial. Zero and
    /// leading zeros don't match, so "02" can't stand for cell 2.
    /// </summary>
    [GeneratedRegex("^[1-9][0-9]*$")]
    private static partial Regex BoardKey();

    /// <summary>Reads one text and checks the outcome against the rules, written out independently.</summary>
    private sealed class Oracle
    {
        private int accepted;
        private int refused;

        public LevelData? Read(string text)
        {
            // Capture starts before the read so that it holds just this read's log lines, and it
            // ends with the method, before the next input.
            using var cap = Log.Capture();
            var level = LevelDataReader.Read("fuzz", text);

            if (level is null)
            {
                refused++;
                var line = Assert.Single(cap.Entries);
                Assert.Equal(LogKind.Error, line.Kind);
                Assert.StartsWith("Level fuzz rejected: ", line.Message);
                // The input may hold line breaks, and a refusal that quotes it must still fit on
                // one log line.
                Assert.DoesNotContain('\n', line.Message);
                return null;
            }

            accepted++;
            Assert.Empty(cap.Entries);
            AssertPlayable(level, text);
            return level;
        }

        public void AssertBothOutcomesSeen()
        {
            // A fuzz run that only ever sees one outcome tests nothing about the other.
            Assert.True(accepted > 100, $"only {accepted} inputs were accepted");
            Assert.True(refused > 100, $"only {refused} inputs were refused");
        }

        private static void AssertPlayable(LevelData level, string text)
        {
            Assert.NotNull(level.index);
            // An empty index means the member was missing, which is allowed; otherwise it is a
            // number of at most six digits without a leading zero.
            Assert.True(level.index.Length == 0 || Regex.IsMatch(level.index, "^[1-9][0-9]{0,5}$"), text);
            Assert.InRange(level.life, 1, 999);
            Assert.True(0 <= level.starOne && level.starOne <= level.starTwo && level.starTwo <= level.starThree, text);
            Assert.InRange(level.starThree, 0, 10_000_000);
            Assert.InRange(level.rescueNumber, 0, 9_999);
            Assert.InRange(level.ballPlateSum, 0, 9_999);
            Assert.InRange(level.usedBallIds.Length, 0, 64);
            // At least one colour ball must be present; a board of special balls alone is refused.
            Assert.Contains(level.ballDic.Values, id => id is >= 1 and <= 6);
            Assert.All(level.usedBallIds, id => Assert.InRange(id, 1, 6));
            foreach (var (key, id) in level.ballDic)
            {
                Assert.Matches(BoardKey(), key);
                var index = int.Parse(key);
                // The grid is written out in plain numbers instead of calling QuorUtils, so an
                // error there can't hide itself. Even rows use columns 2 to 12 and odd rows 2 to
                // 11: 27 is row 1, column 12, and so off the board, while 137 is row 9, column 2,
                // and on it.
                var row = index / 15;
                var column = index % 15;
                Assert.True(row < 100 && column >= 2 && column <= (row % 2 == 0 ? 12 : 11), $"key {key} in {text}");
                Assert.Contains(id, levelIds);
            }
            // Fog turns into one of the used colours, so it needs at least one to choose from.
            if (level.ballDic.ContainsValue(1002)) Assert.NotEmpty(level.usedBallIds);
        }
    }

    /// <summary>A random level that the game should accept, until one fault is put into it.</summary>
    private sealed class GeneratedLevel
    {
        /// <summary>
        /// A list of text pairs, not a dictionary of numbers, because faults need repeated keys and
        /// values that aren't whole numbers. Its order is the order in the JSON.
        /// </summary>
        private readonly List<(string Key, string Value)> layout = [];
        private readonly Dictionary<string, string> members = [];
        /// <summary>
        /// Holds members the reader should ignore, and the second "life" of a fault, which the
        /// members dictionary has no room for.
        /// </summary>
        private readonly List<(string Name, string Value)> extra = [];
        private readonly string index;
        private readonly int life;
        private readonly int[] stars;
        private readonly int[] used;

        public GeneratedLevel(Random random)
        {
            index = random.Next(1, 500).ToString();
            life = random.Next(1, 60);
            // Sorted, because the thresholds must not fall from one star to the next; equal ones
            // are allowed.
            stars = [.. Enumerable.Range(0, 3).Select(_ => random.Next(0, 5000)).Order()];
            used = [.. Enumerable.Range(1, 6).Where(_ => random.Next(2) == 0)];
            foreach (var cell in cells.OrderBy(_ => random.Next()).Take(random.Next(60)))
            {
                var id = levelIds[random.Next(levelIds.Length)];
                // Fog is swapped for 1001 when no colours were drawn, as it would make the level
                // invalid.
                if (id == 1002 && used.Length == 0) id = 1001;
                layout.Add((cell.ToString(), id.ToString()));
            }
            // A colour id has one digit and the special ids have four, so a value of length 1
            // marks a colour ball. One is added if the draw gave none.
            if (!layout.Any(b => b.Value.Length == 1)) layout.Add((FreeCell(random), random.Next(1, 7).ToString()));

            members["index"] = $"\"{index}\"";
            members["rescueNumber"] = random.Next(0, 5).ToString();
            members["ballPlateSum"] = random.Next(100).ToString();
            members["life"] = life.ToString();
            members["starOne"] = stars[0].ToString();
            members["starTwo"] = stars[1].ToString();
            members["starThree"] = stars[2].ToString();
            members["usedBallIds"] = "[" + string.Join(", ", used) + "]";
            if (random.Next(3) == 0) extra.Add(("note", "{\"by\": [1, \"x\", null]}"));
            // Differs from "life" only in case. The reader must treat it as unknown, neither as a
            // life of the wrong type nor as a repeat.
            if (random.Next(3) == 0) extra.Add(("Life", "\"not ours\""));
        }

        /// <summary>Breaks the level in one random way and says how.</summary>
        public string InjectFault(Random random)
        {
            // Numbers 9 and 13 have no case of their own and go to the default, so a repeated cell
            // comes up twice as often as each other fault.
            switch (random.Next(14))
            {
                case 0:
                    members["life"] = random.Next(-3, 1).ToString();
                    return "too few shots";
                case 1:
                    members["starOne"] = (stars[1] + 1).ToString();
                    return "stars out of order";
                case 2:
                    members["starOne"] = random.Next(-100, 0).ToString();
                    return "a negative star";
                case 3:
                    // Wrong columns (13, 14, 27, 57), a row past 99 (1502 is row 100), and texts
                    // that aren't a plain number. The entry goes in at a random place, so sound
                    // cells can stand on both sides of it.
                    string[] keys = ["0", "1", "13", "14", "27", "57", "-2", "02", "x", "", "1502", "2 "];
                    layout.Insert(random.Next(layout.Count + 1), (keys[random.Next(keys.Length)], "1"));
                    return "a cell off the board";
                case 4:
                    string[] ids = ["0", "7", "101", "1004", "1005", "1006", "-1", "2000", "1.5", "\"1\"", "null"];
                    layout.Insert(random.Next(layout.Count + 1), (FreeCell(random), ids[random.Next(ids.Length)]));
                    return "a ball no level may place";
                case 5:
                    // The fog is added first and the colours are taken away after it, by dropping
                    // the member or by emptying it; both must be refused.
                    layout.Add((FreeCell(random), "1002"));
                    if (random.Next(2) == 0) members.Remove("usedBallIds");
                    else members["usedBallIds"] = "[]";
                    return "fog without colours";
                case 6:
                    members["usedBallIds"] = "[" + string.Join(", ", [.. used, random.Next(2) == 0 ? 0 : 7]) + "]";
                    return "a fog colour that is not a colour";
                case 7:
                    var name = members.Keys.ElementAt(random.Next(members.Count));
                    members[name] = name switch
                    {
                        "index" => random.Next(2) == 0 ? "12" : "null",
                        "usedBallIds" => "{\"1\": 2}",
                        _ => random.Next(3) switch { 0 => "\"5\"", 1 => "true", _ => "[5]" },
                    };
                    return $"{name} of the wrong type";
                case 8:
                    // The value is the same as the first one: a repeat is refused even when the
                    // two agree.
                    extra.Add(("life", life.ToString()));
                    return "a member given twice";
                case 10:
                    layout.RemoveAll(b => b.Value.Length == 1);
                    return "no colour ball";
                case 11:
                    (string Name, string Value)[] outOfBounds =
                        [("life", "1000"), ("life", "2147483647"), ("starThree", "10000001"), ("rescueNumber", "-1"), ("rescueNumber", "10000"), ("ballPlateSum", "2147483647")];
                    var (member, value) = outOfBounds[random.Next(outOfBounds.Length)];
                    members[member] = value;
                    return $"{member} out of bounds";
                case 12:
                    members["index"] = "\"" + (random.Next(3) switch { 0 => "0" + index, 1 => new string('9', 7), _ => "x" + index }) + "\"";
                    return "an index that is not a level number";
                default:
                    if (layout.Count == 0) layout.Add((cells[random.Next(cells.Length)].ToString(), "1"));
                    // Repeats an existing entry with its ball id, so the key alone is at fault.
                    layout.Add(layout[random.Next(layout.Count)]);
                    return "a cell given twice";
            }
        }

        public string ToJson(Random random)
        {
            // Members are shuffled, so the reader can't rely on usedBallIds coming before ballDic.
            // The cells inside ballDic keep their order, which AssertSameAs compares.
            var all = members.Select(m => (Name: m.Key, m.Value))
                .Append((Name: "ballDic", Value: "{" + string.Join(", ", layout.Select(b => $"\"{b.Key}\": {b.Value}")) + "}"))
                .Concat(extra)
                .OrderBy(_ => random.Next());
            return "{" + string.Join(", ", all.Select(m => $"\"{m.Name}\": {m.Value}")) + "}";
        }

        public void AssertSameAs(LevelData level)
        {
            Assert.Equal(index, level.index);
            Assert.Equal(life, level.life);
            Assert.Equal(stars, new[] { level.starOne, level.starTwo, level.starThree });
            Assert.Equal(used, level.usedBallIds);
            Assert.Equal(layout.Select(b => (b.Key, int.Parse(b.Value))), level.ballDic.Select(p => (p.Key, p.Value)));
        }

        private string FreeCell(Random random)
        {
            // Ends because the layout holds at most about 60 cells, far fewer than 20 rows offer.
            while (true)
            {
                var key = cells[random.Next(cells.Length)].ToString();
                if (layout.All(b => b.Key != key)) return key;
            }
        }
    }
}
