using System;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>
/// <c>soak [LEVEL] [MINUTES] [SEED]</c>: a long headless run of one level (FirstDrive, 10 minutes, seed 1 unless
/// told otherwise), played by a seeded random player that taps, swipes the gear lever, steers and presses the
/// buttons it sees, so that lost and won lessons reload and move on as they would for a player. After the first
/// minute and at the end it prints the managed heap after a full collection and the process's working set: a
/// leak shows as the second pair well above the first. Not a benchmark, and not run by CI.
/// </summary>
public static class Soak
{
    const float FrameSeconds = 1f / 60f;
    const float NotchPixels = 80f;

    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? args[0] : "FirstDrive";
        var minutes = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var counter = GameBuild.Scenes.Select(s => s.Name).ToList().FindIndex(n => string.Equals(n, level, StringComparison.OrdinalIgnoreCase));
        if (counter < 1)
        {
            Console.Error.WriteLine($"soak: no level is called {level}; there are: {string.Join(", ", GameBuild.Scenes.Skip(1).Select(s => s.Name))}.");
            return 2;
        }

        using var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes, Seed = seed }, FrameSeconds);
        host.Runtime.Prefs.SetInt(PrefKeys.Level, counter);
        host.Boot();
        if (!host.StepUntil(() => SceneManager.GetActiveScene().buildIndex >= 1, 10_000))
            throw new InvalidOperationException($"{level} did not start.");

        var rng = new System.Random(seed);
        var feed = InputFeed.For(host.Runtime);
        var clock = Stopwatch.StartNew();
        var loads = 0;
        var scene = SceneManager.GetActiveScene();
        var totalFrames = (int)(minutes * 60f / FrameSeconds);
        var firstMinute = (int)(60f / FrameSeconds);
        (long heap, long workingSet)? early = null;
        for (var frame = 1; frame <= totalFrames; frame++)
        {
            if (!feed.Playing && rng.Next(30) == 0) Act(host.Runtime, feed, rng);
            host.Step();
            if (SceneManager.GetActiveScene() != scene)
            {
                scene = SceneManager.GetActiveScene();
                loads++;
            }
            if (frame == firstMinute) early = Measure(host.Runtime, frame, loads, clock.Elapsed.TotalSeconds);
        }
        var late = Measure(host.Runtime, totalFrames, loads, clock.Elapsed.TotalSeconds);
        if (early is { } first)
            Console.WriteLine($"growth after the first minute: GC heap {(late.heap - first.heap) / 1024.0:+0;-0} KiB, "
                              + $"working set {(late.workingSet - first.workingSet) / 1048576.0:+0.0;-0.0} MiB");
        return 0;
    }

    /// <summary>One random move: a tap or a swipe anywhere, a tap on a shown button or on something in view, a notch
    /// of the gear lever, or a steer.</summary>
    static void Act(Runtime runtime, InputFeed feed, System.Random rng)
    {
        var anywhere = new Vector2(rng.NextSingle() * runtime.ScreenWidth, rng.NextSingle() * runtime.ScreenHeight);
        switch (rng.Next(6))
        {
            case 0:
                feed.Play(Gesture.Tap(anywhere));
                break;
            case 1:
                feed.Play(Gesture.Swipe(anywhere, new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 800f, 1 + rng.Next(20)));
                break;
            case 2:
                var shown = EngineObject.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.rectTransform?.canvas is { isActiveAndEnabled: true }).ToArray();
                if (shown.Length > 0) feed.Play(Gesture.Tap(shown[rng.Next(shown.Length)].rectTransform!.GetScreenRect().center));
                break;
            case 3:
                if (ScreenQuery.TryLocate(CarParts.Lever, out var lever, out _))
                    feed.Play(Gesture.Swipe(lever, new Vector2(0f, rng.Next(3) == 0 ? -NotchPixels : NotchPixels), ScriptStep.DefaultSwipeFrames));
                break;
            case 4:
                var colliders = EngineObject.FindObjectsOfType<Collider>();
                if (colliders.Length == 0 || Camera.main is not { } camera) break;
                var seen = camera.WorldToScreenPoint(colliders[rng.Next(colliders.Length)].transform.position);
                if (seen.Z > 0f) feed.Play(Gesture.Tap(new Vector2(seen.X, seen.Y)));
                break;
            default:
                feed.Steer(rng.NextSingle() * 2f - 1f);
                break;
        }
    }

    static (long heap, long workingSet) Measure(Runtime runtime, int frames, int loads, double wallSeconds)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var objects = runtime.AllObjects().Count();
        Console.WriteLine($"after {frames * FrameSeconds / 60f:0.#} min of play ({wallSeconds:0.0} s of wall time, {loads} scene loads, "
                          + $"{objects} objects loaded, {runtime.Log.Entries.Count} log lines kept): "
                          + $"GC heap {heap / 1024.0:0} KiB, working set {process.WorkingSet64 / 1048576.0:0.0} MiB");
        return (heap, process.WorkingSet64);
    }
}
