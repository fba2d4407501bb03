using System.Threading;
using Kerbside.Tests;

namespace Kerbside.Engine.Tests;

/// <summary>The allocation meter the steady-state tests use: it sees what the measured code allocates and nothing
/// else, even while background collections are due and another thread fills the heap.</summary>
public sealed class AllocationsTests
{
    [Fact]
    public void The_meter_counts_an_array_and_nothing_for_arithmetic_while_the_heap_churns()
    {
        var keep = new object[100_000];
        for (var i = 0; i < keep.Length; i++) keep[i] = new byte[32];
        var stop = false;
        var churn = new Thread(() =>
        {
            for (var i = 0; !Volatile.Read(ref stop); i++) keep[i % keep.Length] = new byte[64];
        });
        churn.Start();
        var sum = 0.0;
        try
        {
            for (var round = 0; round < 20; round++)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                Assert.Equal(0, Allocations.Of(() =>
                {
                    for (var i = 0; i < 100_000; i++) sum += Math.Sqrt(i + round);
                }));
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            churn.Join();
        }
        Assert.InRange(Allocations.Of(() => keep[0] = new byte[1000]), 1000, 1100);
        Assert.True(sum > 0);
    }
}
