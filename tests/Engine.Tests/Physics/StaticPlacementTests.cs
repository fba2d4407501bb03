/*
 * Checks that a ray finds a static box at its current place after the box, its parent or its
 * grandparent has moved, or after a change of parent. One theory builds the chain Town, Yard,
 * Wall, steps so that the first placement is in force, makes the named change, steps again and
 * casts a ray along +Z from z = -5.
 */
namespace Kerbside.Engine.Tests.Physics;

/// <summary>Static colliders are looked at by parent: whatever moves one, directly or from above, and wherever it
/// was moved to in the hierarchy, rays must meet it at its new place.</summary>
public class StaticPlacementTests
{
    static readonly Ray Forward = new(new Vector3(0, 0, -5), Vector3.UnitZ);

    /// <summary>
    /// Each distance is the near face's z plus 5. The unmoved unit box has its face at -0.5, giving
    /// 4.5, and a move of 1 gives 5.5. The second collider is centred at -2, so after the move its
    /// face is at -1.5 and the ray travels 3.5.
    /// </summary>
    [Theory]
    [InlineData("nothing", 4.5f)]
    [InlineData("moved", 5.5f)]
    [InlineData("moved, with a second collider nearer on it", 3.5f)]
    [InlineData("moved twice in a frame", 6.5f)]
    [InlineData("parent moved", 5.5f)]
    [InlineData("grandparent moved", 5.5f)]
    [InlineData("given another parent, which then moves", 5.5f)]
    [InlineData("its parent given another parent, which then moves", 5.5f)]
    public void A_static_collider_is_met_where_its_hierarchy_puts_it(string change, float distance)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Transform town = null!, yard = null!, wall = null!, other = null!;
        host.LoadFixture(() =>
        {
            town = new GameObject("Town").transform;
            yard = new GameObject("Yard", town).transform;
            wall = new GameObject("Wall", yard).transform;
            wall.gameObject.AddComponent<BoxCollider>();
            if (change.Contains("second")) wall.gameObject.AddComponent<BoxCollider>().center = new Vector3(0, 0, -2);
            new GameObject("Fence", yard).AddComponent<BoxCollider>().transform.localPosition = new Vector3(5, 0, 0);
            other = new GameObject("Other").transform;
        });
        host.Step(3);
        var away = new Vector3(0, 0, 1);
        switch (change)
        {
            case "moved" or "moved, with a second collider nearer on it": wall.position += away; break;
            case "moved twice in a frame":
                wall.position += away;
                wall.position += away;
                break;
            case "parent moved": yard.position += away; break;
            case "grandparent moved": town.position += away; break;
            case "given another parent, which then moves":
                wall.SetParent(other);
                // These steps put the change of parent and the later move in different frames, so
                // the move of the new parent has to reach the wall by itself.
                host.Step(2);
                other.position += away;
                break;
            case "its parent given another parent, which then moves":
                yard.SetParent(other);
                host.Step(2);
                other.position += away;
                break;
        }
        host.Step(2);

        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Wall", hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
    }
}
