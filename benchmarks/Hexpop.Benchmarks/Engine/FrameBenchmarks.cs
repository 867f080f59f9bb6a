/*
 * Measures the time and managed allocation of one step of a headless world. Setup builds the
 * scene, starts its motion and steps it to a steady state; OneFrame then steps that same host, so
 * a call continues from where the last one ended. The tweens and routines never finish, so the
 * load lasts however many frames are measured.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;

namespace Hexpop.Benchmarks.Engine;

/// <summary>
/// One headless frame of a busy scene: 500 nodes (a third of them with a per-frame component),
/// 100 endless tweens and 20 timed routines. The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "hexpop-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        protected override void Update() => Node.LocalRotation += 30f * World.Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new WorldOptions { DataPath = dataPath });
        var world = host.World;
        var nodes = new List<Node>();
        for (var group = 0; group < 50; group++)
        {
            var parent = new Node("group" + group) { AnchoredPosition = new Vector2(group * 20, 0) };
            parent.SetParent(world.Root);
            nodes.Add(parent);
            for (var i = 0; i < 9; i++)
            {
                var child = new Node("item" + i) { SizeDelta = new Vector2(98, 98) };
                child.AddComponent<Image>();
                // Items 0, 3 and 6 of a group spin: 150 nodes in all.
                if (i % 3 == 0) child.AddComponent<Spinner>();
                child.SetParent(parent);
                nodes.Add(child);
            }
        }
        for (var i = 0; i < 100; i++)
        {
            // The stride of 5 over 500 nodes gives 100 different targets, alternately a group node
            // and its item4.
            var node = nodes[i * 5 % nodes.Count];
            node.DOAnchorPosY(node.AnchoredPosition.Y + 40, 0.5f + i % 7 * 0.1f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        }
        // Odd indices land on items, never on a group node, so a pulse hides no other node. Their
        // waits run from 0.1 s (i = 1) to 1 s (i = 19).
        for (var i = 0; i < 20; i++) world.Routines.Start(i % 2 == 0 ? EveryFrame(nodes[i]) : Pulse(nodes[i], new WaitForSeconds(0.05f * (i + 1))));
        host.Step(120); // let every list and pool reach its working size
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A folder that is missing or still in use must not fail the run.
        try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    private static IEnumerator EveryFrame(Node node)
    {
        while (true)
        {
            node.LocalScale = new Vector3(1 + 0.1f * MathF.Sin(node.World!.Time.FrameCount * 0.1f), 1, 1);
            yield return null;
        }
    }

    private static IEnumerator Pulse(Node node, WaitForSeconds wait)
    {
        while (true)
        {
            node.SetActive(!node.ActiveSelf);
            // The one wait object is yielded again each round, so the loop creates none while
            // measured.
            yield return wait;
        }
    }
}
