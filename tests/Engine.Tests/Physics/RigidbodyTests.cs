/*
 * Runs rigidbodies in a headless host at 0.02 seconds a frame, save for one ownership test that
 * keeps the host's default, and checks what game code can observe: collision reports, velocities,
 * positions and which body a collider belongs to. Scenes are built inside LoadFixture; velocities
 * and forces are applied afterwards and read back once the host has stepped. Listener components
 * collect the reports as strings, so comparing whole lists also catches duplicates. Gravity is
 * switched off where it would disturb the number under test.
 */
namespace Kerbside.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, so its top is at y = 0 and resting heights can
    /// be read directly.
    /// </summary>
    static GameObject Ground()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(20, 1, 20);
        ground.AddComponent<BoxCollider>();
        return ground;
    }

    [Fact]
    public void A_dropped_box_lands_reports_one_collision_on_both_sides_and_rests()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Listener groundHears = null!, boxHears = null!;
        Rigidbody box = null!;
        host.LoadFixture(() =>
        {
            // The ground hears the name of the collider's object, Shell, while the crate's
            // listener sits on the body's object and still hears the hit taken by its child.
            groundHears = Ground().AddComponent<Listener>();
            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(0, 2, 0);
            box = crate.AddComponent<Rigidbody>();
            var shell = new GameObject("Shell", crate.transform);
            shell.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            boxHears = crate.AddComponent<Listener>();
        });
        // Three seconds cover both the fall and the rest. The lists must still hold one entry
        // each, so lasting contact may not be reported as a new hit.
        host.Step(150);
        Assert.Equal(new[] { "hit Shell" }, groundHears.heard);
        Assert.Equal(new[] { "hit Ground" }, boxHears.heard);
        // A box 0.5 high rests with its centre at 0.25; the range lets it sink by 0.03 at most.
        Assert.InRange(box.transform.position.Y, 0.22f, 0.26f);
        Assert.True(box.velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_body_that_backs_off_and_hits_again_collides_again()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Listener wallHears = null!;
        Rigidbody puck = null!;
        host.LoadFixture(() =>
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(2, 0, 0);
            wall.AddComponent<BoxCollider>();
            wallHears = wall.AddComponent<Listener>();
            puck = new GameObject("Puck").AddComponent<Rigidbody>();
            puck.useGravity = false;
            puck.gameObject.AddComponent<SphereCollider>().radius = 0.25f;
        });
        // The wall's face is at x = 1.5 and the puck's radius is 0.25, so they meet when the
        // puck's centre reaches 1.25, after about 63 of the 150 steps. The remaining steps must
        // add no second report.
        puck.velocity = new Vector3(1, 0, 0);
        host.Step(150);
        Assert.Equal(new[] { "hit Puck" }, wallHears.heard);
        puck.velocity = new Vector3(-1, 0, 0);
        // Twenty steps at speed 1 open a gap of about 0.4, enough to end the contact; the 40 steps
        // that follow are more than enough to close it again.
        host.Step(20);
        puck.velocity = new Vector3(1, 0, 0);
        host.Step(40);
        Assert.Equal(new[] { "hit Puck", "hit Puck" }, wallHears.heard);
    }

    [Fact]
    public void Drag_takes_drag_times_dt_off_the_velocity_every_step()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody rb = null!;
        host.LoadFixture(() =>
        {
            // This body has no collider and no gravity, so drag alone changes its velocities.
            rb = new GameObject("Puck").AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.drag = 1.75f;
            rb.angularDrag = 0.5f;
        });
        rb.velocity = new Vector3(2, 0, 0);
        rb.angularVelocity = new Vector3(0, 3, 0);
        host.Step(50);
        // Each step multiplies the velocity by 1 - 1.75 × 0.02 = 0.965, and 50 steps leave about
        // 0.337 of the initial 2. An exponential decay would give a different number.
        Assert.Equal(2f * MathF.Pow(1f - 1.75f * 0.02f, 50), rb.velocity.X, 4);
        Assert.Equal(3f * MathF.Pow(1f - 0.5f * 0.02f, 50), rb.angularVelocity.Y, 4);
        // Here drag times dt is 2, and an unclamped factor would be 1 - 2 = -1, sending the body
        // backwards; the factor has to stop at zero.
        rb.drag = 100f; // more than 1/dt stops the body in one step, never reverses it
        host.Step(1);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f);
    }

    [Fact]
    public void Game_code_moving_the_transform_teleports_a_dynamic_body_and_drives_a_kinematic_one()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody dynamicBody = null!, kinematicBody = null!, pushed = null!;
        host.LoadFixture(() =>
        {
            dynamicBody = new GameObject("Dynamic").AddComponent<Rigidbody>();
            dynamicBody.useGravity = false;
            dynamicBody.gameObject.AddComponent<SphereCollider>().radius = 0.25f;
            var plough = new GameObject("Plough");
            plough.transform.position = new Vector3(0, 0, 5);
            plough.AddComponent<BoxCollider>();
            kinematicBody = plough.AddComponent<Rigidbody>();
            kinematicBody.isKinematic = true;
            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(1.5f, 0, 5);
            crate.AddComponent<BoxCollider>();
            pushed = crate.AddComponent<Rigidbody>();
            pushed.useGravity = false;
        });
        // Puts the bodies through one step at their starting places, so that the write below is a
        // move and not part of their creation.
        host.Step(1);
        dynamicBody.transform.position = new Vector3(10, 0, 0);
        host.Step(1);
        Assert.Equal(new Vector3(10, 0, 0), dynamicBody.position);
        // The plough's front starts at x = 0.5 and the crate's near side at 1, so half of the 50
        // moves close the gap. The front ends at 1.5, which puts the crate's centre near 2; the
        // check at 1.9 allows for some overlap. Stepping after each small move makes it a push at
        // speed 1 and not one long jump.
        for (var i = 0; i < 50; i++)
        {
            kinematicBody.transform.position += new Vector3(0.02f, 0, 0);
            host.Step(1);
        }
        Assert.Equal(1f, kinematicBody.transform.position.X, 4);
        Assert.True(pushed.transform.position.X > 1.9f, $"the crate was pushed to {pushed.transform.position.X}");
    }

    /// <summary>
    /// For the first row the impulse is 10 × (1 - 1/4) = 7.5, and dividing by the mass of 2 gives
    /// 3.75. The upwards row expects the same speed, so the modifier may change the direction only,
    /// while the falloff still uses the distance to the real centre.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 3.75f)]     // a quarter of the radius away: 3/4 of the power, straight out
    [InlineData(2f, 0f, 0f, 0f, 1f, 0f, 0f, 2.5f)]      // half way: half the power
    [InlineData(1f, 0f, 0f, 1f, 0.7071f, 0.7071f, 0f, 3.75f)] // the upwards modifier tilts the push up
    [InlineData(0f, 0f, 5f, 0f, 0f, 0f, 1f, 0f)]        // outside the radius: nothing
    public void Explosions_push_away_from_the_centre_with_a_linear_falloff(float x, float y, float z, float upwards,
        float dx, float dy, float dz, float speed)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody rb = null!;
        host.LoadFixture(() =>
        {
            var go = new GameObject("Cone");
            go.transform.position = new Vector3(x, y, z);
            rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = 2f;
        });
        rb.AddExplosionForce(10f, Vector3.Zero, 4f, upwards, ForceMode.Impulse);
        host.Step(1);
        var v = rb.velocity;
        Assert.Equal(speed, v.Length(), 3);
        // Normalizing a zero velocity gives NaN, so the direction is checked only when there was a
        // push.
        if (speed > 0f)
        {
            var d = Vector3.Normalize(v);
            Assert.Equal(dx, d.X, 3);
            Assert.Equal(dy, d.Y, 3);
            Assert.Equal(dz, d.Z, 3);
        }
    }

    /// <summary>
    /// An impulse of 10 on a mass of 5 gives a speed of 2. If the large off-centre trigger counted
    /// as mass, the marked body would come out slower than the plain one.
    /// </summary>
    [Fact]
    public void Trigger_shapes_add_no_mass_and_the_mass_is_the_bodys()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody plain = null!, marked = null!;
        host.LoadFixture(() =>
        {
            plain = Body("Plain", new Vector3(0, 0, 0), withMarker: false);
            marked = Body("Marked", new Vector3(0, 0, 5), withMarker: true);
        });
        foreach (var rb in new[] { plain, marked }) rb.AddForce(new Vector3(0, 0, 10), ForceMode.Impulse);
        host.Step(1);
        Assert.Equal(2f, plain.velocity.Z, 4);
        Assert.Equal(plain.velocity, marked.velocity);

        static Rigidbody Body(string name, Vector3 at, bool withMarker)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 5f;
            rb.useGravity = false;
            if (withMarker)
            {
                var marker = new GameObject("Marker", go.transform);
                marker.transform.localPosition = new Vector3(2, 0, 0);
                var trigger = marker.AddComponent<BoxCollider>();
                trigger.isTrigger = true;
                trigger.size = new Vector3(3, 3, 3);
            }
            return rb;
        }
    }

    [Fact]
    public void A_collider_belongs_to_the_nearest_live_rigidbody_up_its_parents()
    {
        using var host = new HeadlessHost();
        Rigidbody trailer = null!, spare = null!;
        Collider hitch = null!;
        GameObject rig = null!;
        host.LoadFixture(() =>
        {
            rig = new GameObject("Rig");
            trailer = rig.AddComponent<Rigidbody>();
            // With two bodies on one object the first one added wins, and the second takes over
            // only once the first is gone.
            spare = rig.AddComponent<Rigidbody>();
            var arm = new GameObject("Arm", rig.transform);
            hitch = new GameObject("Hitch", arm.transform).AddComponent<BoxCollider>();
        });
        Assert.Same(trailer, hitch.attachedRigidbody);

        EngineObject.Destroy(trailer);
        // The step lets the destruction take effect before the owner is looked up again.
        host.Step();
        Assert.Same(spare, hitch.attachedRigidbody);

        EngineObject.Destroy(spare);
        host.Step();
        Assert.Null(hitch.attachedRigidbody);
        // Adding a body needs no step: a collider that already exists must find it on the next
        // lookup.
        var late = rig.AddComponent<Rigidbody>();
        Assert.Same(late, hitch.attachedRigidbody);
    }
}
