using System;
using System.Collections.Generic;

namespace Kerbside.Bench;

/// <summary>The levels the frame and physics benchmarks measure: one line each.</summary>
public static class LevelCases
{
    public static IReadOnlyList<LevelCase> All { get; } = new List<LevelCase>
    {
        new("FirstDrive", LevelDrive.IntoDrive, mover => mover.KeepOnStreet(45f, 40f)),
        // The busiest lesson: the car is carried back before the first light, so it drives among the crossing's
        // people and the block's traffic for as long as the benchmark runs without ending the lesson on a red.
        new("BusyStreet", LevelDrive.IntoDrive, mover => mover.KeepOnStreet(10f, 8f)),
        new("ParkBomb", LevelDrive.Settle),
        new("MarketBomb", LevelDrive.Settle),
    };

    public static LevelCase Find(string name)
    {
        foreach (var c in All)
            if (string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)) return c;
        throw new ArgumentException($"No measured level is called {name}; there are: {string.Join(", ", All)}.");
    }
}
