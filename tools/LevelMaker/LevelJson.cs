/*
 * Builds the JSON text of a level by hand, so that the same level gives the same text each time.
 * That text is what the game's reader is tested on and what the check run compares, character for
 * character, with the file on disk. Any change to spacing, member order or line ends here
 * therefore makes existing files count as different until they are written again.
 */
using System.Globalization;
using System.Text;
using Hexpop.Battle;

namespace LevelMaker;

/// <summary>Writes a level file: one member per line in field order, the layout one board row per line.</summary>
public static class LevelJson
{
    public static string Write(LevelData level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"index\": \"{level.index}\",\n");
        Number(sb, "rescueNumber", level.rescueNumber);
        Number(sb, "ballPlateSum", level.ballPlateSum);
        Number(sb, "life", level.life);
        Number(sb, "starOne", level.starOne);
        Number(sb, "starTwo", level.starTwo);
        Number(sb, "starThree", level.starThree);
        sb.Append("  \"ballDic\": {");
        // Keys are parsed so that cells sort as numbers; as text, "10" would come before "9".
        // Grouping keeps this order, so rows and the cells in them come out ascending.
        var cells = level.ballDic.Select(p => (Index: int.Parse(p.Key, CultureInfo.InvariantCulture), Id: p.Value)).OrderBy(c => c.Index).ToList();
        var first = true;
        foreach (var row in cells.GroupBy(c => QuorUtils.GetRow(c.Index)))
        {
            // The comma goes in front of each row but the first, so none trails after the last
            // one.
            sb.Append(first ? "\n    " : ",\n    ");
            sb.Append(string.Join(", ", row.Select(c => $"\"{QuorUtils.GetKey(c.Index)}\": {c.Id.ToString(CultureInfo.InvariantCulture)}")));
            first = false;
        }
        sb.Append("\n  },\n");
        // The last member, hence no comma after the bracket.
        sb.Append($"  \"usedBallIds\": [{string.Join(", ", level.usedBallIds.Select(i => i.ToString(CultureInfo.InvariantCulture)))}]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Ends with a comma, so it only suits members that have another one after them.
    /// </summary>
    private static void Number(StringBuilder sb, string name, int value) =>
        sb.Append($"  \"{name}\": {value.ToString(CultureInfo.InvariantCulture)},\n");
}
