using Jitter2;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>The table of touching pairs moves entries about as pairs part; what it says about each pair must not
/// depend on where that pair happens to be kept.</summary>
public class TouchTableTests
{
    [Fact]
    public void Pairs_part_after_their_grace_and_are_new_again_and_forgetting_a_shape_forgets_only_its_pairs()
    {
        using var world = new World();
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        var table = new TouchTable();
        for (ulong i = 1; i <= 40; i++) Assert.True(table.Record((i, 100 + i), 0, a, b));
        // The even pairs keep touching; the odd ones stop.
        for (var step = 1; step <= 4; step++)
        {
            for (ulong i = 2; i <= 40; i += 2) Assert.False(table.Record((i, 100 + i), step, a, b));
            table.Age(step, separation: 3);
        }
        Assert.Equal(20, table.Count);
        for (ulong i = 1; i <= 40; i++) Assert.Equal(i % 2 == 1, table.Record((i, 100 + i), 5, a, b));

        table.Forget(104);
        table.Forget(7);
        Assert.Equal(38, table.Count);
        Assert.True(table.Record((4, 104), 6, a, b));
        Assert.True(table.Record((7, 107), 6, a, b));
        Assert.False(table.Record((6, 106), 6, a, b));
    }
}
