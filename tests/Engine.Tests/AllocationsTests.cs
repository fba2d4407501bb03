using Kerbside.Tests;

namespace Kerbside.Engine.Tests;

/// <summary>The allocation meter the steady-state tests use: it sees what the stretch allocates and nothing else,
/// even while a background collection runs beside it.</summary>
public sealed class AllocationsTests
{
    [Fact]
    public void The_meter_counts_an_array_and_nothing_for_arithmetic_while_background_collections_run()
    {
        var keep = new object[100_000];
        for (var i = 0; i < keep.Length; i++) keep[i] = new byte[32];
        var sum = 0.0;
        for (var round = 0; round < 20; round++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            Assert.Equal(0, Allocations.Of(() =>
            {
                for (var i = 0; i < 100_000; i++) sum += Math.Sqrt(i + round);
            }));
        }
        Assert.InRange(Allocations.Of(() => keep[0] = new byte[1000]), 1000, 1100);
        Assert.True(sum > 0);
    }
}
