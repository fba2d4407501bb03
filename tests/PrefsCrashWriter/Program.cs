using System;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.PrefsCrashWriter;

/// <summary>
/// Plays the outcome cycle on the data folder given (<c>FOLDER FIRST-STEP [LAST-STEP [wins]]</c>; with <c>wins</c>, only
/// the cycle's lesson win at every step) as fast as it can, saying
/// after each outcome's commit which step is done, until the last step or until it is killed. The save tests kill
/// it in the middle of its commits, again and again, and read what it left; two of them at once on one folder show
/// that instances lose nothing of each other's saves.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var runtime = new Runtime(new RuntimeOptions { BuildList = GameBuild.Scenes, DataDirectory = args[0] });
        var last = args.Length > 2 ? long.Parse(args[2]) : long.MaxValue;
        var winsOnly = args.Length > 3 && args[3] == "wins";
        for (var step = long.Parse(args[1]); step <= last; step++)
        {
            if (winsOnly) OutcomeCycle.Win(step);
            else OutcomeCycle.Play(step);
            if (runtime.Prefs.SaveError is { } error)
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            Console.Out.WriteLine(step);
            Console.Out.Flush();
        }
        runtime.Shutdown();
        return 0;
    }
}
