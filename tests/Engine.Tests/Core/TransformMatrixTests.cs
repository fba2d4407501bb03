/*
 * Guards the transform's stored matrices against going stale. Both tests build a small hierarchy,
 * use a world position first so that anything worth keeping has been computed, make one change
 * named by the test row, and then ask again. The first test reads world positions after the
 * change; the second writes one, which takes the parent's matrix the other way, from world to
 * local.
 */
namespace Kerbside.Engine.Tests.Core;

/// <summary>A transform keeps its local matrix between changes; every kind of change must show in the world
/// positions asked for right after it, of the object and of its children.</summary>
public sealed class TransformMatrixTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The wheel's local place is (1, 1, 0) and the car stands at z = 2. Turning the car by -90°
    /// about y carries (1, 1, 0) to (0, 1, 1), hence (0, 1, 3); an Euler angle of 270° is the same
    /// turn. Under the depot the wheel keeps its local place and lands at (1, 1, 12).
    /// </summary>
    [Theory]
    [InlineData("moved", 2f, 1f, 3f)]
    [InlineData("turned", 0f, 1f, 3f)]
    [InlineData("scaled", 1f, 2f, 2f)]
    [InlineData("Euler angles set", 0f, 1f, 3f)]
    [InlineData("re-parented", 1f, 1f, 12f)]
    public void A_change_shows_in_the_next_world_position(string change, float x, float y, float z)
    {
        var car = new GameObject("Car").transform;
        car.position = new Vector3(0, 0, 2);
        var wheel = new GameObject("Wheel", car).transform;
        wheel.localPosition = new Vector3(1, 1, 0);
        var depot = new GameObject("Depot").transform;
        depot.position = new Vector3(0, 0, 12);
        // These reads are part of the setup as well as a check: without them nothing would have
        // been computed before the change, and a stale matrix could go unnoticed.
        Assert.Equal(new Vector3(1, 1, 2), wheel.position);
        Assert.Equal(new Vector3(1, 1, 2), car.TransformPoint(new Vector3(1, 1, 0)));

        switch (change)
        {
            case "moved": car.position += new Vector3(1, 0, 1); break;
            case "turned": car.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); break;
            case "scaled": car.localScale = new Vector3(1, 2, 1); break;
            case "Euler angles set": car.localEulerAngles = new Vector3(0, 270, 0); break;
            default: wheel.SetParent(depot, worldPositionStays: false); break;
        }

        var expected = new Vector3(x, y, z);
        Assert.True(Vector3.Distance(expected, wheel.position) < 1e-5f, $"the wheel is at {wheel.position}");
        // Re-parenting moves the wheel but not the car, so the car's own mapping of that point is
        // compared only in the other cases.
        if (change != "re-parented")
            Assert.True(Vector3.Distance(expected, car.TransformPoint(new Vector3(1, 1, 0))) < 1e-5f);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("its own parent moved")]
    public void A_child_set_by_world_position_lands_there_after_its_parent_changed(string change)
    {
        var town = new GameObject("Town").transform;
        var street = new GameObject("Street", town).transform;
        street.position = new Vector3(3, 0, 1);
        var car = new GameObject("Car", street).transform;
        var target = new Vector3(5, 1, -2);
        car.position = target;
        Assert.True(Vector3.Distance(target, car.position) < 1e-5f);

        switch (change)
        {
            case "moved": street.position += new Vector3(1, 0, 4); break;
            case "turned": street.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "scaled": street.localScale = new Vector3(2, 1, 0.5f); break;
            // Moves the grandparent: the street's own local values stay as they were, yet the
            // car's world-to-local conversion must change.
            default: town.position = new Vector3(-6, 2, 0); break;
        }
        // The same target as before needs a different local position now, so a conversion left
        // from the first assignment would put the car elsewhere.
        car.position = target;

        Assert.True(Vector3.Distance(target, car.position) < 1e-4f, $"the car is at {car.position}");
    }
}
