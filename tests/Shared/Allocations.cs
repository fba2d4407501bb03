using System;
using System.Runtime;

namespace Kerbside.Tests;

/// <summary>
/// What a stretch of code allocates on the calling thread, measured so that nothing else in the process can count.
/// A background collection that runs beside the stretch (one started by an earlier test's garbage, say) moves this
/// thread's allocation count by a few kilobytes although the stretch allocates nothing, so the stretch runs in a
/// no-GC region: entering it finishes any collection under way, and none starts until it ends.
/// </summary>
public static class Allocations
{
    // Far more than a steady stretch may allocate (nothing); a stretch that allocates past it ends the region with
    // a collection and is reported with what it allocated all the same.
    const long Budget = 16L << 20;

    /// <summary>The bytes <paramref name="stretch"/> allocated on this thread.</summary>
    public static long Of(Action stretch)
    {
        if (!GC.TryStartNoGCRegion(Budget)) throw new InvalidOperationException("the runtime refused a no-GC region");
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
