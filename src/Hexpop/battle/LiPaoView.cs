using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The end bonus after a win with shots left: each shot leaves the cannon as a party rocket in the next
/// of the six colours, is worth <see cref="ShotScore"/> points, and bursts where it lands with its score.
/// When the last has gone the victory dialog opens, so its stars count the bonus.
/// </summary>
public sealed class LiPaoView : BaseView
{
    public const int ShotScore = 500;
    public const float ShotGap = 0.1f;
    public const float FlightTime = 0.5f;
    public const float EndWait = 0.5f;

    public const string RocketPath = "Prefabs/Effect/BonusRocket";

    /// <summary>Where the rockets may burst, in the space of "lip": x across, y up from the bottom edge.</summary>
    public const float MinX = -400f;
    public const float MaxX = 400f;
    public const float MinY = 940f;
    public const float MaxY = 1520f;

    private static readonly WaitForSeconds shotGap = new(ShotGap);
    private static readonly WaitForSeconds endWait = new(EndWait);

    public int totalNumber;
    public Label textLb = null!;
    private Node balls = null!;
    private Node lip = null!;
    private Node startPos = null!;

    /// <summary>Child paths under the bonus view, shared with the battle page's template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Value = Root + "/value";

        /// <summary>Six ball pictures, children 0 to 5 for the colours 1 to 6.</summary>
        public const string Balls = "balls";
        public const string Lip = "lip";
        public const string StartPos = Lip + "/startpos";
    }

    /// <summary>Inside a rocket: its ball, the trail behind it and the burst shown where it lands.</summary>
    public static class RocketPaths
    {
        public const string Ball = "ball";
        public const string Trail = "trail";
        public const string Effect = "effect";
        public const string Flash = Effect + "/flash";
    }

    /// <summary>The shots still to be turned into points.</summary>
    public int Remaining { get; private set; }

    protected override void Awake()
    {
        textLb = Require<Label>(Paths.Value);
        balls = Require(Paths.Balls);
        lip = Require(Paths.Lip);
        startPos = Require(Paths.StartPos);
    }

    protected override void OnEnable()
    {
        if (!int.TryParse(textLb.Text, NumberStyles.None, CultureInfo.InvariantCulture, out totalNumber))
        {
            Log.Warning("LiPaoView: the shots left \"" + textLb.Text + "\" are not a number; the bonus is skipped.");
            totalNumber = 0;
        }
        StartCoroutine(Fire());
    }

    private IEnumerator Fire()
    {
        var battle = BattleManager.Instance;
        battle.AddedScore = ShotScore;
        Remaining = totalNumber;
        var colourIndex = 0;
        for (var shot = 0; shot < totalNumber; shot++)
        {
            Launch(colourIndex);
            battle.AddToScore(ShotScore);
            colourIndex = (colourIndex + 1) % balls.ChildCount;
            Remaining--;
            textLb.Text = Remaining.ToString(CultureInfo.InvariantCulture);
            yield return shotGap;
        }
        yield return endWait;
        UIManager.Instance.ShowScreenMask = false;
        UIManager.Instance.OpenDialogPage<BattleVictoryPage>();
    }

    private void Launch(int colourIndex)
    {
        var rocket = World.Resources.Instantiate(RocketPath);
        if (rocket == null)
        {
            Log.Error("LiPaoView: no rocket " + RocketPath + "; the shot scores without one.");
            return;
        }
        rocket.SetParent(lip);
        var ball = rocket.Find(RocketPaths.Ball)?.GetComponent<Image>();
        if (ball != null) ball.Sprite = balls.GetChild(colourIndex).GetComponent<Image>()?.Sprite;
        var random = World.Random;
        var from = startPos.AnchoredPosition;
        var to = new Vector2(MinX + random.NextSingle() * (MaxX - MinX), MinY + random.NextSingle() * (MaxY - MinY));
        rocket.AnchoredPosition = from;
        rocket.LocalScale = Vector3.One;
        // The trail hangs below the ball: turn the rocket so that it points where it flies.
        var way = to - from;
        rocket.LocalRotation = MathF.Atan2(way.Y, way.X) * 180f / MathF.PI - 90f;
        var colour = colourIndex + 1;
        rocket.DOAnchorPos(to, FlightTime).SetEase(Ease.Linear).OnComplete(() => Burst(rocket, ball, colour));
    }

    private static void Burst(Node rocket, Image? ball, int colour)
    {
        if (ball != null) ball.Enabled = false;
        rocket.Find(RocketPaths.Trail)?.SetActive(false);
        rocket.LocalRotation = 0f;
        rocket.Find(RocketPaths.Effect)?.SetActive(true);
        rocket.Find(RocketPaths.Flash)?.GetComponent<EffectMotion>()?.Play(0f);
        BattleManager.Instance?.AddScore(rocket.Position, colour);
    }
}
