/*
 * Compares the matrices from ViewMath with the engine camera's own answers, so that what is drawn
 * lines up with what the game computes. A theory sends one world point down both paths,
 * WorldToScreenPoint and the view and projection matrices followed by ToViewport, and a separate
 * test checks the depth range.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>The renderer's camera must put things where the engine's own camera says they are.</summary>
public class ViewMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 1f, 5f)]
    [InlineData(0f, 90f, 0f, 2f, 1f, 5f)]
    [InlineData(15f, -40f, 0f, -3f, 0.5f, 4f)]
    [InlineData(-10f, 170f, 5f, 1f, 2f, -6f)]
    public void Projects_world_points_where_the_engine_camera_does(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        Camera camera = null!;
        host.LoadFixture(() =>
        {
            var go = new GameObject("Camera") { tag = Camera.MainCameraTag };
            go.transform.position = new Vector3(0.5f, 1.5f, -2f);
            go.transform.localEulerAngles = new Vector3(pitch, yaw, roll);
            camera = go.AddComponent<Camera>();
            camera.fieldOfView = 50f;
        });
        var world = camera.transform.position + new Vector3(x, y, z);
        var expected = camera.WorldToScreenPoint(world);
        var view = ViewMath.View(camera.transform.position, camera.transform.rotation);
        var projection = ViewMath.Perspective(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        // System.Numerics multiplies row vectors from the left, so the view comes first in the
        // product; swapping the two would project before moving into camera space.
        var drawn = ToViewport(world, view * projection, Screen.width, Screen.height);

        if (expected.Z <= 0f)
        {
            Assert.Null(drawn);
            return;
        }
        Assert.NotNull(drawn);
        Assert.Equal(expected.X, drawn.Value.X, 0.05f);
        // The engine counts pixels from the bottom, raylib from the top.
        Assert.Equal(Screen.height - expected.Y, drawn.Value.Y, 0.05f);
        Assert.Equal(expected.Z, drawn.Value.Z, 0.001f);
    }

    /// <summary>Pixels from the top-left and the distance in front, as OpenGL would put the point; null behind.</summary>
    static Vector3? ToViewport(Vector3 world, Matrix4x4 viewProjection, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f) return null;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Normalised y runs from -1 at the bottom to 1 at the top, so it is flipped: 1 gives pixel
        // row 0 and -1 gives the full height.
        return new Vector3((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height, clip.W);
    }

    [Fact]
    public void Keeps_depth_inside_the_clip_range_between_the_clip_planes()
    {
        var projection = ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f);
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), view * projection);
            return clip.Z / clip.W;
        }
        // OpenGL's depth runs from -1 at the near plane to 1 at the far one, unlike the 0 to 1 of
        // System.Numerics' own projection builders.
        Assert.Equal(-1f, Depth(0.1f), 0.001f);
        Assert.Equal(1f, Depth(100f), 0.001f);
        Assert.True(Depth(5f) < Depth(6f));
    }
}
