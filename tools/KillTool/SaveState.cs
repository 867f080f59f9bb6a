using System.Globalization;
using System.Text;

namespace KillTool;

/// <summary>
/// What the player owns, as the kill tool follows it: the gold, the current level, each booster count
/// and the stars of each won level, under the keys "gold", "level", "prop{id}" and "star{level}". A key
/// that is absent stands for 0. On the player's standard output a state is a line of "key=value" words.
/// </summary>
public static class SaveState
{
    public const string Gold = "gold";
    public const string Level = "level";

    public static string Prop(int id) => "prop" + id.ToString(CultureInfo.InvariantCulture);

    public static string Star(int level) => "star" + level.ToString(CultureInfo.InvariantCulture);

    public static string Format(IReadOnlyDictionary<string, int> state)
    {
        var line = new StringBuilder();
        foreach (var (key, value) in state.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value == 0) continue;
            if (line.Length > 0) line.Append(' ');
            line.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }

    /// <summary>The "key=value" words of a line (other words are skipped).</summary>
    public static Dictionary<string, int> Parse(IEnumerable<string> words)
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var word in words)
        {
            var split = word.IndexOf('=', StringComparison.Ordinal);
            if (split > 0 && int.TryParse(word.AsSpan(split + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                state[word[..split]] = value;
        }
        return state;
    }

    /// <summary>
    /// Where the saved state falls short of the last completed frame's: each key whose value differs,
    /// unless the frame that was running when the game died had announced it would change that key.
    /// </summary>
    public static List<string> Losses(IReadOnlyDictionary<string, int> completed, IReadOnlySet<string> pending, IReadOnlyDictionary<string, int> saved) =>
        [.. Changed(completed, saved).Where(key => !pending.Contains(key))
            .Select(key => $"{key} is {saved.GetValueOrDefault(key)} on disk, but {completed.GetValueOrDefault(key)} after the last completed frame")];

    /// <summary>The keys whose values differ between two states.</summary>
    public static IEnumerable<string> Changed(IReadOnlyDictionary<string, int> before, IReadOnlyDictionary<string, int> after) =>
        before.Keys.Union(after.Keys).Order(StringComparer.Ordinal).Where(key => before.GetValueOrDefault(key) != after.GetValueOrDefault(key));
}
