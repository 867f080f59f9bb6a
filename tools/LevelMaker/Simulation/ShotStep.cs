namespace LevelMaker.Simulation;

/// <summary>
/// One shot of a simulated battle in the battle's order: the booster takes the next ball's place, the
/// switch turns, the ball is fired and resolved, then the queue is refreshed or, with no colour ball
/// left, the obstacles fall.
/// </summary>
public static class ShotStep
{
    /// <returns>The ball fired, what it did, and whether it won the battle.</returns>
    public static (int Ball, ShotResult Result, bool Won) Take(BattleSim sim, ShotQueueSim queue, ShotChoice choice)
    {
        if (choice.Booster != 0)
        {
            queue.UseSkillBall(choice.Booster);
            sim.Boosters.Use(choice.Booster);
        }
        for (var i = 0; i < choice.Rotations; i++) queue.ChangeBallOrder();
        var ball = queue.UseBallObj();
        var result = sim.Fire(choice.Landing.Cell, ball);
        // A burst ends like a miss: the end of the shot refreshes the queue as after any other.
        if (!sim.HasOrdinaryBall())
        {
            sim.FinalClear();
            return (ball, result, true);
        }
        queue.UpdateAllBalls(sim.Board);
        return (ball, result, false);
    }
}
