using Hexpop.Engine.Core;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The dialogs over a battle (pause, continue, failure, victory): a panel "root" that enters from the
/// side, and a grant that keeps each to one action. Replay and home leave through the board.
/// </summary>
public abstract class ResultDialog : PageView
{
    protected Node root = null!;
    protected DialogGrant grant = null!;

    /// <summary>Child paths of the battle's dialogs, shared with their templates; each dialog has the ones it names.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Title = Root + "/title";
        public const string Next = "nextbtn";
        public const string Replay = "replaybtn";
        public const string Close = "closebtn";
        public const string Home = "homebtn";
        public const string Buy = "buybtn";
        public const string Video = "videobtn";
        public const string NextBtn = Root + "/" + Next;
        public const string ReplayBtn = Root + "/" + Replay;
        public const string CloseBtn = Root + "/" + Close;
        public const string HomeBtn = Root + "/" + Home;

        // The pause dialog's switches (on means muted).
        public const string MusicToggle = Root + "/musictoggle";
        public const string AudioToggle = Root + "/audiotoggle";

        // The continue offer: the buttons, the price on the gold one, the balance and the note when it is short.
        public const string BuyBtn = Root + "/" + Buy;
        public const string VideoBtn = Root + "/video/" + Video;
        public const string Price = BuyBtn + "/price";
        public const string Gold = "gold";
        public const string GoldValue = Gold + "/valuelb";
        public const string Note = Gold + "/note";

        // The victory dialog: the score, the three stars (inside each, the gold star and its sparkle) and the box road.
        public const string ScoreValue = Root + "/scorevalue";
        public const string StarOne = Root + "/starone";
        public const string StarTwo = Root + "/startwo";
        public const string StarThree = Root + "/starthree";
        public const string StarValue = "value";
        public const string StarSparkle = "sparkle";
        public const string Progress = Root + "/progress";
        public const string Rays = Root + "/rays";
    }

    /// <summary>A button has acted, or a watched video has granted: the dialog does nothing more.</summary>
    public bool IsUsed => grant.IsUsed;

    /// <summary>The paths of the buttons whose clicks reach <see cref="PageView.DoClickEvent"/>.</summary>
    protected abstract string[] Buttons { get; }

    /// <summary>Every result dialog has a close button, and Escape presses it.</summary>
    public override string? EscapeButton => Paths.CloseBtn;

    public sealed override void DoAwake()
    {
        grant = new DialogGrant(this);
        root = Require(Paths.Root);
        BindClickEvent(Buttons);
        Wake();
    }

    /// <summary>The dialog's own look-ups, after the common ones.</summary>
    protected virtual void Wake() { }

    protected void Replay()
    {
        if (grant.TryUse()) BattleManager.Instance.ReplayBattle();
    }

    /// <summary>Home to the level map.</summary>
    protected void Exit()
    {
        if (!grant.TryUse()) return;
        Close();
        BattleManager.Instance.ExitBattle();
    }
}
