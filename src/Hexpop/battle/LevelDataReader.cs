using System.Text;
using System.Text.Json;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Battle;

/// <summary>
/// Reads a level file into a <see cref="LevelData"/>. Members are copied by name and a missing member
/// keeps its empty value. A file the battle could not play safely is refused: the result is null and
/// one error line names the level and the fault. Never throws.
/// </summary>
public static class LevelDataReader
{
    /// <summary>Rows a level may use; deeper keys are refused so that grid arithmetic stays small.</summary>
    public const int MaxRows = 100;

    /// <summary>Shots a level may give; the shot queue builds one entry per shot.</summary>
    public const int MaxLife = 999;

    /// <summary>The highest star threshold a level may ask for.</summary>
    public const int MaxStars = 10_000_000;

    /// <summary>The bound of the counts that are read but not played (rescueNumber, ballPlateSum).</summary>
    public const int MaxCount = 9_999;

    /// <summary>The index is the level number in decimal, at most this many digits.</summary>
    public const int MaxIndexDigits = 6;

    /// <summary>Entries usedBallIds may list; there are six colours, so more is a broken file.</summary>
    public const int MaxUsedIds = 64;

    private const int QuotedLength = 24;
    private const int ParserMessageLength = 160;

    private static readonly string[] memberNames =
    [
        nameof(LevelData.index), nameof(LevelData.rescueNumber), nameof(LevelData.ballPlateSum),
        nameof(LevelData.life), nameof(LevelData.starOne), nameof(LevelData.starTwo),
        nameof(LevelData.starThree), nameof(LevelData.ballDic), nameof(LevelData.usedBallIds),
    ];

    public static LevelData? Read(string levelName, string? json)
    {
        if (json is null) return Reject(levelName, "the file has no text");
        try
        {
            using var document = JsonDocument.Parse(json);
            var level = new LevelData();
            var problem = Fill(level, document.RootElement) ?? Check(level);
            return problem is null ? level : Reject(levelName, problem);
        }
        catch (JsonException e)
        {
            return Reject(levelName, "not JSON: " + OneLine(e.Message, ParserMessageLength));
        }
        catch (ArgumentException)
        {
            return Reject(levelName, "the text is not valid Unicode");
        }
        catch (InvalidOperationException)
        {
            // Escapes such as a lone "\ud800" parse, but cannot be turned into a name or a text.
            return Reject(levelName, "an escaped text is not valid Unicode");
        }
    }

    private static LevelData? Reject(string levelName, string problem)
    {
        Log.Error($"Level {levelName} rejected: {problem}");
        return null;
    }

    private static string? Fill(LevelData level, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"the file holds {Describe(root.ValueKind)}, not an object";

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (Array.IndexOf(memberNames, member.Name) < 0) continue; // a member the game does not know
            if (!seen.Add(member.Name)) return $"{member.Name} appears twice";
            var value = member.Value;
            var problem = member.Name switch
            {
                nameof(LevelData.index) => ReadText(member.Name, value, out level.index),
                nameof(LevelData.rescueNumber) => ReadInt(member.Name, value, out level.rescueNumber),
                nameof(LevelData.ballPlateSum) => ReadInt(member.Name, value, out level.ballPlateSum),
                nameof(LevelData.life) => ReadInt(member.Name, value, out level.life),
                nameof(LevelData.starOne) => ReadInt(member.Name, value, out level.starOne),
                nameof(LevelData.starTwo) => ReadInt(member.Name, value, out level.starTwo),
                nameof(LevelData.starThree) => ReadInt(member.Name, value, out level.starThree),
                nameof(LevelData.ballDic) => ReadLayout(value, level.ballDic),
                nameof(LevelData.usedBallIds) => ReadIds(value, out level.usedBallIds),
                _ => null,
            };
            if (problem is not null) return problem;
        }
        return null;
    }

    private static string? Check(LevelData level)
    {
        if (level.life < 1) return $"life is {level.life}; a level needs at least 1 shot";
        if (level.life > MaxLife) return $"life is {level.life}; a level gives at most {MaxLife} shots";
        if (level.starOne < 0 || level.starOne > level.starTwo || level.starTwo > level.starThree)
        {
            return $"star thresholds {level.starOne}, {level.starTwo}, {level.starThree} are not rising from 0";
        }
        if (level.starThree > MaxStars) return $"starThree is {level.starThree}, more than the {MaxStars} a level may ask for";
        if (CountProblem(nameof(LevelData.rescueNumber), level.rescueNumber) is { } rescue) return rescue;
        if (CountProblem(nameof(LevelData.ballPlateSum), level.ballPlateSum) is { } plates) return plates;
        if (level.index.Length > 0 && !IsLevelNumber(level.index))
        {
            return $"index {Quote(level.index)} is not a level number of at most {MaxIndexDigits} digits";
        }
        if (level.usedBallIds.Length > MaxUsedIds) return $"usedBallIds lists {level.usedBallIds.Length} entries, more than {MaxUsedIds}";
        foreach (var id in level.usedBallIds)
        {
            if (!BallCatalog.IsColor(id)) return $"usedBallIds holds {id}, which is not a colour";
        }
        if (level.usedBallIds.Length == 0)
        {
            foreach (var (key, id) in level.ballDic)
            {
                if (id == BallCatalog.Fog) return $"fog ball at {Quote(key)} but usedBallIds is empty";
            }
        }
        // Only colour balls pop, so a board without one could never be cleared.
        if (!level.ballDic.Values.Any(BallCatalog.IsColor)) return "ballDic holds no colour ball, so the level could never be won";
        return null;
    }

    private static string? CountProblem(string name, int value) =>
        value is < 0 or > MaxCount ? $"{name} is {value}, outside 0 to {MaxCount}" : null;

    private static bool IsLevelNumber(string text) =>
        text.Length <= MaxIndexDigits && text[0] != '0' && text.All(char.IsAsciiDigit);

    private static string? ReadText(string name, JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return $"{name} must be text, not {Describe(value.ValueKind)}";
        text = value.GetString() ?? "";
        return null;
    }

    private static string? ReadInt(string name, JsonElement value, out int number) =>
        TryGetInt(value, out number) ? null : $"{name} must be a whole number, not {Describe(value)}";

    private static string? ReadLayout(JsonElement value, Dictionary<string, int> layout)
    {
        if (value.ValueKind != JsonValueKind.Object) return $"ballDic must be an object, not {Describe(value.ValueKind)}";
        foreach (var ball in value.EnumerateObject())
        {
            var key = ball.Name;
            if (!TryParseKey(key, out var index) || index >= MaxRows * QuorUtils.COLUMN || !QuorUtils.IsPlayableIndex(index))
            {
                return $"ballDic key {Quote(key)} is not a playable cell";
            }
            if (!TryGetInt(ball.Value, out var id)) return $"ballDic {Quote(key)} must hold a ball id, not {Describe(ball.Value)}";
            if (!BallCatalog.IsLevelBall(id)) return $"ballDic {Quote(key)} holds {id}, which a level may not place";
            if (!layout.TryAdd(key, id)) return $"ballDic key {Quote(key)} appears twice";
        }
        return null;
    }

    private static string? ReadIds(JsonElement value, out int[] ids)
    {
        ids = [];
        if (value.ValueKind != JsonValueKind.Array) return $"usedBallIds must be an array, not {Describe(value.ValueKind)}";
        var read = new int[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!TryGetInt(item, out read[i++])) return $"usedBallIds must hold whole numbers, not {Describe(item)}";
        }
        ids = read;
        return null;
    }

    private static bool TryGetInt(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    // Board keys are canonical decimals: the searches look cells up by exactly this text.
    private static bool TryParseKey(string key, out int index)
    {
        index = 0;
        if (key.Length is 0 or > 9 || (key[0] == '0' && key.Length > 1)) return false;
        foreach (var c in key)
        {
            if (c is < '0' or > '9') return false;
            index = index * 10 + (c - '0');
        }
        return true;
    }

    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? "the number " + OneLine(value.GetRawText(), QuotedLength) : Describe(value.ValueKind);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    // File text in a log line: short, on one line, control and non-ASCII characters escaped.
    private static string Quote(string text) => "\"" + OneLine(text, QuotedLength) + "\"";

    private static string OneLine(string text, int maxLength)
    {
        var sb = new StringBuilder();
        foreach (var c in text.Length > maxLength ? text[..maxLength] : text)
        {
            if (c is >= ' ' and <= '~') sb.Append(c);
            else sb.Append($"\\u{(int)c:x4}");
        }
        if (text.Length > maxLength) sb.Append("...");
        return sb.ToString();
    }
}
