/*
 * Checks the sphere test used for culling and the bounding sphere of a draw item. At z = 10 the
 * view reaches about 5.8 up and 10.3 sideways, so a sphere at x = 30 is outside with radius 1 but
 * reaches in with radius 20. At z = 150, radius 60 comes back to 90, inside the far limit of 100.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class FrustumTests
{
    // A camera at the origin looking along +z (the engine's forward), 60 degrees high, 16:9, clipping at 0.1 and 100.
    static readonly Frustum View = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(30f, 0f, 10f, 20f, true)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(0f, 0f, 150f, 10f, false)]
    [InlineData(0f, 0f, 150f, 60f, true)]
    public void Sees_what_is_partly_ahead_and_skips_what_is_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void A_bounding_sphere_holds_the_whole_scaled_mesh()
    {
        var item = new DrawItem(DrawShape.Cube, Matrix4x4.CreateScale(2f, 4f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), Vector4.One, false, 0);
        Assert.Equal(new Vector3(5f, 0f, 0f), item.Centre);
        // The cube's half sizes are 1, 2 and 0.5, so its corners lie about 2.29 from the centre.
        Assert.True(item.Radius >= new Vector3(1f, 2f, 0.5f).Length());
    }
}
