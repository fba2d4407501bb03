using System;
using System.Collections.Generic;

namespace Kerbside.Bench;

/// <summary>The levels the frame and physics benchmarks measure: one line each.</summary>
public static class LevelCases
{
    public static IReadOnlyList<LevelCase> All { get; } = new List<LevelCase>
    {
        new("FirstDrive", 1, LevelDrive.IntoDrive, mover => mover.KeepOnStreet(45f, 40f)),
        new("ParkBomb", 2, LevelDrive.Settle),
        new("MarketBomb", 3, LevelDrive.Settle),
    };

    public static LevelCase Find(string name)
    {
        foreach (var c in All)
            if (string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)) return c;
        throw new ArgumentException($"No measured level is called {name}; there are: {string.Join(", ", All)}.");
    }
}
