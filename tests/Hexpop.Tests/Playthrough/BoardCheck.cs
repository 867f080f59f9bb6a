using Hexpop.Battle;

namespace Hexpop.Tests.Playthrough;

/// <summary>What must hold between two shots: the board map and the ball objects under the ball root agree.</summary>
public static class BoardCheck
{
    /// <summary>Every fault found, empty when the board is sound.</summary>
    public static List<string> Faults(Battlefield field)
    {
        var faults = new List<string>();
        var root = field.Battle.BallRoot;
        foreach (var (key, id) in field.Board)
        {
            var ball = root.Find(key)?.GetComponent<BallItemCtrl>();
            if (ball is null) faults.Add($"cell {key} ({id}) has no ball object");
            else if (ball.id != id || ball.index != int.Parse(key) || ball.isDie) faults.Add($"cell {key} ({id}) holds ball {ball.id} at {ball.index}{(ball.isDie ? ", dead" : "")}");
        }
        foreach (var child in root.Children)
        {
            if (child.GetComponent<BallItemCtrl>() is null || !child.ActiveSelf) continue;
            if (!field.Board.ContainsKey(child.Name)) faults.Add($"ball object {child.Name} is on no cell");
        }
        if (field.Battle.FallingBalls != 0) faults.Add($"{field.Battle.FallingBalls} balls still falling");
        if (field.Battle.PendingCompletions > 0) faults.Add($"{field.Battle.PendingCompletions} completions pending");
        return faults;
    }
}
