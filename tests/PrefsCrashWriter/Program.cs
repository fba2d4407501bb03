using System;
using Kerbside.Engine;

namespace Kerbside.PrefsCrashWriter;

/// <summary>
/// Writes the prefs file of the folder given as fast as it can, carrying on from the level it finds there and
/// saying after each write which value is on disk, until it is killed. The prefs tests kill it in the middle of
/// its writes, again and again, and read what it left.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var store = new PrefsStore(System.IO.Path.Combine(args[0], RuntimeOptions.PrefsFileName), new Log());
        for (var i = store.GetInt("Level", 0) + 1; ; i++)
        {
            store.SetInt("Level", i);
            store.SetInt("totalMoney", i * 10);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
}
