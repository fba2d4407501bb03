namespace Kerbside.Engine.Tests.Physics;

/// <summary>Counts what a behaviour hears, by kind and by the other collider's object.</summary>
sealed class Listener : Behaviour
{
    /// <summary>
    /// Entries stay in order of arrival and nothing clears them, so every count is a total since
    /// the scene was loaded. Tests that look for silence compare two readings.
    /// </summary>
    public readonly List<string> heard = new();

    protected override void OnTriggerEnter(Collider other) => heard.Add("enter " + other.name);
    protected override void OnTriggerStay(Collider other) => heard.Add("stay " + other.name);
    protected override void OnTriggerExit(Collider other) => heard.Add("exit " + other.name);
    protected override void OnCollisionEnter(Collision collision) => heard.Add("hit " + collision.gameObject.name);

    /// <summary>
    /// The whole text must match, so "enter Car" counts neither exits nor entries by "Marker".
    /// </summary>
    public int Count(string what) => heard.Count(h => h == what);
}

public class TriggerTests
{
    /// <summary>A car body (no gravity, sliding along x at 1 unit/s) with a trigger wheel marker as a child,
    /// passing through a static trigger zone 1 unit wide whose faces are at x = 2.5 and 3.5.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new(frameSeconds: 0.02f);
        public Rigidbody car = null!;
        public Listener carListener = null!, markerListener = null!, zoneListener = null!;
        public BoxCollider zone = null!, marker = null!;

        public Fixture()
        {
            try
            {
                host.LoadFixture(() =>
                {
                    var carObject = new GameObject("Car");
                    carObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                    car = carObject.AddComponent<Rigidbody>();
                    car.useGravity = false;
                    carListener = carObject.AddComponent<Listener>();
                    var markerObject = new GameObject("Marker", carObject.transform);
                    markerObject.transform.localPosition = new Vector3(0f, 0f, 0.2f);
                    marker = markerObject.AddComponent<BoxCollider>();
                    marker.size = new Vector3(0.1f, 0.1f, 0.1f);
                    marker.isTrigger = true;
                    markerListener = markerObject.AddComponent<Listener>();
                    var zoneObject = new GameObject("Zone");
                    zoneObject.transform.position = new Vector3(3f, 0f, 0f);
                    zone = zoneObject.AddComponent<BoxCollider>();
                    zone.isTrigger = true;
                    zoneListener = zoneObject.AddComponent<Listener>();
                });
                car.velocity = new Vector3(1f, 0f, 0f);
            }
            catch
            {
                // xUnit disposes only what was built whole: a host left running is the game later tests meet.
                host.Dispose();
                throw;
            }
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_body_passing_through_a_zone_enters_once_stays_every_step_and_exits_once()
    {
        using var f = new Fixture();
        // 300 steps carry the car to about x = 6, well past 3.75 where its box leaves the zone, so
        // the exits have been delivered too.
        f.host.Step(300);
        // The car box (0.5 wide) overlaps the zone while its centre is in 2.25..3.75: 1.5 s, about 75 steps.
        Assert.Equal(1, f.zoneListener.Count("enter Car"));
        Assert.Equal(1, f.zoneListener.Count("exit Car"));
        // The margin of two steps either way allows for how the steps at the two edges are
        // counted.
        Assert.InRange(f.zoneListener.Count("stay Car"), 73, 77);
        // The body's own object hears its collider's pair and its child marker's pair.
        Assert.Equal(2, f.carListener.Count("enter Zone"));
        Assert.Equal(2, f.carListener.Count("exit Zone"));
        Assert.Equal(1, f.markerListener.Count("enter Zone"));
        Assert.Equal(1, f.markerListener.Count("exit Zone"));
        Assert.Equal(0, f.carListener.heard.Count(h => h.StartsWith("hit")));
        // Trigger against trigger counts: the zone heard the marker too.
        Assert.Equal(1, f.zoneListener.Count("enter Marker"));
    }

    sealed class StepWatcher : Behaviour
    {
        public readonly List<string> log = new();
        protected override void OnTriggerStay(Collider other) => log.Add("stay");
        protected override void AfterPhysicsStep() => log.Add("after");
    }

    [Fact]
    public void A_behaviour_looks_once_after_every_physics_step_where_a_frame_of_two_steps_has_one_update()
    {
        using var f = new Fixture();
        var watcher = f.zone.gameObject.AddComponent<StepWatcher>();
        f.host.FrameSeconds = 1f / 30f;
        f.host.Step(150);
        // One look after every step, between one step's stays (the car's box and its marker) and the next's: the 75 or
        // so steps in the zone, where an Update would have seen about 45 frames, some with two steps' stays.
        var steps = string.Join(" ", watcher.log).Split("after", StringSplitOptions.TrimEntries);
        Assert.All(steps, s => Assert.True(s is "" or "stay" or "stay stay", s));
        Assert.InRange(steps.Count(s => s != ""), 73, 77);
    }

    [Fact]
    public void Enter_comes_when_the_faces_cross()
    {
        using var f = new Fixture();
        // The car's front face (x + 0.25) reaches the zone's near face (2.5) at x = 2.25: after 2.25 s.
        Assert.True(f.host.StepUntil(() => f.zoneListener.Count("enter Car") == 1, 400));
        // The slack of 0.05 is two and a half steps of travel, so an enter that comes several
        // steps late fails.
        Assert.InRange(f.car.transform.position.X, 2.25f, 2.25f + 0.05f);
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_leaving_while_inside_gives_one_exit_and_no_more_stays(string how)
    {
        using var f = new Fixture();
        Assert.True(f.host.StepUntil(() => f.zoneListener.Count("enter Car") == 1, 400));
        // Five steps bring the car to about x = 2.36, far from the far edge at 3.75. An exit can
        // then come only from the change made below, not from the car driving out.
        f.host.Step(5);
        var carCollider = f.car.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "switch off": carCollider.enabled = false; break;
            case "deactivate": f.car.gameObject.SetActive(false); break;
            default: EngineObject.Destroy(f.car.gameObject); break;
        }
        // The exit gets two steps to arrive before the stays are read. The ten steps after that
        // must add no stay and no second exit or enter.
        f.host.Step(2);
        var stays = f.zoneListener.Count("stay Car");
        f.host.Step(10);
        Assert.Equal(1, f.zoneListener.Count("exit Car"));
        Assert.Equal(stays, f.zoneListener.Count("stay Car"));
        Assert.Equal(1, f.zoneListener.Count("enter Car"));
    }

    [Fact]
    public void A_collider_switched_back_on_enters_again_and_a_zone_made_solid_becomes_an_obstacle()
    {
        using var f = new Fixture();
        Assert.True(f.host.StepUntil(() => f.zoneListener.Count("enter Car") == 1, 400));
        var carCollider = f.car.GetComponent<BoxCollider>()!;
        carCollider.enabled = false;
        // The car moves on to about x = 2.4 during these two waits, still overlapping the zone, so
        // switching the collider back on must give a second enter although no face was crossed.
        f.host.Step(3);
        carCollider.enabled = true;
        f.host.Step(3);
        Assert.Equal(2, f.zoneListener.Count("enter Car"));
        Assert.Equal(1, f.zoneListener.Count("exit Car"));
        // The marker arrives when the car is at x = 2.45. The car's front face is then at 2.7, so
        // its box is 0.2 deep in the zone when the zone turns solid.
        Assert.True(f.host.StepUntil(() => f.zoneListener.Count("enter Marker") == 1, 100));
        // Clearing the flag must end the trigger pair with an exit and begin a collision between
        // the same two boxes, which both objects hear as a hit. The marker stays a trigger.
        f.zone.isTrigger = false;
        f.host.Step(3);
        // The car's box and the zone now collide.
        Assert.Equal(2, f.zoneListener.Count("exit Car"));
        Assert.Equal(1, f.zoneListener.Count("hit Car"));
        Assert.Equal(1, f.carListener.Count("hit Zone"));
    }

    /// <summary>Handlers may switch colliders off and destroy objects while reports are delivered.</summary>
    sealed class Remover : Behaviour
    {
        /// <summary>
        /// This runs on the zone's object, so it switches off the collider that came in and
        /// destroys the zone itself while the messages for that pair are still being handed out.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            other.enabled = false;
            Destroy(gameObject);
        }
    }

    [Fact]
    public void Handlers_may_switch_off_and_destroy_during_delivery()
    {
        using var f = new Fixture();
        f.zone.gameObject.AddComponent<Remover>();
        f.host.Step(300);
        Assert.Equal(1, f.zoneListener.Count("enter Car"));
        // A full passage gives the car two exits, one for its box and one for the marker. Here the
        // zone is gone before the marker reaches it, so only the box's pair is left to end, and
        // its exit must arrive even though both sides were removed. The listener's list stays
        // readable after its object is destroyed.
        Assert.Equal(1, f.carListener.Count("exit Zone"));
        Assert.False(f.car.GetComponent<BoxCollider>()!.enabled);
    }
    [Fact]
    public void A_kinematic_body_moved_by_game_code_is_seen_by_a_static_trigger()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Listener zoneHears = null!;
        Transform traffic = null!;
        host.LoadFixture(() =>
        {
            var zone = new GameObject("StopLine");
            zone.transform.position = new Vector3(3, 0, 0);
            zone.AddComponent<BoxCollider>().isTrigger = true;
            zoneHears = zone.AddComponent<Listener>();
            var car = new GameObject("Traffic");
            // The collider comes before the body: it must still end up on it.
            car.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            car.AddComponent<Rigidbody>().isKinematic = true;
            traffic = car.transform;
        });
        for (var i = 0; i < 300; i++)
        {
            // The body gets no velocity: game code writes its position before each step. At 0.02
            // units a step it repeats the fixture's passage through a zone with the same faces,
            // hence the same range of 73 to 77 stays.
            traffic.position += new Vector3(0.02f, 0, 0);
            host.Step(1);
        }
        Assert.Equal(1, zoneHears.Count("enter Traffic"));
        Assert.Equal(1, zoneHears.Count("exit Traffic"));
        Assert.InRange(zoneHears.Count("stay Traffic"), 73, 77);
        // The collider was added before the body, so this shows that the later body was attached
        // to it.
        Assert.NotNull(traffic.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void Colliders_of_a_destroyed_rigid_body_become_static()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Rigidbody rb = null!;
        host.LoadFixture(() =>
        {
            rb = new GameObject("Crate").AddComponent<Rigidbody>();
            rb.gameObject.AddComponent<BoxCollider>();
        });
        host.Step(10);
        Assert.True(rb.transform.position.Y < -0.01f); // falling
        // Only the Rigidbody component is destroyed. The object and its box remain, and the step
        // that follows lets the removal take effect before the height is read.
        EngineObject.Destroy(rb);
        host.Step(1);
        var y = rb.transform.position.Y;
        host.Step(10);
        // Exact equality is meant: without a body nothing may move the crate, not even by a
        // rounding error.
        Assert.Equal(y, rb.transform.position.Y);
        // The ray starts 5 above the crate's centre and meets the top face, half a unit up, after
        // 4.5. This proves that the box is still in the physics world, at the height where the
        // fall ended, and no longer reports a body.
        Assert.True(Kerbside.Engine.Physics.Raycast(new Ray(new Vector3(0, y + 5, 0), -Vector3.UnitY), out var hit));
        Assert.Null(hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 3);
    }
    [Fact]
    public void A_body_parked_in_a_zone_hears_a_stay_every_step()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Listener parked = null!;
        host.LoadFixture(() =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.transform.localScale = new Vector3(10, 1, 10);
            ground.AddComponent<BoxCollider>();
            var bay = new GameObject("Bay");
            bay.transform.position = new Vector3(0, 0.5f, 0);
            bay.AddComponent<BoxCollider>().isTrigger = true;
            var car = new GameObject("Car");
            // The 0.4 box starts with its underside at y = 0, exactly on the ground's top face and
            // inside the bay, which spans y 0..1. It is in the zone from the first step and has no
            // fall to finish.
            car.transform.position = new Vector3(0, 0.2f, 0);
            car.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            car.AddComponent<Rigidbody>();
            parked = car.AddComponent<Listener>();
        });
        host.Step(500); // ten seconds at rest: a sleeping body would drop out of the narrow phase
        Assert.Equal(1, parked.Count("enter Bay"));
        Assert.Equal(0, parked.Count("exit Bay"));
        // One stay for each of the 500 steps: a body at rest may not miss a single one, and the
        // first step counts as well.
        Assert.Equal(500, parked.Count("stay Bay"));
    }
}
