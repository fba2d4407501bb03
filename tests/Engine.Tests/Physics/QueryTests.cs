/*
 * Checks ray and sphere queries against small scenes whose distances can be worked out by hand.
 * The first four tests share Fixture, a row of boxes along +z with a ball beside it, and some of
 * them move or switch colliders between queries; the shape test builds a host with a single
 * object. No test steps the host after loading, so a query has to answer from the scene as it
 * stands at the call. Fixture owns its host, and disposing the one ends the other.
 */
namespace Kerbside.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +z from the origin: a trigger at z = 2, a car body (its collider on a child) at z = 5,
    /// a wall at z = 8; a ball at x = 3 off the line.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new(frameSeconds: 0.02f);
        public BoxCollider trigger = null!, carShell = null!, wall = null!;
        public SphereCollider ball = null!;
        public Rigidbody car = null!;

        public Fixture()
        {
            try
            {
                host.LoadFixture(() =>
                {
                    trigger = Box("Trigger", new Vector3(0, 0, 2));
                    trigger.isTrigger = true;
                    var carObject = new GameObject("Car");
                    carObject.transform.position = new Vector3(0, 0, 5);
                    car = carObject.AddComponent<Rigidbody>();
                    car.isKinematic = true;
                    // With the collider on a child, the hit collider and the hit body sit on
                    // different objects, so a test can tell which of the two a query reports.
                    var shell = new GameObject("Shell", carObject.transform);
                    shell.transform.localPosition = Vector3.Zero;
                    carShell = shell.AddComponent<BoxCollider>();
                    wall = Box("Wall", new Vector3(0, 0, 8));
                    wall.transform.localScale = new Vector3(4, 4, 2);
                    var ballObject = new GameObject("Ball");
                    ballObject.transform.position = new Vector3(3, 0, 0);
                    ball = ballObject.AddComponent<SphereCollider>();
                });
            }
            catch
            {
                // xUnit disposes only what was built whole: a host left running is the game later tests meet.
                host.Dispose();
                throw;
            }
        }

        /// <summary>
        /// The collider keeps its default size of 1, so its faces lie 0.5 from the centre: the
        /// trigger at z = 2 spans 1.5 to 2.5.
        /// </summary>
        static BoxCollider Box(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go.AddComponent<BoxCollider>();
        }

        public void Dispose() => host.Dispose();
    }

    static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void Raycast_gives_the_nearest_hit_with_point_normal_distance_and_the_rigid_bodys_object()
    {
        using var f = new Fixture();
        // Triggers count as hits here, so the nearest face is the trigger's, at 2 - 0.5 = 1.5. Its
        // normal points back along the ray, hence -1 in z.
        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out var hit));
        Assert.Same(f.trigger, hit.collider);
        Assert.Equal(1.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 4);
        Assert.Null(hit.rigidbody);
        // Without a rigid body the hit's transform is the collider's own. The car below shows the
        // other case, where it is the body's transform and not the shell's.
        Assert.Same(f.trigger.transform, hit.transform);

        f.trigger.enabled = false;
        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out hit));
        Assert.Same(f.carShell, hit.collider);
        Assert.Same(f.car, hit.rigidbody);
        Assert.Same(f.car.transform, hit.transform);
        Assert.Equal(4.5f, hit.distance, 4);

        f.carShell.enabled = false;
        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out hit));
        Assert.Same(f.wall, hit.collider);
        Assert.Equal(7f, hit.distance, 4); // the wall is 2 deep by its scale
        // Only the wall is left on the line, and its face at 7 lies beyond the limit of 6.9.
        Assert.False(Kerbside.Engine.Physics.Raycast(Forward, out _, 6.9f));

        // A collider is not seen from inside.
        f.carShell.enabled = true;
        // The ray starts in the middle of the shell, which spans 4.5 to 5.5, so the answer is the
        // wall's face at 7, 2 units on.
        Assert.True(Kerbside.Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out hit));
        Assert.Same(f.wall, hit.collider);
        Assert.Equal(2f, hit.distance, 4);
    }

    [Fact]
    public void Queries_follow_moved_and_switched_colliders_without_a_step()
    {
        using var f = new Fixture();
        // Being 2 deep, the wall now spans 0.2 to 2.2 and stands before the trigger's face at 1.5.
        // A query using its old place would answer with the trigger.
        f.wall.transform.position = new Vector3(0, 0, 1.2f);
        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out var hit));
        Assert.Same(f.wall, hit.collider);
        // One collider goes by deactivating its object and the other by disabling the component; a
        // query must skip both kinds.
        f.wall.gameObject.SetActive(false);
        f.trigger.enabled = false;
        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out hit));
        Assert.Same(f.carShell, hit.collider);
        // The trigger is enabled again but must be passed over; if it still counted, it would be
        // the nearest hit at 1.5.
        Kerbside.Engine.Physics.queriesHitTriggers = false;
        f.trigger.enabled = true;
        Assert.True(Kerbside.Engine.Physics.Raycast(Forward, out hit));
        Assert.Same(f.carShell, hit.collider);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var f = new Fixture();
        var hits = Kerbside.Engine.Physics.RaycastAll(Forward);
        Assert.Equal(new Collider[] { f.trigger, f.carShell, f.wall }, hits.Select(h => (Collider)h.collider));
        // Trigger and shell are met at 1.5 and 4.5, within the limit of 5; the wall at 7 is not.
        Assert.Equal(2, Kerbside.Engine.Physics.RaycastAll(Forward, 5f).Length);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1.6f, "Trigger")]          // reaches the trigger's near face at z = 1.5
    [InlineData(0f, 0f, 0f, 1.4f, "")]
    [InlineData(1.5f, 0f, 1f, 1.2f, "Trigger")]        // 1.12 from the trigger's corner, 1.30 from the ball
    [InlineData(1.5f, 0f, 1f, 1.35f, "Trigger,Ball")]
    [InlineData(0f, 0f, 6.2f, 0.9f, "Car,Wall")]       // the car's shell ends at 5.5, the wall starts at 7
    public void OverlapSphere_returns_the_colliders_it_touches(float x, float y, float z, float radius, string expected)
    {
        using var f = new Fixture();
        // A collider with a body goes by the body's name, so the shell reads as "Car". Both sides
        // are sorted because the order of the result is not part of the check.
        var found = Kerbside.Engine.Physics.OverlapSphere(new Vector3(x, y, z), radius)
            .Select(c => c.attachedRigidbody != null ? c.attachedRigidbody.name : c.name).OrderBy(n => n);
        // Dropping empty entries turns "" into no names at all, where a plain split would give one
        // empty name.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n), found);
    }
    /// <summary>
    /// Each distance is 5 minus the shape's half extent along the ray. The capsule is 2 high with
    /// radius 0.5, so its cap is met at 4 and its side at 4.5; scaled by 2 along its axis, the cap
    /// moves out to 2 and the distance falls to 3. The sphere is met at 4 along x although only z
    /// is scaled.
    /// </summary>
    [Theory]
    // shape, scale z, ray origin, ray direction, expected distance
    [InlineData("capsule z", 1f, 0f, 0f, -5f, 0f, 0f, 1f, 4f)]      // along its axis: the cap at z = -1
    [InlineData("capsule z", 1f, -5f, 0f, 0f, 1f, 0f, 0f, 4.5f)]    // across it: the radius
    [InlineData("capsule z", 2f, 0f, 0f, -5f, 0f, 0f, 1f, 3f)]      // scaled along its axis: height 4
    [InlineData("capsule y", 1f, 0f, 5f, 0f, 0f, -1f, 0f, 4f)]
    [InlineData("sphere", 2f, -5f, 0f, 0f, 1f, 0f, 0f, 4f)]         // radius 0.5 times the largest scale
    [InlineData("box", 2f, 0f, 0f, -5f, 0f, 0f, 1f, 4f)]
    [InlineData("turned box", 1f, -5f, 0f, 0f, 1f, 0f, 0f, 4f)]     // 1 × 1 × 2 turned 90° about y
    public void Shapes_follow_their_axis_and_the_objects_scale(string shape, float scaleZ, float ox, float oy, float oz,
        float dx, float dy, float dz, float expected)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        host.LoadFixture(() =>
        {
            var go = new GameObject("Shape");
            go.transform.localScale = new Vector3(1, 1, scaleZ);
            switch (shape)
            {
                case "capsule z": go.AddComponent<CapsuleCollider>().direction = 2; break;
                case "capsule y": go.AddComponent<CapsuleCollider>(); break;
                case "sphere": go.AddComponent<SphereCollider>(); break;
                case "box": go.AddComponent<BoxCollider>(); break;
                default:
                    // Before the turn the half extent along x is 0.5, which would give 4.5. The
                    // expected 4 comes only if the long side has swung round onto x.
                    go.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2);
                    go.transform.rotation = Rotation.Euler(0, 90, 0);
                    break;
            }
        });
        Assert.True(Kerbside.Engine.Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));
        Assert.Equal(expected, hit.distance, 3);
        var bounds = hit.collider.bounds;
        // The hit lies on the surface, so rounding could put it just outside exact bounds. The
        // margin stays far too small to hide bounds that ignore scale: the scaled capsule is hit
        // at z = -2, where unscaled bounds would end at -1.
        var slack = new Bounds(bounds.center, bounds.size + new Vector3(0.002f));
        Assert.True(slack.Contains(hit.point), $"{hit.point} is outside {bounds}");
    }
}
