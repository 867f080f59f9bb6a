/*
 * Steps the host and looks each frame for an open gold or booster dialog, noting every new one as
 * text. It returns at the first frame, after the opening one, in which neither is open, so
 * displays have to follow each other without a gap to be reported together.
 */
using System.Globalization;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>Runs a giver's reward displays to their end and tells what they showed, in order: "gold 30", "booster 1005 x2".</summary>
public static class RewardDisplays
{
    public static List<string> RunToEnd(HeadlessHost host, int maxFrames = 1500)
    {
        var shown = new List<string>();
        object? last = null;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            var ui = UIManager.Instance;
            object? open = (object?)ui.GetPage<GoldRewardsPage>() ?? ui.GetPage<BallRewardsPage>();
            if (open == null && frame > 0) return shown;
            // A dialog stays open for many frames but is noted once. Comparing by reference, not
            // by content, lets two equal rewards in different page objects count as two.
            if (open != null && !ReferenceEquals(open, last))
            {
                shown.Add(open switch
                {
                    GoldRewardsPage gold => "gold " + Key(gold.addValue),
                    BallRewardsPage ball => "booster " + Key(ball.ballId) + " x" + Key(ball.addValue),
                    _ => "",
                });
                last = open;
            }
            host.Step();
        }
        throw new InvalidOperationException("The reward displays did not end: " + string.Join(", ", shown));
    }

    private static string Key(int value) => value.ToString(CultureInfo.InvariantCulture);
}
