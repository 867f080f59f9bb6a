/*
 * Steps a started game frame by frame and measures the login page from its node positions and
 * scales. The constructor runs the one frame in which the page opens, so each test finds it there
 * through Page. The game's managers are shared singletons, and the xUnit collection keeps these
 * tests from running beside others that use them.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

[Collection("World")]
public sealed class LoginPageTests : IDisposable
{
    private readonly GameRun game = new GameRun().Start();

    // The game manager opens the page when it starts, in the first frame.
    public LoginPageTests() => game.Step();

    public void Dispose() => game.Dispose();

    private static LoginPage Page => UIManager.Instance.GetPage<LoginPage>()!;

    [Fact]
    public void The_game_opens_on_the_login_page_as_the_only_full_page()
    {
        Assert.NotNull(UIManager.Instance.GetPage<LoginPage>());
        Assert.Single(UIManager.Instance.pageStack);
    }

    [Fact]
    public void Each_meteor_flies_on_its_own_timing_and_always_restarts_from_its_own_start_point()
    {
        var stars = Page.FindChild("stars")!;
        Assert.True(stars.ChildCount >= 3);
        // Meteor i is paired with the marker node named after the same index, so the order of the
        // children matters.
        var starts = Enumerable.Range(0, stars.ChildCount).Select(i => Page.FindChild("starpoint/star" + i + "start")!.Position).ToArray();
        var returns = new int[stars.ChildCount];
        var leftStart = new bool[stars.ChildCount];
        var firstReturnFrame = new int[stars.ChildCount];
        // 720 frames make twelve seconds at 60 a second; three of the longest flights take 3 * 3.4
        // = 10.2 s.
        for (var frame = 1; frame <= 60 * 12; frame++)
        {
            game.Step();
            for (var i = 0; i < stars.ChildCount; i++)
            {
                var atStart = System.Numerics.Vector3.Distance(stars.GetChild(i).Position, starts[i]) < 1e-4f;
                // A return counts only after the meteor has been seen away from its start, so one
                // that rests there for several frames is counted once.
                if (!atStart) leftStart[i] = true;
                else if (leftStart[i])
                {
                    returns[i]++;
                    leftStart[i] = false;
                    // Frames count from 1, which leaves 0 free to mean "not back yet".
                    if (firstReturnFrame[i] == 0) firstReturnFrame[i] = frame;
                }
            }
        }
        // Twelve seconds hold at least three flights of at most 0.5 + 1.4 + 1.5 s each.
        Assert.All(returns, r => Assert.True(r >= 3, $"a meteor came back only {r} times"));
        Assert.True(firstReturnFrame.Distinct().Count() > 1, "every meteor kept the same timing");
    }

    [Fact]
    public void The_play_button_breathes_between_its_size_and_a_tenth_larger()
    {
        var button = Page.FindChild("loginbtn/root")!;
        var sizes = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            game.Step();
            sizes.Add(button.LocalScale.X);
        }
        Assert.InRange(sizes.Max(), 1.09f, 1.1f);
        // Without the first 40 frames, the small size the button starts from cannot satisfy the
        // check; it must shrink back later.
        Assert.InRange(sizes.Skip(40).Min(), 1f, 1.01f);
    }
}
