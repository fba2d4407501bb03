/*
 * Checks a curve through given points that is asked for positions and rotations by distance
 * travelled. `Path` builds one under a new object, and tests compare its answers with worked
 * geometry or with fresh copies that have no earlier questions behind them. The comparisons with
 * copies are exact: whatever a path or a follower remembers between calls may save work but not
 * change a result. Other tests cover moved parents, refused points and allocation.
 */
using Kerbside.Tests;

namespace Kerbside.Engine.Tests.Paths;

public sealed class PathCreatorTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the points inside the fixture, so the path is ready to be asked as soon as this
    /// returns, without a `Step`.
    /// </summary>
    PathCreator Path(bool closed, params Vector3[] points)
    {
        PathCreator path = null!;
        _host.LoadFixture(() =>
        {
            path = new GameObject("Path").AddComponent<PathCreator>();
            path.SetPoints(points, closed);
        });
        return path;
    }

    /// <summary>
    /// Takes local +z as forward, the direction in which a path's rotation must look.
    /// </summary>
    static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// On a straight path of length 10 the distance wraps into the range from 0 up to the length:
    /// 12.5 gives 2.5, 30 gives 0, and -2.5 counts back from the end to 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(12.5f, 2.5f)]
    [InlineData(30f, 0f)]
    [InlineData(-2.5f, 7.5f)]
    public void An_open_path_is_measured_along_its_curve_and_wraps_past_either_end(float distance, float expectedZ)
    {
        var path = Path(false, Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(10f, path.length, 3);
        var p = path.GetPointAtDistance(distance);
        Assert.Equal(expectedZ, p.Z, 3);
        Assert.Equal(0f, p.X, 4);
        Assert.True(Vector3.Dot(Forward(path.GetRotationAtDistance(distance)), Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void A_closed_loop_goes_through_its_points_at_even_shares_of_its_length_and_joins_smoothly()
    {
        // Four points on a circle: by symmetry each quarter of the loop's length ends on the next point.
        var points = new[] { new Vector3(5, 0, 0), new Vector3(0, 0, 5), new Vector3(-5, 0, 0), new Vector3(0, 0, -5) };
        var path = Path(true, points);
        for (var k = 0; k < 4; k++)
            Assert.True(Vector3.Distance(points[k], path.GetPointAtDistance(path.length * k / 4f)) < 0.01f, $"point {k}");
        // Just short of the full length the curve must already be back at the first point, so the
        // seam has no gap.
        Assert.True(Vector3.Distance(points[0], path.GetPointAtDistance(path.length - 0.001f)) < 0.01f);
        // Headings 0.02 either side of the seam should nearly agree. A dot product above 0.999
        // allows a turn of about 2.6°, so a corner at the join would fail.
        var before = Forward(path.GetRotationAtDistance(path.length - 0.02f));
        var after = Forward(path.GetRotationAtDistance(0.02f));
        Assert.True(Vector3.Dot(before, after) > 0.999f);
        // Round the whole loop: longer than the chords between its points, within the circle through them.
        Assert.InRange(path.length, 4 * 5 * MathF.Sqrt(2), 2 * MathF.PI * 5);
    }

    [Fact]
    public void Equal_steps_along_an_uneven_curve_are_equal_steps_in_space_and_the_rotation_looks_the_way_it_goes()
    {
        // The gaps between points run from about 2.2 to 8 units, so stepping evenly in a
        // per-segment parameter instead of in length would show up as unequal steps.
        var path = Path(false, Vector3.Zero, new Vector3(1, 0, 2), new Vector3(1.5f, 0, 9), new Vector3(-4, 0, 12), new Vector3(-4.5f, 0, 20));
        const float step = 0.2f;
        // Stays 0.05 clear of both ends: the look-ahead by `step` and the probes of 0.01 either
        // side would otherwise wrap round and measure the jump from the end to the start.
        for (var d = 0.05f; d < path.length - step - 0.05f; d += step)
        {
            var here = path.GetPointAtDistance(d);
            Assert.Equal(step, Vector3.Distance(here, path.GetPointAtDistance(d + step)), 2);
            // Estimates the true direction from two nearby points, independently of the rotation
            // under test.
            var heading = Vector3.Normalize(path.GetPointAtDistance(d + 0.01f) - path.GetPointAtDistance(d - 0.01f));
            var rotation = path.GetRotationAtDistance(d);
            Assert.True(Vector3.Dot(heading, Forward(rotation)) > 0.999f, $"heading at {d}");
            // The points all lie at y = 0, so the rotation may turn about the vertical but not
            // tilt or roll.
            Assert.True(Vector3.Dot(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation)) > 0.9999f, $"up at {d}");
        }
    }

    /// <summary>
    /// The local point (0, 0, 2.5), turned 90° about y, is (2.5, 0, 0), and with the object at (10,
    /// 1, 0) it lands on (12.5, 1, 0). Moving the new parent by z = 5 shifts that to (12.5, 1, 5).
    /// </summary>
    [Fact]
    public void Points_and_rotations_follow_the_path_objects_transform_and_its_parents_as_they_move()
    {
        var path = Path(false, Vector3.Zero, new Vector3(0, 0, 10));
        // Asked once before the object moves, so that a world-space answer kept from here would be
        // caught below.
        Assert.Equal(2.5f, path.GetPointAtDistance(2.5f).Z, 3);
        path.transform.position = new Vector3(10, 1, 0);
        path.transform.eulerAngles = new Vector3(0, 90, 0);
        var p = path.GetPointAtDistance(2.5f);
        Assert.True(Vector3.Distance(new Vector3(12.5f, 1, 0), p) < 1e-3f, p.ToString());
        Assert.True(Vector3.Dot(Vector3.UnitX, Forward(path.GetRotationAtDistance(2.5f))) > 0.9999f);

        var holder = new GameObject("Holder").transform;
        path.transform.SetParent(holder);
        holder.position = new Vector3(0, 0, 5);
        p = path.GetPointAtDistance(2.5f);
        Assert.True(Vector3.Distance(new Vector3(12.5f, 1, 5), p) < 1e-3f, p.ToString());
        // The holder's 90° adds to the path's own 90°, so forward is now half a turn from +z.
        holder.eulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Dot(-Vector3.UnitZ, Forward(path.GetRotationAtDistance(2.5f))) > 0.9999f);
    }

    /// <summary>Distances asked along a bent loop in an order that jumps back, forth, before it and past its end.</summary>
    static readonly float[] Distances = { 0.01f, 0.02f, 0.5f, 0.51f, 3f, 2.9f, 14.99f, 15.2f, 0f, -0.3f, 7.77f, 7.78f, 100f, 1e-7f, -1e-9f };

    /// <summary>One path to ask again and again, and beside it a fresh copy for each distance, asked once.</summary>
    (PathCreator asked, List<PathCreator> fresh) OnePathAndAFreshCopyPerDistance()
    {
        var points = new[] { Vector3.Zero, new Vector3(1, 0, 2), new Vector3(1.5f, 0, 9), new Vector3(-4, 0, 12) };
        PathCreator asked = null!;
        var fresh = new List<PathCreator>();
        _host.LoadFixture(() =>
        {
            asked = new GameObject("Asked").AddComponent<PathCreator>();
            asked.SetPoints(points, true);
            // One copy for each entry of `Distances`, at the same index, so `fresh[i]` is asked
            // only about `Distances[i]` and carries no place from another distance.
            foreach (var _ in Distances)
            {
                var once = new GameObject("Once").AddComponent<PathCreator>();
                once.SetPoints(points, true);
                fresh.Add(once);
            }
        });
        return (asked, fresh);
    }

    [Fact]
    public void A_path_asked_along_its_length_back_and_forth_answers_as_one_asked_once()
    {
        var (walked, fresh) = OnePathAndAFreshCopyPerDistance();
        var distances = Distances;
        for (var i = 0; i < distances.Length; i++)
        {
            var d = distances[i];
            // Compared without tolerance: starting the search from a remembered place must reach
            // the same segment and do the same arithmetic as starting afresh.
            Assert.Equal(fresh[i].GetPointAtDistance(d), walked.GetPointAtDistance(d));
            Assert.Equal(fresh[i].GetRotationAtDistance(d), walked.GetRotationAtDistance(d));
        }
    }

    [Fact]
    public void Followers_sharing_a_path_each_from_its_own_place_get_the_answers_of_a_path_asked_once()
    {
        var (shared, fresh) = OnePathAndAFreshCopyPerDistance();
        var distances = Distances;
        // A follower that keeps its place, one that leaves it to the path, and places that are stale, before the path
        // or past its end.
        var kept = 0;
        for (var i = 0; i < distances.Length; i++)
        {
            // One caller asks for a point and then a rotation, the followers ask between the two.
            var d = distances[i];
            var point = shared.GetPointAtDistance(d);
            for (var f = 0; f < 5; f++)
            {
                // Spreads the five followers over consecutive distances and wraps at the end of
                // the list: with 15 entries, i = 14 and f = 3 give index 2.
                var j = (i + f) % distances.Length;
                // Follower 0 carries its place on from the last round. Followers 2 to 4 hand in a
                // wrong, a negative and a huge one, which must be treated as hints that can't
                // affect the answer or cause an index error.
                var place = f switch { 2 => 7, 3 => -3, 4 => int.MaxValue, _ => kept };
                Vector3 p;
                Quaternion r;
                if (f == 1) shared.GetPoseAtDistance(distances[j], out p, out r);
                else shared.GetPoseAtDistance(distances[j], ref place, out p, out r);
                // The call may update `place` through `ref`; only follower 0's value is kept, so
                // the bad places are handed in anew each round.
                if (f == 0) kept = place;
                Assert.Equal(fresh[j].GetPointAtDistance(distances[j]), p);
                Assert.Equal(fresh[j].GetRotationAtDistance(distances[j]), r);
            }
            Assert.Equal(fresh[i].GetPointAtDistance(d), point);
            // The followers have asked about other distances since `point` was taken, so the path
            // can't rely on its last question having been about `d`.
            Assert.Equal(fresh[i].GetRotationAtDistance(d), shared.GetRotationAtDistance(d));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_distance_at_a_designer_point_leads_back_to_it(bool closed)
    {
        var points = new[] { Vector3.Zero, new Vector3(1, 0, 2), new Vector3(1.5f, 0, 9), new Vector3(-4, 0, 12) };
        var path = Path(closed, points);
        Assert.Equal(0f, path.DistanceAtPoint(0));
        for (var i = 1; i < points.Length; i++) Assert.True(path.DistanceAtPoint(i) > path.DistanceAtPoint(i - 1), $"point {i}");
        // An open path's last point is at its full length, where asking for a point starts it again.
        if (!closed) Assert.Equal(path.length, path.DistanceAtPoint(points.Length - 1));
        // A closed path can be asked at all its points. An open one leaves out the last, because a
        // distance equal to the length wraps to the start.
        for (var i = 0; i < points.Length - (closed ? 0 : 1); i++)
            Assert.True(Vector3.Distance(points[i], path.GetPointAtDistance(path.DistanceAtPoint(i))) < 1e-4f, $"point {i}");
        // The index one past the end is refused for a closed path too; it isn't taken as a return
        // to point 0.
        foreach (var bad in new[] { -1, points.Length })
            Assert.Contains("has 4 points", Assert.Throws<ArgumentOutOfRangeException>(() => path.DistanceAtPoint(bad)).Message);
    }

    /// <summary>
    /// Neighbours at the same place are refused, and in a closed path the last and first points are
    /// neighbours too, which is why the final row names points 3 and 0.
    /// </summary>
    public static TheoryData<bool, Vector3[], string> BadPoints => new()
    {
        { false, new[] { Vector3.One }, "at least 2 points" },
        { true, new[] { Vector3.Zero, Vector3.One }, "at least 3 points" },
        { false, new[] { Vector3.Zero, Vector3.One, Vector3.One, Vector3.UnitX }, "points 1 and 2 are at the same place" },
        { true, new[] { Vector3.Zero, Vector3.One, Vector3.UnitX, Vector3.Zero }, "points 3 and 0 are at the same place" },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void Points_that_make_no_curve_are_refused_with_the_reason_and_the_old_curve_stays(bool closed, Vector3[] points, string reason)
    {
        // Starts from a good curve of length 10. Finding that length again after the refusal shows
        // that bad points are rejected before the old curve is replaced.
        var path = Path(false, Vector3.Zero, new Vector3(0, 0, 10));
        var error = Assert.Throws<ArgumentException>(() => path.SetPoints(points, closed));
        Assert.Contains(reason, error.Message);
        Assert.Contains("\"Path\"", error.Message);
        Assert.Equal(10f, path.length, 3);
    }

    /// <summary>
    /// Adding the component without calling `SetPoints` is allowed; the error comes at the first
    /// question and names the object.
    /// </summary>
    [Fact]
    public void A_path_without_points_says_so_when_asked()
    {
        PathCreator path = null!;
        _host.LoadFixture(() => path = new GameObject("Empty").AddComponent<PathCreator>());
        var error = Assert.Throws<InvalidOperationException>(() => path.GetPointAtDistance(1f));
        Assert.Contains("\"Empty\" has no points", error.Message);
    }

    [Fact]
    public void Asking_for_points_and_rotations_allocates_nothing()
    {
        var path = Path(true, new Vector3(5, 0, 0), new Vector3(0, 0, 5), new Vector3(-5, 0, 0), new Vector3(0, 0, -5));
        // Asked once before measuring, so that work done only on the first call isn't counted.
        path.GetPointAtDistance(1f);
        path.GetRotationAtDistance(1f);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                // Runs to a distance of about 3,700 on a loop roughly 30 long, so the count
                // includes well over a hundred wraps past the end as well as ordinary steps.
                path.GetPointAtDistance(i * 0.37f);
                path.GetRotationAtDistance(i * 0.37f);
            }
        }));
    }
}
