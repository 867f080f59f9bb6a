/*
 * Launches the whole game once and asks its LevelManager about each level number up to Rows.
 * Numbers up to DifficultyCurve.Last need a database row, a file and a map slot; later ones need
 * the row but must have no file.
 */
using Hexpop.Progress;
using LevelMaker.Design;

namespace Hexpop.Tests.Content;

/// <summary>The shipped game's three views of a level agree: its database row, its level file and its slot on the map.</summary>
[Collection("World")]
public sealed class LevelSlotsTests
{
    private const int Rows = 168;

    [Fact]
    public void EveryLevelHasItsRowTheLevelsUpToTheLastHaveFilesAndASlotAndTheRestHaveNoFile()
    {
        using var game = new GameRun().Launch();
        var levels = LevelManager.Instance;
        var onMap = levels.LevelInfoGroupData.SelectMany(p => p.datas).Select(l => l.Id).ToHashSet();
        // Faults are gathered instead of asserted one by one, so a single run names them all.
        var faults = new List<string>();

        for (var n = 1; n <= Rows; n++)
        {
            // A missing row gives null, which differs from n and so counts as a fault too.
            if (levels.GetCommonLevelInfo(n)?.Id != n) faults.Add($"level {n} has no database row");
            var file = levels.GetCommonLevelData(n);
            var shipped = n <= DifficultyCurve.Last;
            if (shipped && file?.index != n.ToString(System.Globalization.CultureInfo.InvariantCulture)) faults.Add($"level {n} has no file that names it");
            if (!shipped && file is not null) faults.Add($"level {n} has a file, but the map shows it as coming soon");
            if (shipped && !onMap.Contains(n)) faults.Add($"level {n} has no slot on the map");
        }

        Assert.Empty(faults);
    }
}
