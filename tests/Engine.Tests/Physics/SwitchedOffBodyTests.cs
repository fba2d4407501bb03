/*
 * Drops a crate onto static ground, switches its object off and on or destroys it, and checks its
 * landing, the collisions heard, the memory allocated and the number of Jitter2 bodies. Each test
 * lets the host step after a switch, so that the world has met the change before anything is
 * measured. Body counts are compared with an earlier count from the same world, never with a fixed
 * number.
 */
using Kerbside.Tests;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>A body switched off keeps its Jitter2 body and shapes for when it is switched on again: it plays on as a
/// new one would, costs the collector nothing, and leaves the Jitter2 world once destroyed.</summary>
public class SwitchedOffBodyTests
{
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new(frameSeconds: 0.02f);
        public GameObject crate = null!;
        public Rigidbody body = null!;
        public Listener heard = null!;

        /// <param name="listen">Also hear what the crate hits (a listener that writes it down, allocating).</param>
        public Fixture(bool listen = true)
        {
            host.LoadFixture(() =>
            {
                var ground = new GameObject("Ground");
                ground.transform.position = new Vector3(0, -0.5f, 0);
                ground.transform.localScale = new Vector3(20, 1, 20);
                ground.AddComponent<BoxCollider>();
                crate = new GameObject("Crate");
                crate.transform.position = new Vector3(0, 2, 0);
                crate.AddComponent<CapsuleCollider>().radius = 0.2f;
                body = crate.AddComponent<Rigidbody>();
                // The shell joins after the body was added, so the crate has colliders on two
                // levels to switch.
                var shell = new GameObject("Shell", crate.transform);
                shell.transform.localPosition = new Vector3(0, 0.3f, 0);
                shell.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
                new GameObject("Paint", shell.transform).AddComponent<MeshRenderer>();
                // Without listening, heard stays null and must not be read.
                if (listen) heard = crate.AddComponent<Listener>();
            });
        }

        public int JitterBodies => PhysicsWorld.Of(host.Runtime).JitterWorld.RigidBodies.Count;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_body_switched_off_and_on_again_falls_and_lands_as_a_new_one_would()
    {
        using var f = new Fixture();
        f.host.Step(100);
        Assert.Equal(new[] { "hit Ground" }, f.heard.heard);
        var landed = f.crate.transform.position.Y;
        var bodies = f.JitterBodies;

        f.crate.SetActive(false);
        f.host.Step(10);
        // Height, rotation and velocity are put back to those of a fresh crate; the new x tells
        // this landing from the first.
        f.crate.transform.position = new Vector3(3, 2, 0);
        f.crate.transform.rotation = Quaternion.Identity;
        f.body.velocity = Vector3.Zero;
        f.crate.SetActive(true);
        f.host.Step(10);
        // Ten steps are 0.2 s, in which free fall covers about 0.2 units. A body left asleep or
        // out of the world would still hang at 2.
        Assert.True(f.crate.transform.position.Y < 2f - 0.1f, $"falling, at {f.crate.transform.position}");
        f.host.Step(100);

        // The second hit is heard only if the touch from before the switch has been forgotten.
        Assert.Equal(new[] { "hit Ground", "hit Ground" }, f.heard.heard);
        Assert.Equal(3f, f.crate.transform.position.X, 1);
        Assert.Equal(landed, f.crate.transform.position.Y, 2);
        Assert.Equal(bodies, f.JitterBodies);
    }

    [Fact]
    public void Switching_a_body_off_and_on_again_allocates_nothing_once_it_has_been_done()
    {
        using var f = new Fixture(listen: false);
        f.host.Step(100);
        void OffAndOn()
        {
            f.crate.SetActive(false);
            f.host.Step(3);
            f.crate.SetActive(true);
            f.host.Step(3);
        }
        // Rounds before the measurement take the one-time allocations, so that only what recurs is
        // counted.
        OffAndOn();
        OffAndOn();
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 10; i++) OffAndOn();
        }));
    }

    [Fact]
    public void A_body_destroyed_while_switched_off_leaves_the_jitter_world()
    {
        using var f = new Fixture();
        f.host.Step(5);
        var bodies = f.JitterBodies;
        f.crate.SetActive(false);
        f.host.Step(5);
        Assert.Equal(bodies, f.JitterBodies);

        EngineObject.Destroy(f.crate);
        f.host.Step(2);
        // Crate and shell share one body, so the count drops by exactly one.
        Assert.Equal(bodies - 1, f.JitterBodies);
    }
}
