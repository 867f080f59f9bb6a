using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The pause dialog over a running battle: the music and sound switches (on means muted), home, replay
/// and close. It does not stop time; the board under it goes on with whatever it was doing.
/// </summary>
public sealed class BattleSetPage : ResultDialog
{
    private SoundSwitches switches = null!;

    protected override string[] Buttons => [Paths.HomeBtn, Paths.ReplayBtn, Paths.CloseBtn];

    protected override void Wake() => switches = new SoundSwitches(this, Paths.MusicToggle, Paths.AudioToggle);

    public override void MeShow(List<object> pageDatas)
    {
        switches.Show();
        DialogEntrance.Play(root);
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.Home:
                Exit();
                break;
            case Paths.Replay:
                Replay();
                break;
            default:
                if (grant.TryUse()) Close();
                break;
        }
    }
}
