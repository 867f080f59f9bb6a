using System.Numerics;
using Hexpop.Battle;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Benchmarks.Play;

/// <summary>
/// Plays a run of levels over and over through the pointer, one step per frame: when the cannon is
/// ready it presses below it, drags to a random point over the board and lets go; when a battle ends it
/// opens the next level. Call <see cref="Tick"/> once before every step of the world.
/// </summary>
public sealed class LoopingPlayer(BenchGame game, int firstLevel, int lastLevel, int seed = 7)
{
    private const int DragFrames = 6;

    /// <summary>A shot that has not resolved after this many frames (or a battle that never opens) is given up.</summary>
    private const int StuckFrames = 3600;

    private static readonly Vector2 press = new(540, 240);

    private readonly Random random = new(seed);
    private int nextLevel = -1;
    private int battlesSeen = -1;
    private int phase = -1;
    private int idleFrames;
    private Vector2 aim;

    public int Shots { get; private set; }

    public int LevelsOpened { get; private set; }

    /// <summary>Battles given up because a shot or the opening never finished.</summary>
    public int Stuck { get; private set; }

    public void Tick()
    {
        var input = game.World.Input;
        if (phase >= 0)
        {
            // Pressing, dragging in even steps, releasing.
            if (phase == 0) input.PointerDown(press);
            else if (phase <= DragFrames) input.PointerMove(Vector2.Lerp(press, aim, phase / (float)DragFrames));
            else
            {
                input.PointerUp(aim);
                Shots++;
                phase = -1;
                idleFrames = 0;
                return;
            }
            phase++;
            return;
        }

        if (battlesSeen != game.BattlesEnded || idleFrames > StuckFrames)
        {
            if (battlesSeen == game.BattlesEnded) Stuck++;
            battlesSeen = game.BattlesEnded;
            nextLevel = nextLevel < firstLevel || nextLevel >= lastLevel ? firstLevel : nextLevel + 1;
            game.OpenLevel(nextLevel);
            LevelsOpened++;
            idleFrames = 0;
            return;
        }
        if (!ReadyToFire())
        {
            idleFrames++;
            return;
        }
        aim = new Vector2(random.Next(60, 1021), random.Next(700, 1501));
        phase = 0;
    }

    private static bool ReadyToFire()
    {
        if (!BenchGame.BattleOpen || BattleManager.Instance.PendingCompletions > 0) return false;
        var cannon = UIManager.Instance.GetPage<BattlePage>()?.Node.GetComponent<FortBarbetteCtrl>();
        return cannon != null && cannon.fireBallTarget == null;
    }
}
