using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Progress.Map;

/// <summary>
/// One level stone: "0" locked (dim, with the treasure box "0/icon" on every tenth level), "1" won (its
/// number and one to three stars) or "2" the level to play next (bigger, pulsing). Won and current
/// stones open the level's information dialog; locked ones take no clicks.
/// </summary>
public sealed class LevelItem : BaseView
{
    /// <summary>Child paths, shared with the template.</summary>
    public static class Paths
    {
        public const string Locked = "0";
        public const string Won = "1";
        public const string Current = "2";
        public const string LockedIcon = Locked + "/icon";
        public const string LockedLabel = Locked + "/value";
        public const string WonLabel = Won + "/value";
        public const string CurrentStone = Current + "/bg";
        public const string CurrentLabel = CurrentStone + "/value";
        public const string Monster = Current + "/monster";

        private static readonly string[] stars = [Won + "/star1/value", Won + "/star2/value", Won + "/star3/value"];

        /// <summary>The picture of star n (1 to 3) of a won stone.</summary>
        public static string Star(int n) => stars[n - 1];
    }

    /// <summary>The creature beside the current stone: to its right, leaning in, unless it would leave the page there.</summary>
    public static readonly Vector2 MonsterOffset = new(170f, 40f);
    public const float MonsterSize = 150f;
    public const float MonsterTilt = 8f;

    /// <summary>Half the page's width: a stone's x runs from minus this to this.</summary>
    public const float HalfPageWidth = 540f;

    /// <summary>Level numbers as text, made once so that a page scrolling into view allocates nothing.</summary>
    private static readonly string[] numbers = [.. Enumerable.Range(0, MapLayout.LastLevel + 1).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    public LevelInfo mData = null!;
    public Label lb0 = null!;
    public Label lb1 = null!;
    public Label lb2 = null!;

    private Node locked = null!;
    private Node won = null!;
    private Node current = null!;
    private Node lockedIcon = null!;
    private Node currentStone = null!;
    private Node monster = null!;
    private readonly Node[] starNodes = new Node[3];
    private YoyoMotion pulse = new(1f, 1.08f, 0.7f, Ease.OutSine);
    private bool isCurrent;
    private bool bound;

    /// <summary>Shows a level; the first call also finds the stone's parts and binds its clicks.</summary>
    public void Init(LevelInfo data)
    {
        if (!bound) Bind();
        mData = data;
        locked.SetActive(false);
        won.SetActive(false);
        current.SetActive(false);
        isCurrent = data.Id == LevelManager.Instance.CurrentLevelId;

        if (isCurrent)
        {
            current.SetActive(true);
            pulse.Restart();
            currentStone.LocalScale = Vector3.One;
            PlaceMonster();
        }
        else if (data.StarNumber <= 0)
        {
            locked.SetActive(true);
            lockedIcon.SetActive(data.Id % 10 == 0);
        }
        else
        {
            won.SetActive(true);
        }

        var text = data.Id >= 0 && data.Id < numbers.Length ? numbers[data.Id] : data.Id.ToString(CultureInfo.InvariantCulture);
        lb0.Text = text;
        lb1.Text = text;
        lb2.Text = text;
        if (data.StarNumber > 0)
        {
            for (var n = 1; n <= 3; n++) starNodes[n - 1].LocalScale = n <= data.StarNumber ? Vector3.One : Vector3.Zero;
        }
        Node.SetActive(true);
    }

    /// <summary>The current level's stone breathes gently.</summary>
    protected override void Update()
    {
        if (isCurrent) currentStone.LocalScale = new Vector3(pulse.Advance(World.Time.DeltaTime));
    }

    private void PlaceMonster()
    {
        var right = Node.AnchoredPosition.X + MonsterOffset.X + MonsterSize / 2f <= HalfPageWidth;
        monster.AnchoredPosition = right ? MonsterOffset : MonsterOffset with { X = -MonsterOffset.X };
        monster.LocalRotation = right ? -MonsterTilt : MonsterTilt;
    }

    private void Bind()
    {
        bound = true;
        locked = Require(Paths.Locked);
        won = Require(Paths.Won);
        current = Require(Paths.Current);
        lockedIcon = Require(Paths.LockedIcon);
        currentStone = Require(Paths.CurrentStone);
        monster = Require(Paths.Monster);
        lb0 = Require<Label>(Paths.LockedLabel);
        lb1 = Require<Label>(Paths.WonLabel);
        lb2 = Require<Label>(Paths.CurrentLabel);
        for (var n = 1; n <= 3; n++) starNodes[n - 1] = Require(Paths.Star(n));
        UISingleClickListener.Get(won).onClick = _ => OpenInfo();
        UISingleClickListener.Get(current).onClick = _ => OpenInfo();
    }

    private void OpenInfo() => UIManager.Instance.OpenDialogPage<LevelInfoPage>([mData]);
}
