/*
 * Lets scenes run until their bodies and static colliders have had time to sleep, disturbs them,
 * and checks what the listeners heard, whether a body is awake, or where a ray meets a collider.
 * The first three tests share Yard; the last two build scenes of their own. The order matters
 * throughout: steps first so that sleep can set in, then the change, then more steps in which the
 * world must notice it. Reports are compared as the strings Listener writes, such as "enter
 * Crate".
 */
namespace Kerbside.Engine.Tests.Physics;

/// <summary>
/// Resting bodies and static colliders sleep, and the game must not be able to tell: every report it heard
/// with everything awake it still hears, and nothing more.
/// </summary>
public class SleepTests
{
    /// <summary>Static ground, a crate resting on it, and a ball that rolls into the crate when pushed.</summary>
    sealed class Yard : IDisposable
    {
        public readonly HeadlessHost host = new(frameSeconds: 0.02f);
        public Rigidbody crate = null!, ball = null!;
        public Listener crateHears = null!, groundHears = null!;

        public Yard()
        {
            try
            {
                host.LoadFixture(() =>
                {
                    var ground = new GameObject("Ground");
                    // The ground is 1 high, so its top is at y = 0. Crate and ball are 0.5 high
                    // with centres at 0.25 and start out resting on it, with no fall to wait for.
                    ground.transform.position = new Vector3(0, -0.5f, 0);
                    ground.transform.localScale = new Vector3(20, 1, 20);
                    ground.AddComponent<BoxCollider>();
                    groundHears = ground.AddComponent<Listener>();
                    crate = Box("Crate", new Vector3(0, 0.25f, 0));
                    crateHears = crate.gameObject.AddComponent<Listener>();
                    // Despite its name the ball has a box collider. Its front face is at x = -2.75
                    // and the crate's near face at -0.25, so it has 2.5 units to cover before they
                    // meet.
                    ball = Box("Ball", new Vector3(-3, 0.25f, 0));
                });
            }
            catch
            {
                // xUnit disposes only what was built whole: a host left running is the game later tests meet.
                host.Dispose();
                throw;
            }
        }

        static Rigidbody Box(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            return go.AddComponent<Rigidbody>();
        }

        /// <summary>
        /// Asks the Jitter2 body behind the component. The null-forgiving mark takes for granted
        /// that this body exists, so call it only for a body living in the world.
        /// </summary>
        public bool Sleeping(Rigidbody rb) => !rb.body!.IsActive;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_resting_crate_falls_asleep_and_a_body_that_hits_it_wakes_it_and_collides_as_if_awake()
    {
        string[] Play(bool sleeps)
        {
            using var y = new Yard();
            // Set before the first step, so that the whole run is played with sleeping either on
            // or off.
            PhysicsWorld.Of(y.host.Runtime).Sleeps = sleeps;
            y.host.Step(150);
            // Three seconds at rest. Checking both runs proves that they differ in sleeping;
            // otherwise the comparison at the end would say nothing.
            Assert.Equal(sleeps, y.Sleeping(y.crate));
            Assert.Equal(sleeps, y.Sleeping(y.ball));
            var restingAt = y.crate.transform.position;
            y.ball.velocity = new Vector3(4f, 0f, 0f);
            y.host.Step(100);
            Assert.True(y.crate.transform.position.X > restingAt.X + 0.1f, "the crate was not pushed");
            // The crate's reports come first and then the ground's, each in the order heard; how
            // the two interleave is not compared.
            return y.crateHears.heard.Concat(y.groundHears.heard).ToArray();
        }

        var awake = Play(sleeps: false);
        // Makes sure the reference run holds the collision, as two lists that both lack it would
        // also be equal.
        Assert.Contains("hit Ball", awake);
        Assert.Equal(awake, Play(sleeps: true));
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("force")]
    [InlineData("teleport")]
    [InlineData("gravity")]
    [InlineData("mass")]
    [InlineData("parent moved")]
    public void Game_code_wakes_a_sleeping_body(string how)
    {
        using var y = new Yard();
        var pallet = new GameObject("Pallet").transform;
        // Done before the crate sleeps, so that only the pallet's later move can be what wakes it.
        if (how == "parent moved") y.crate.transform.SetParent(pallet);
        y.host.Step(150);
        Assert.True(y.Sleeping(y.crate));
        switch (how)
        {
            case "velocity": y.crate.velocity = new Vector3(0, 2, 0); break;
            case "force": y.crate.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange); break;
            case "teleport": y.crate.transform.position += new Vector3(0, 1, 0); break;
            // Gravity is a global setting: no member of the crate is touched, yet the crate must
            // wake.
            case "gravity": Kerbside.Engine.Physics.gravity = new Vector3(0, 9.81f, 0); break;
            // The crate's own transform is not written to; its place changes only through its
            // parent.
            case "parent moved": pallet.position += new Vector3(0, 1, 0); break;
            // The "mass" row lands here, and what it changes is isKinematic.
            default: y.crate.isKinematic = true; break;
        }
        y.host.Step(1);
        Assert.False(y.Sleeping(y.crate));
    }

    [Fact]
    public void A_trigger_zone_moved_or_made_onto_a_sleeping_crate_is_entered_and_stayed_in()
    {
        using var y = new Yard();
        Listener zoneHears = null!, lateHears = null!;
        GameObject zone = null!;
        y.host.Step(150);
        zone = new GameObject("Zone");
        zone.transform.position = new Vector3(5, 0.25f, 0);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zoneHears = zone.AddComponent<Listener>();
        y.host.Step(5);
        // The zone spans x = 4.5 to 5.5, well clear of the crate, so the later enter can only come
        // from the move.
        Assert.Equal(0, zoneHears.Count("enter Crate"));

        zone.transform.position = y.crate.transform.position;
        y.host.Step(100);
        Assert.Equal(1, zoneHears.Count("enter Crate"));
        // A stay for each of the 100 steps means that the step bringing the enter brings a stay as
        // well.
        Assert.Equal(100, zoneHears.Count("stay Crate"));

        var late = new GameObject("Late");
        // This zone is created on the sleeping ball instead of being moved there. Around x = -3 it
        // does not reach the first zone near x = 0, so the two do not mix their reports.
        late.transform.position = y.ball.transform.position;
        late.AddComponent<BoxCollider>().isTrigger = true;
        lateHears = late.AddComponent<Listener>();
        y.host.Step(100);
        Assert.Equal(1, lateHears.Count("enter Ball"));
        Assert.Equal(100, lateHears.Count("stay Ball"));
        Assert.Equal(0, zoneHears.Count("exit Crate"));
    }

    [Fact]
    public void A_car_with_trigger_markers_parked_on_a_kinematic_platforms_zone_keeps_hearing_stays()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Listener bayHears = null!, markerHears = null!;
        host.LoadFixture(() =>
        {
            var platform = new GameObject("Platform");
            platform.transform.position = new Vector3(0, -0.5f, 0);
            platform.transform.localScale = new Vector3(10, 1, 10);
            platform.AddComponent<BoxCollider>();
            platform.AddComponent<Rigidbody>().isKinematic = true;
            var bay = new GameObject("Bay", platform.transform);
            // The platform's scale applies: the bay's centre is at -0.5 + 0.7 = 0.2 and it
            // measures 1 × 0.4 × 1, so it stands on the platform's top and encloses the parked car
            // and its marker.
            bay.transform.localPosition = new Vector3(0, 0.7f, 0);
            bay.transform.localScale = new Vector3(0.1f, 0.4f, 0.1f);
            bay.AddComponent<BoxCollider>().isTrigger = true;
            bayHears = bay.AddComponent<Listener>();
            var car = new GameObject("Car");
            car.transform.position = new Vector3(0, 0.2f, 0);
            car.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            car.AddComponent<Rigidbody>();
            var marker = new GameObject("Marker", car.transform);
            marker.transform.localPosition = new Vector3(0, -0.15f, 0);
            var box = marker.AddComponent<BoxCollider>();
            box.size = new Vector3(0.05f, 0.05f, 0.05f);
            box.isTrigger = true;
            markerHears = marker.AddComponent<Listener>();
        });
        host.Step(500);
        Assert.Equal(1, bayHears.Count("enter Car"));
        // Both are triggers, each on a body of its own, and each side must report the pair in
        // every step from the first.
        Assert.Equal(500, bayHears.Count("stay Marker"));
        Assert.Equal(500, markerHears.Count("stay Bay"));
        Assert.Equal(0, bayHears.heard.Count(h => h.StartsWith("exit")));
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("size changed")]
    [InlineData("scaled")]
    public void A_static_collider_changed_through_its_hierarchy_or_measures_is_seen_at_its_new_place(string how)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Transform holder = null!;
        BoxCollider wall = null!;
        host.LoadFixture(() =>
        {
            holder = new GameObject("Holder").transform;
            var w = new GameObject("Wall", holder);
            w.transform.localPosition = new Vector3(0, 0, 5);
            wall = w.AddComponent<BoxCollider>();
        });
        host.Step(100);
        // None of the cases writes to the wall's own transform, so watching that alone would miss
        // them all.
        switch (how)
        {
            case "parent moved": holder.position = new Vector3(0, 0, -5); break;
            case "size changed": wall.size = new Vector3(1, 1, 5); break;
            default: holder.localScale = new Vector3(1, 1, 5); break;
        }
        host.Step(1);
        Assert.True(Kerbside.Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var hit));
        // Seen from z = -10. Moved, the wall is centred at 0 with its face at -0.5, giving 9.5.
        // Resized, it stays at 5 with its face at 2.5, giving 12.5. Scaled, its centre goes to 25
        // and its face to 22.5, giving 32.5. The old place would give 14.5, which fits no case.
        var expected = how switch { "parent moved" => 9.5f, "size changed" => 12.5f, _ => 32.5f };
        Assert.Equal(expected, hit.distance, 3);
    }
}
