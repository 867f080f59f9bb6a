using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The failure dialog after the player gives up: a video for a fire ball and another go, a replay, or
/// home to the level map. Calm, never harsh.
/// </summary>
public sealed class BattleFailPage : ResultDialog
{
    protected override string[] Buttons => [Paths.NextBtn, Paths.ReplayBtn, Paths.CloseBtn];

    public override void MeShow(List<object> pageDatas)
    {
        if (FindChild<Label>(Paths.Title) is { } title) title.Text = "LEVEL " + (BattleManager.Instance?.BattleLevelData?.index ?? "");
        DialogEntrance.Play(root);
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.Next:
                grant.ShowVideo(() =>
                {
                    Close();
                    PropManager.Instance?.AddProp(BallCatalog.FireBall, 1);
                    BattleManager.Instance.ReplayBattle();
                });
                break;
            case Paths.Replay:
                Replay();
                break;
            case Paths.Close:
                Exit();
                break;
        }
    }
}
