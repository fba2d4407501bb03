/*
 * Checks that changes to a collider, its body or their parents reach the physics shape. Each test
 * lets the scene run first so that the collider has been placed, makes the one change its row
 * names, steps again and casts a ray along z through the origin. The distance to the hit shows
 * where the shape's near face is. The three tests cover a collider on a child of a body, one on a
 * moving body's own object, and one on a body at rest.
 */
namespace Kerbside.Engine.Tests.Physics;

/// <summary>A collider on a child of a body is placed on the body once and looked at again only when something
/// that places it changed; each change here must still reach the shape that rays and contacts meet.</summary>
public class BodyColliderPlacementTests
{
    /// <summary>
    /// Starts at z = -5, so a unit box at the origin, whose near face is at z = -0.5, is hit at
    /// 4.5.
    /// </summary>
    static readonly Ray Forward = new(new Vector3(0, 0, -5), Vector3.UnitZ);

    /// <summary>
    /// Expected distances follow the near face: doubling the scale puts it at -1 and gives 4, a
    /// depth of 3 puts it at -1.5 and gives 3.5, and moving the box by +1 gives 5.5. Infinity
    /// stands for no hit.
    /// </summary>
    [Theory]
    [InlineData("nothing", 4.5f)]
    [InlineData("child moved", 5.5f)]
    [InlineData("child turned", 4.5f - 0.5f * 0.4142136f)]     // 45° about y: a box's half-diagonal of √2/2 faces the ray
    [InlineData("child scaled", 4f)]
    [InlineData("body scaled", 4f)]
    [InlineData("body's parent scaled", 4f)]
    [InlineData("box sized", 3.5f)]
    [InlineData("box centred", 3.5f)]
    [InlineData("made a trigger", float.PositiveInfinity)]
    [InlineData("body driven", 5.5f)]
    public void A_change_that_places_a_body_collider_reaches_its_shape(string change, float distance)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Transform holder = null!, car = null!, shell = null!;
        BoxCollider box = null!;
        host.LoadFixture(() =>
        {
            holder = new GameObject("Holder").transform;
            car = new GameObject("Car", holder).transform;
            // Kinematic, so gravity doesn't pull the box out of the ray's path while the frames
            // run.
            car.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            shell = new GameObject("Shell", car).transform;
            box = shell.gameObject.AddComponent<BoxCollider>();
        });
        // Has the collider placed before the change. Without these frames the first placement
        // would already include it and the test would prove nothing.
        host.Step(3);
        switch (change)
        {
            case "child moved": shell.localPosition = new Vector3(0, 0, 1); break;
            case "child turned": shell.localEulerAngles = new Vector3(0, 45, 0); break;
            case "child scaled": shell.localScale = new Vector3(2, 2, 2); break;
            case "body scaled": car.localScale = new Vector3(2, 2, 2); break;
            case "body's parent scaled": holder.localScale = new Vector3(2, 2, 2); break;
            case "box sized": box.size = new Vector3(1, 1, 3); break;
            case "box centred": box.center = new Vector3(0, 0, -1); break;
            case "made a trigger": box.isTrigger = true; break;
            case "body driven": car.position = new Vector3(0, 0, 1); break;
        }
        host.Step(2);
        // With triggers left out of queries, a box turned into a trigger must be missed by the
        // ray, which shows that the flag reached the shape.
        Kerbside.Engine.Physics.queriesHitTriggers = false;

        var hit = Kerbside.Engine.Physics.Raycast(Forward, out var found);
        Assert.Equal(!float.IsPositiveInfinity(distance), hit);
        if (hit) Assert.Equal(distance, found.distance, 3);
    }

    // A collider on the body's own object is skipped while no scale, measure or trigger flag could have changed.
    [Theory]
    [InlineData("nothing", 4.5f)]
    [InlineData("body scaled", 4f)]
    [InlineData("body's parent scaled", 4f)]
    [InlineData("moved under a scaled parent", 4f)]
    [InlineData("box sized", 3.5f)]
    [InlineData("made a trigger", float.PositiveInfinity)]
    public void A_change_that_places_a_moving_bodys_own_collider_reaches_its_shape(string change, float distance)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Transform holder = null!, big = null!, walker = null!;
        BoxCollider box = null!;
        host.LoadFixture(() =>
        {
            holder = new GameObject("Holder").transform;
            big = new GameObject("Big").transform;
            big.localScale = new Vector3(2, 2, 2);
            walker = new GameObject("Walker", holder).transform;
            walker.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            box = walker.gameObject.AddComponent<BoxCollider>();
        });
        host.Step(3);
        switch (change)
        {
            case "body scaled": walker.localScale = new Vector3(2, 2, 2); break;
            case "body's parent scaled": holder.localScale = new Vector3(2, 2, 2); break;
            // Passing false keeps the local values, so the walker takes on the new parent's scale
            // of 2 and its near face moves to -1.
            case "moved under a scaled parent": walker.SetParent(big, false); break;
            case "box sized": box.size = new Vector3(1, 1, 3); break;
            case "made a trigger": box.isTrigger = true; break;
        }
        // It keeps walking the whole time, as a crowd's walkers do.
        for (var i = 0; i < 3; i++)
        {
            // A tiny move each frame keeps the body's position changing, so the other change has
            // to be noticed alongside the movement.
            walker.position += new Vector3(0, 0, 1e-4f);
            host.Step();
        }
        // Put back at the origin, so the small steps don't enter the measured distance.
        walker.position = Vector3.Zero;
        host.Step();
        Kerbside.Engine.Physics.queriesHitTriggers = false;

        var hit = Kerbside.Engine.Physics.Raycast(Forward, out var found);
        Assert.Equal(!float.IsPositiveInfinity(distance), hit);
        if (hit) Assert.Equal(distance, found.distance, 3);
    }

    /// <summary>
    /// This body is not kinematic: it must settle first, and a change to its collider has to count
    /// although nothing moves it.
    /// </summary>
    [Theory]
    [InlineData("box sized", 3.5f)]
    [InlineData("box centred", 4.3f)]
    [InlineData("made a trigger", float.PositiveInfinity)]
    [InlineData("body scaled", 4f)]
    public void A_change_to_a_sleeping_bodys_collider_wakes_it_and_reaches_its_shape(string change, float distance)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody crate = null!;
        BoxCollider box = null!;
        host.LoadFixture(() =>
        {
            var ground = new GameObject("Ground");
            // The ground's top is at y = -0.5, so a unit crate rests with its centre at y = 0,
            // level with the ray.
            ground.transform.position = new Vector3(0, -1, 0);
            ground.transform.localScale = new Vector3(20, 1, 20);
            ground.AddComponent<BoxCollider>();
            crate = new GameObject("Crate").AddComponent<Rigidbody>();
            box = crate.gameObject.AddComponent<BoxCollider>();
        });
        host.Step(150);
        // Makes sure that the crate really is at rest after 3 s; otherwise the rows would only
        // test a body that is still awake.
        Assert.True(crate.quiet, "the crate did not come to rest");
        switch (change)
        {
            case "box sized": box.size = new Vector3(1, 1, 3); break;
            case "box centred": box.center = new Vector3(0, 0, -0.2f); break;
            case "made a trigger": box.isTrigger = true; break;
            default: crate.transform.localScale = new Vector3(2, 2, 2); break;
        }
        // A single frame has to be enough to wake the crate and update its shape.
        host.Step();
        Kerbside.Engine.Physics.queriesHitTriggers = false;

        var hit = Kerbside.Engine.Physics.Raycast(Forward, out var found);
        Assert.Equal(!float.IsPositiveInfinity(distance), hit);
        // Only one decimal is compared, because a woken crate may shift a little; the doubled one,
        // for example, now reaches into the ground.
        if (hit) Assert.Equal(distance, found.distance, 1);
    }
}
