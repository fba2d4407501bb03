using System;
using System.Collections.Generic;
using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// <c>frames [LEVEL] [SECONDS]</c>: a headless run of a level from a cold start, timed frame by frame with the
/// wall clock: the splash (the load included), the frame that activates the level, the longest frame after the
/// splash (the level's set-up included), and the cost and allocation of frames while driving; then the same run
/// again in the same process, its code compiled and warmed by the first, and the cold run's driving median and
/// activation frame against the warm one's. Not a benchmark: it answers "is any frame long, and are a level's
/// first seconds as quick as later ones", JIT and all, as a player's run would meet them.
/// <para><c>frames LEVEL SECONDS paced</c> gives the cold run's frames the wall clock a window gives them: each
/// starts at its own time, one frame length after the last, as in a window. Unpaced, twenty seconds of play pass
/// in a fraction of one, so that what the runtime does over time (compiling hot code again, better, in the
/// background) seems not to happen at all. The time between frames is spent waiting on the processor, not
/// sleeping, so that what the frames measure is the code, not a cold cache or a slowed core. The warm run that
/// follows is unpaced. Each second's median and the methods compiled in it make a timeline.</para>
/// <para><c>frames LEVEL SECONDS paced FOR</c> paces the splash and the level's first FOR seconds of wall time,
/// then plays on unpaced: the frames after FOR show the code as the background had left it by then, without the
/// waits between frames, which on a loaded machine cost as much as the code (2-3x the frame). Run for a few
/// values of FOR, it says when the hot code reaches the warm run's figure.</para>
/// </summary>
public static class FrameTimes
{
    public static int Run(string[] args)
    {
        var level = LevelCases.Find(args.Length > 0 ? args[0] : LevelCases.All[0].Name);
        var seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20f;
        if (args.Length > 2 && args[2] != "paced") throw new ArgumentException($"frames LEVEL SECONDS [paced [FOR]]: not {args[2]}");
        // Unpaced: null; paced throughout: infinity.
        double? pacedFor = args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture)
            : args.Length > 2 ? double.PositiveInfinity : null;
        var cold = Play(level, seconds, pacedFor);
        cold.Print(pacedFor switch
        {
            null => "cold",
            double.PositiveInfinity => "cold, paced",
            var s => $"cold, paced to {s:0.###} s of wall time after the level's first frame",
        });
        var warm = Play(level, seconds, pacedFor: null);
        warm.Print("warm, the same run again");
        Console.WriteLine($"  cold / warm: driving median {cold.DrivingMedian / warm.DrivingMedian:0.00}, "
                          + $"activation frame {cold.Activation / warm.Activation:0.00}");
        return 0;
    }

    sealed record Timings(string Level, double BootSeconds, List<float> Splash, float Activation, int SetUp, double SetUpSeconds, List<float> After,
        List<float> Driving, List<float> ByStretch, List<long> Compiled, long Allocated)
    {
        public float DrivingMedian => Driving[Driving.Count / 2];

        public void Print(string label)
        {
            var frames = Driving.Count;
            Console.WriteLine($"level {Level}, {label}: boot to the level's first frame {BootSeconds:0.000} s of wall time, "
                              + $"splash {Splash.Count} frames, longest {Max(Splash):0.00} ms");
            Console.WriteLine($"  activation frame {Activation:0.00} ms; set-up {SetUp} frames, driving from {SetUpSeconds:0.000} s of wall time after the level's first frame");
            Console.WriteLine($"  longest frame after the splash {Max(After):0.00} ms over {After.Count} frames");
            Console.WriteLine($"  driving {frames} frames: median {DrivingMedian * 1000:0.0} µs, "
                              + $"99th percentile {Driving[frames * 99 / 100] * 1000:0.0} µs, {(double)Allocated / frames:0.0} B a frame");
            Console.WriteLine($"  median of each second, µs: {string.Join(' ', ByStretch.ConvertAll(m => (m * 1000).ToString("0")))}");
            Console.WriteLine($"  methods compiled in each second, on any thread: {string.Join(' ', Compiled)}");
        }
    }

    /// <summary>A second of driving: code that is still being compiled into a quicker form shows as medians that
    /// fall from one second to the next, and the timeline says when they stop falling.</summary>
    const int StretchFrames = (int)(1 / LevelDrive.FrameSeconds);

    static Timings Play(LevelCase level, float seconds, double? pacedFor)
    {
        var splash = new List<float>();
        var clock = Stopwatch.StartNew();
        var pacer = new Pacer(pacedFor != null);
        using var host = LevelDrive.Start(level.Level, ms =>
        {
            splash.Add(ms);
            pacer.WaitForNextFrame();
        });
        var bootSeconds = clock.Elapsed.TotalSeconds;
        if (pacedFor is { } wallSeconds) pacer.StopAfter(wallSeconds);
        var activation = splash[^1];
        splash.RemoveAt(splash.Count - 1);

        // Every frame renders once; the time between two render points is a frame's length.
        var frames = (int)(seconds / LevelDrive.FrameSeconds);
        var after = new List<float>(frames + 1000) { activation };
        var last = Stopwatch.GetTimestamp();
        host.Runtime.Render = () =>
        {
            after.Add((float)Stopwatch.GetElapsedTime(last).TotalMilliseconds);
            pacer.WaitForNextFrame();
            last = Stopwatch.GetTimestamp();
        };
        last = Stopwatch.GetTimestamp();
        level.Prepare(host);
        var setUp = after.Count - 1;

        var setUpSeconds = clock.Elapsed.TotalSeconds - bootSeconds;

        var mover = level.Keep == null ? null : BodyMover.ForGame(host.Runtime);
        var driving = new List<float>(frames);
        var allocated = 0L;
        var compiled = new List<long>();
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (var i = 0; i < frames; i++)
        {
            if (i % StretchFrames == StretchFrames - 1)
            {
                var count = System.Runtime.JitInfo.GetCompiledMethodCount();
                compiled.Add(count - compiledBefore);
                compiledBefore = count;
            }
            level.Keep?.Invoke(mover!);
            var before = GC.GetAllocatedBytesForCurrentThread();
            last = Stopwatch.GetTimestamp();
            host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            driving.Add(after[^1]);
        }
        var byStretch = new List<float>();
        for (var from = 0; from + StretchFrames <= driving.Count; from += StretchFrames)
        {
            var stretch = driving.GetRange(from, StretchFrames);
            stretch.Sort();
            byStretch.Add(stretch[StretchFrames / 2]);
        }
        driving.Sort();
        return new Timings(level.Name, bootSeconds, splash, activation, setUp, setUpSeconds, after, driving, byStretch, compiled, allocated);
    }

    /// <summary>Waits, when pacing, until the next frame's start: frames start one frame length apart on the
    /// wall clock (a frame that ran long is followed at once). Once past the time to stop, frames follow at once.</summary>
    sealed class Pacer(bool on)
    {
        static readonly long FrameTicks = (long)(LevelDrive.FrameSeconds * Stopwatch.Frequency);
        long _next = Stopwatch.GetTimestamp();
        long _stopAt = long.MaxValue;

        /// <summary>Paces no frame that starts more than <paramref name="seconds"/> of wall time from now.</summary>
        public void StopAfter(double seconds)
        {
            if (!double.IsInfinity(seconds)) _stopAt = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        }

        public void WaitForNextFrame()
        {
            if (!on || Stopwatch.GetTimestamp() >= _stopAt) return;
            _next = Math.Max(_next + FrameTicks, Stopwatch.GetTimestamp() - FrameTicks);
            while (true)
            {
                var left = (double)(_next - Stopwatch.GetTimestamp()) / Stopwatch.Frequency;
                if (left <= 0) return;
                System.Threading.Thread.Yield();
            }
        }
    }

    static float Max(List<float> values)
    {
        var max = 0f;
        foreach (var v in values) max = MathF.Max(max, v);
        return max;
    }
}
