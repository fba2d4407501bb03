using System;
using System.Collections.Generic;
using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// <c>frames [LEVEL] [SECONDS]</c>: one headless run of a level from a cold start, timed frame by frame with the
/// wall clock: the splash (the load included), the frame that activates the level, the longest frame after the
/// splash (the level's set-up included), and the cost and allocation of frames while driving. Not a benchmark: it
/// answers "is any frame long", JIT and all, as a player's run would meet it.
/// </summary>
public static class FrameTimes
{
    public static int Run(string[] args)
    {
        var level = LevelCases.Find(args.Length > 0 ? args[0] : LevelCases.All[0].Name);
        var seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20f;
        var splash = new List<float>();
        var clock = Stopwatch.StartNew();
        using var host = LevelDrive.Start(level.Level, splash.Add);
        var bootSeconds = clock.Elapsed.TotalSeconds;
        var activation = splash[^1];
        splash.RemoveAt(splash.Count - 1);

        // Every frame renders once; the time between two render points is a frame's length.
        var frames = (int)(seconds / LevelDrive.FrameSeconds);
        var after = new List<float>(frames + 1000) { activation };
        var last = Stopwatch.GetTimestamp();
        host.Runtime.Render = () =>
        {
            var now = Stopwatch.GetTimestamp();
            after.Add((float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        };
        last = Stopwatch.GetTimestamp();
        level.Prepare(host);
        var setUp = after.Count - 1;

        var mover = level.Keep == null ? null : BodyMover.ForGame(host.Runtime);
        var driving = new List<float>(frames);
        var allocated = 0L;
        for (var i = 0; i < frames; i++)
        {
            level.Keep?.Invoke(mover!);
            var before = GC.GetAllocatedBytesForCurrentThread();
            last = Stopwatch.GetTimestamp();
            host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            driving.Add(after[^1]);
        }

        Console.WriteLine($"level {level.Name}: boot to the level's first frame {bootSeconds:0.000} s of wall time, "
                          + $"splash {splash.Count} frames, longest {Max(splash):0.00} ms");
        Console.WriteLine($"  activation frame {activation:0.00} ms; set-up {setUp} frames");
        Console.WriteLine($"  longest frame after the splash {Max(after):0.00} ms over {after.Count} frames");
        driving.Sort();
        Console.WriteLine($"  driving {frames} frames: median {driving[frames / 2] * 1000:0.0} µs, "
                          + $"99th percentile {driving[frames * 99 / 100] * 1000:0.0} µs, {(double)allocated / frames:0.0} B a frame");
        return 0;
    }

    static float Max(List<float> values)
    {
        var max = 0f;
        foreach (var v in values) max = MathF.Max(max, v);
        return max;
    }
}
