using System;
using System.Collections.Generic;
using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// <c>ratio LEVEL|street|"props 1000" [ROUNDS]</c>: the game's headless frame (for a scale scene, the engine's
/// physics step) and its twin's step measured in one process, in
/// alternating blocks, so that both meet the same machine (a shared one is busy, and benchmarks run one after the
/// other in processes of their own can meet it differently). Prints the median of the blocks for each, their
/// ratio, and what a game frame allocated.
/// </summary>
public static class SideBySide
{
    const int Block = 500;
    // Enough blocks for the JIT to have compiled the game's code in its final form.
    const int WarmUpRounds = 20;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100;
        HeadlessHost game;
        JitterTwin twin;
        Action gameFrame, twinStep;
        string name;
        if (args.Length > 0 && (args[0].StartsWith("boxes ") || args[0].StartsWith("props ") || args[0].StartsWith("cars ")))
        {
            var scale = new ScaleBenchmark { Scene = args[0] };
            scale.Setup();
            (game, twin, name) = (scale.Host, scale.Twin, args[0]);
            gameFrame = scale.EngineStep;
            twinStep = scale.TwinStep;
        }
        else if (args.Length > 0 && StreetBenchmark.Parse(args[0]) is { } street)
        {
            street.Setup();
            (game, twin, name) = (street.Host, street.Twin, street.Name);
            gameFrame = street.StreetFrame;
            twinStep = street.TwinStep;
        }
        else
        {
            var level = new LevelFrameBenchmark { Level = LevelCases.Find(args.Length > 0 ? args[0] : LevelCases.All[0].Name) };
            level.Setup();
            (game, twin, name) = (level.Game, level.Twin, level.Level.Name);
            gameFrame = level.GameFrame;
            twinStep = level.TwinStep;
        }
        var gameTimes = new List<double>();
        var twinTimes = new List<double>();
        var allocated = 0L;
        for (var r = 0; r < WarmUpRounds + rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var g = Time(gameFrame);
            if (r >= WarmUpRounds) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var t = Time(twinStep);
            if (r < WarmUpRounds) continue;
            gameTimes.Add(g);
            twinTimes.Add(t);
        }
        var gm = Median(gameTimes);
        var tm = Median(twinTimes);
        Console.WriteLine($"{name}: game frame {gm:0.0} µs, twin step {tm:0.0} µs, ratio {gm / tm:0.00}, "
                          + $"{(double)allocated / (rounds * Block):0.0} B a game frame ({rounds} rounds of {Block})");
        twin.Dispose();
        game.Dispose();
        return 0;
    }

    static double Time(Action step)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Block; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / Block;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
