using System;
using System.Runtime;

namespace Kerbside.Tests;

/// <summary>
/// What code allocates on the calling thread, measured so that nothing else in the process can count. A background
/// collection running beside code that allocates nothing moves this thread's allocation count by a few kilobytes
/// (one started by an earlier test's garbage, say), so the measuring runs with background collections held off:
/// a blocking collection first finishes any under way, and low-latency mode starts no other until it ends.
/// Collections of the young generations may still run; they leave the count exact.
/// </summary>
public static class Allocations
{
    /// <summary>The bytes <paramref name="stretch"/> allocated on this thread.</summary>
    public static long Of(Action stretch)
    {
        long bytes = 0;
        WithoutBackgroundCollection(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        return bytes;
    }

    /// <summary>Runs <paramref name="work"/> with no background collection, for a test that counts parts of it
    /// with <see cref="GC.GetAllocatedBytesForCurrentThread"/> itself.</summary>
    public static void WithoutBackgroundCollection(Action work)
    {
        var mode = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.LowLatency;
        try
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            work();
        }
        finally
        {
            GCSettings.LatencyMode = mode;
        }
    }
}
