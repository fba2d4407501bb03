/*
 * Checks how a camera converts between screen points and world space, and how the main camera is
 * chosen. MakeCamera builds each camera inside a fixture load, and the tests then query it
 * directly without stepping the host. Screen points are in pixels with y growing upwards, and the
 * z of a projected point is its depth along the camera's forward axis.
 */
namespace Kerbside.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag defaults to the main camera's, so a test has to pass another one to get a camera
    /// that Camera.main passes over.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_centre_ray_starts_at_the_camera_and_runs_along_its_forward_and_edges_open_by_the_field_of_view()
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        // A yaw of 90 degrees turns forward from +Z to +X, which is the direction expected of the
        // centre ray below.
        host.LoadFixture(() => camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0), fov: 50f));
        var t = camera!.transform;

        var centre = camera.ScreenPointToRay(new Vector2(640, 360));
        AssertClose(new Vector3(1, 2, 3), centre.origin);
        AssertClose(Vector3.UnitX, centre.direction);

        var top = camera.ScreenPointToRay(new Vector2(640, 720)).direction;
        // The field of view is the full vertical angle, so the ray through the top edge leans half
        // of 50 degrees from forward.
        Assert.Equal(25f, MathF.Acos(Vector3.Dot(top, t.forward)) * Mathf.Rad2Deg, 2);
        Assert.True(Vector3.Dot(top, t.up) > 0f);

        // Screen x grows to the camera's right, and the horizontal opening follows the aspect.
        var right = camera.ScreenPointToRay(new Vector2(1280, 360)).direction;
        Assert.True(Vector3.Dot(right, t.right) > 0f);
        // The aspect scales the tangent, not the angle: tan 25° is about 0.466, times 1280/720
        // gives 0.829, which is an angle of about 39.7°.
        var halfWidth = MathF.Atan(MathF.Tan(25f * Mathf.Deg2Rad) * 1280f / 720f) * Mathf.Rad2Deg;
        Assert.Equal(halfWidth, MathF.Acos(Vector3.Dot(right, t.forward)) * Mathf.Rad2Deg, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void World_to_screen_inverts_the_screen_ray_and_gives_the_depth_along_forward(int width, int height)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        Camera? camera = null;
        host.LoadFixture(() => camera = MakeCamera(new Vector3(-2, 1.5f, 4), new Vector3(15, -30, 0)));
        var forward = camera!.transform.forward;

        // The offsets are in the camera's own space, so their z is the depth that the projection
        // must return.
        foreach (var offset in new[] { new Vector3(0, 0, 5), new Vector3(1, -0.5f, 3), new Vector3(-2, 1, 8) })
        {
            var world = camera.transform.TransformPoint(offset);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(offset.Z, screen.Z, 3);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Depth is measured along forward, but GetPoint takes a distance along the ray, so the
            // depth is divided by the cosine between them. For the offset (1, -0.5, 3) the cosine
            // is about 0.937, and 3 / 0.937 gives 3.2, the offset's length.
            AssertClose(world, ray.GetPoint(screen.Z / Vector3.Dot(ray.direction, forward)));
        }

        var centre = camera.WorldToScreenPoint(camera.transform.position + forward * 10f);
        AssertClose(new Vector3(width / 2f, height / 2f, 10f), centre);
        // A point behind the camera is told apart by its negative depth.
        Assert.True(camera.WorldToScreenPoint(camera.transform.position - forward * 2f).Z < 0f);
    }

    [Fact]
    public void A_camera_rendering_into_a_texture_uses_the_texture_size()
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        host.LoadFixture(() => camera = MakeCamera(Vector3.Zero, Vector3.Zero));
        camera!.targetTexture = new RenderTexture(200, 100);

        Assert.Equal(2f, camera.aspect);
        // A point straight ahead lands in the middle of the 200 × 100 texture, not of the screen.
        AssertClose(new Vector3(100, 50, 3), camera.WorldToScreenPoint(new Vector3(0, 0, 3)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }

    [Fact]
    public void Main_is_the_first_active_switched_on_camera_tagged_main()
    {
        using var host = new HeadlessHost();
        Camera? untagged = null, hidden = null, off = null, wanted = null, later = null;
        host.LoadFixture(() =>
        {
            // The cameras are made in the order in which they are to be considered. Each of the
            // first three fails one condition: the tag, the active object, the enabled switch.
            untagged = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
            hidden = MakeCamera(Vector3.Zero, Vector3.Zero);
            hidden.gameObject.SetActive(false);
            off = MakeCamera(Vector3.Zero, Vector3.Zero);
            off.enabled = false;
            wanted = MakeCamera(Vector3.Zero, Vector3.Zero);
            later = MakeCamera(Vector3.Zero, Vector3.Zero);
        });

        Assert.Same(wanted, Camera.main);
        wanted!.gameObject.SetActive(false);
        Assert.Same(later, Camera.main);
        later!.enabled = false;
        // The untagged camera is still active and switched on, but it does not stand in when no
        // tagged one is left. No step runs between these changes, so each lookup must see them at
        // once.
        Assert.Null(Camera.main);
    }
}
