using BenchmarkDotNet.Attributes;
using Hexpop.Benchmarks.Play;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Benchmarks.Map;

/// <summary>
/// The level map: one headless frame while it glides up and down its 24 pages (page views recycling as
/// they pass; steady state must allocate nothing), and PLAY on the login page up to the map's first frame.
/// </summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    private const float GlideSpeed = 4000f;

    private BenchGame game = null!;
    private float direction = -1f;

    [GlobalSetup(Target = nameof(GlidingFrame))]
    public void SetupGlide()
    {
        game = BenchGame.Start();
        UIManager.Instance.SwitchPage<LevelSelectPage>();
        // The page views and the tweens of the opening settle before the measured frames; by then the
        // glide must have carried the map past several pages, or nothing recycles.
        var content = UIManager.Instance.GetPage<LevelSelectPage>()!.listView.ContentRect;
        var start = content.AnchoredPosition.Y;
        for (var i = 0; i < 240; i++) GlidingFrame();
        if (MathF.Abs(content.AnchoredPosition.Y - start) < 3 * MapLayout.PageHeight) throw new InvalidOperationException("The map did not glide.");
    }

    [GlobalSetup(Target = nameof(PlayToFirstMapFrame))]
    public void SetupPlay() => game = BenchGame.Start();

    [IterationSetup(Target = nameof(PlayToFirstMapFrame))]
    public void OpenLogin()
    {
        UIManager.Instance.SwitchPage<LoginPage>();
        game.World.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>One frame with the map gliding; the glide is kept up and turned round at the ends of the map.</summary>
    [Benchmark]
    public void GlidingFrame()
    {
        var scroll = UIManager.Instance.GetPage<LevelSelectPage>()!.listView;
        var y = scroll.ContentRect.AnchoredPosition.Y;
        if (y > -2000f) direction = -1f;
        else if (y < -42000f) direction = 1f;
        var velocity = scroll.Scroll.Velocity;
        if (MathF.Abs(velocity.Y) < GlideSpeed * 0.5f || MathF.Sign(velocity.Y) != direction)
            scroll.Scroll.Velocity = new System.Numerics.Vector2(0f, GlideSpeed * direction);
        game.World.Step(1f / 60f);
    }

    /// <summary>PLAY pressed (as its click), then the frame in which the map is built and first shown.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void PlayToFirstMapFrame()
    {
        var login = UIManager.Instance.GetPage<LoginPage>()!;
        game.World.Input.Click(login.Require(LoginPage.Paths.LoginBtn));
        game.World.Step(1f / 60f);
        if (UIManager.Instance.GetPage<LevelSelectPage>() == null) throw new InvalidOperationException("PLAY did not open the map.");
    }
}
