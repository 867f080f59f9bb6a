using System.Text.Json;

namespace Hexpop.Tests.Playthrough;

/// <summary>The text of a level file for a board written in a test: cells in file order, grid index and ball id.</summary>
public static class LevelFile
{
    public static string Json((int Index, int Id)[] cells, int life = 10, int starOne = 30, int starTwo = 200, int starThree = 400, int[]? usedBallIds = null, string index = "901") =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["index"] = index,
            ["life"] = life,
            ["starOne"] = starOne,
            ["starTwo"] = starTwo,
            ["starThree"] = starThree,
            ["ballDic"] = cells.ToDictionary(c => c.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), c => c.Id),
            ["usedBallIds"] = usedBallIds ?? [1, 2, 3],
        });
}
