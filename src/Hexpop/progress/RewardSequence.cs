using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// Shows rewards the giver has already added to the wallet and the inventory: the gold display first,
/// then each booster display in turn, each opened when the one before has closed. Display only.
/// </summary>
public static class RewardSequence
{
    public static void Show(int gold, IReadOnlyList<(int Id, int Count)> boosters)
    {
        var page = UIManager.Instance?.OpenDialogPage<GoldRewardsPage>([gold]);
        if (page != null) page.ReceiveCallback = () => ShowBooster(boosters, 0);
    }

    private static void ShowBooster(IReadOnlyList<(int Id, int Count)> boosters, int index)
    {
        if (index >= boosters.Count) return;
        var (id, count) = boosters[index];
        var page = UIManager.Instance?.OpenDialogPage<BallRewardsPage>([id, count]);
        if (page != null) page.ReceiveCallback = () => ShowBooster(boosters, index + 1);
    }
}
