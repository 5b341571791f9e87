/*
 * Steps a headless host whose components do nothing and reports time, allocation and gen0
 * collections per loop. Measure runs twice, on a new host each time: once with the bare loop, once
 * after a callback has asked for the engine systems. Setup and a warm-up come before the counters
 * are read, so only steady frames are judged.
 */
using System.Collections;
using System.Diagnostics;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Gestures;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Bench;

/// <summary>
/// Cost of one frame of the loop with nothing to do: a headless host with a few idle components
/// (empty Update and LateUpdate, routines that yield every frame). Goal: no allocation per frame.
/// </summary>
public sealed class EmptyFrameBench : IBench
{
    public string Name => "frame";

    private sealed class Idle : Component
    {
        protected override void Update() { }
        protected override void LateUpdate() { }
    }

    private sealed class Looping : Component
    {
        /// <summary>
        /// The routine never ends, so each looping component keeps one alive for the whole run.
        /// </summary>
        protected override void Start() => StartRoutine(Forever());

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 100_000;
        Console.WriteLine("| loop | median us | p95 us | alloc B/frame | gen0 GCs | goal |");
        Console.WriteLine("|---|---|---|---|---|---|");
        var rc = Measure("bare loop, 10 idle components", frames, _ => { });
        // Both loops are measured even if the first one fails, since |= does not short-circuit;
        // the exit code is 1 if either allocated.
        rc |= Measure("every engine system installed, idle", frames, e =>
        {
            e.GetSystem<PhysicsWorld>();
            e.GetSystem<TweenManager>();
            e.GetSystem<AnimatorSystem>();
            e.GetSystem<SkeletalSystem>();
            e.GetSystem<AudioSystem>();
            e.GetSystem<GestureManager>();
            EventSystem.Install(e);
            NativeBridge.Of(e);
            RenderWorld.Of(e);
        });
        return rc;
    }

    private static int Measure(string label, int frames, Action<Engine> install)
    {
        using var host = new HeadlessHost(seed: 1);
        // Systems are installed before the nodes exist, so they are in place for the components'
        // first frame.
        install(host.Engine);
        var root = Node.Create("root");
        for (var i = 0; i < 8; i++) Node.Create("idle" + i, root).AddComponent<Idle>();
        for (var i = 0; i < 2; i++) Node.Create("looping" + i, root).AddComponent<Looping>();
        // Warm-up: JIT, first Start calls, list growth.
        host.Step(2000);

        // Allocated before the counter is read, otherwise the array's own bytes would count
        // against the loop.
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            // Milliseconds times 1000 gives microseconds: 0.0025 ms is stored as 2.5.
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
        }
        // Read before the sorting and printing below, which would otherwise be able to add to the
        // total.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        var perFrame = allocated / (double)frames;
        Console.WriteLine($"| {label} | {times[frames / 2]:F2} | {times[(int)(frames * 0.95)]:F2} | {perFrame:F2} | {collections} | {(allocated == 0 ? "0 B: met" : "0 B: MISSED")} |");
        // The verdict uses the total, not the rounded average: 400 bytes over 100,000 frames
        // prints as 0.00 per frame and still fails.
        return allocated == 0 ? 0 : 1;
    }
}
