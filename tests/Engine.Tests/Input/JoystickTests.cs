/*
 * Checks the on-screen joystick from pointer input to axis values and to where its images are
 * drawn. Setup builds the canvas and hands back the host, the stick and the feed; a test then
 * posts pointer positions and steps a frame, because input takes effect only then. The alias is
 * needed because in this namespace the bare name Input would mean the namespace.
 */
namespace Kerbside.Engine.Tests.Input;

using Input = Kerbside.Engine.Input;

public class JoystickTests
{
    /// <summary>A canvas whose left half is a joystick, with a background and a handle inside it.</summary>
    static (HeadlessHost host, Joystick stick, InputFeed feed) Setup(int screenWidth = 1280, int screenHeight = 720)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        Joystick? stick = null;
        host.LoadFixture(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("Joystick", canvas.transform);
            var area = go.AddComponent<RectTransform>();
            area.anchorMin = Vector2.Zero;
            area.anchorMax = new Vector2(0.5f, 1f);
            // With no size beyond the anchors, the area is exactly the left half: 640 by 720
            // pixels on the default screen.
            area.sizeDelta = Vector2.Zero;
            stick = go.AddComponent<Joystick>();
            stick.background = Element("Background", go.transform, 200);
            // The handle is a child of the background, so it is shown only while the background
            // is.
            stick.handle = Element("Handle", stick.background.transform, 80);
        });
        return (host, stick!, InputFeed.For(host.Runtime));
    }

    static GameObject Element(string name, Transform parent, float size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(size, size);
        go.AddComponent<Image>();
        return go;
    }

    static Vector2 ScreenCentre(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect().center;

    [Fact]
    public void It_appears_where_a_touch_begins_inside_its_area_and_hides_on_release()
    {
        var (host, stick, feed) = Setup();
        using var _ = host;
        host.Step();
        Assert.False(stick.Visible);
        Assert.False(stick.background!.activeSelf);

        feed.PointerDown(new Vector2(200, 150));
        host.Step();
        Assert.True(stick.Visible);
        Assert.Equal(new Vector2(200, 150), stick.Center);
        Assert.True(stick.background.activeSelf && stick.handle!.activeSelf);
        Assert.Equal(new Vector2(200, 150), ScreenCentre(stick.background));

        // A second PointerDown while the pointer is held counts as a drag. It goes 60 pixels right
        // over a range of 100, which gives 0.6; the handle follows and the background stays at the
        // starting point.
        feed.PointerDown(new Vector2(260, 150));
        host.Step();
        Assert.Equal(0.6f, stick.Horizontal, 4);
        Assert.Equal(new Vector2(260, 150), stick.HandlePosition);
        Assert.Equal(new Vector2(260, 150), ScreenCentre(stick.handle));
        Assert.Equal(new Vector2(200, 150), ScreenCentre(stick.background));

        feed.PointerUp(new Vector2(260, 150));
        host.Step();
        Assert.False(stick.Visible);
        Assert.False(stick.handle.activeSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_touch_beginning_outside_its_area_leaves_it_hidden_even_when_dragged_inside()
    {
        var (host, stick, feed) = Setup();
        using var _ = host;
        // The area ends at x = 640, so 1000 is outside. Where the touch began decides, and
        // dragging it to 300 does not bring the stick up.
        feed.PointerDown(new Vector2(1000, 300));
        host.Step();
        feed.PointerDown(new Vector2(300, 300));
        host.Step();
        Assert.False(stick.Visible);
        Assert.Equal(0f, stick.Horizontal);
    }

    /// <summary>
    /// Each axis is clamped by itself, not to a circle: a drag of (-300, 300) gives -1 and 1
    /// together.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 50, 0, 0.5f, 0f)]
    [InlineData(1280, 720, 250, -30, 1f, -0.3f)]
    [InlineData(1280, 720, -300, 300, -1f, 1f)]
    // On a screen twice the reference size the range is 200 pixels.
    [InlineData(2560, 1440, 100, -100, 0.5f, -0.5f)]
    public void The_axes_are_the_drag_over_the_scaled_range_clamped(int w, int h, float dx, float dy, float horizontal, float vertical)
    {
        var (host, stick, feed) = Setup(w, h);
        using var _ = host;
        // The middle of the left half at either screen size, so the touch begins inside the area.
        var start = new Vector2(w / 4f, h / 2f);
        feed.PointerDown(start);
        host.Step();
        feed.PointerDown(start + new Vector2(dx, dy));
        host.Step();
        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
    }

    [Fact]
    public void The_steer_override_wins_over_the_drag_while_set()
    {
        var (host, stick, feed) = Setup();
        using var _ = host;
        feed.PointerDown(new Vector2(200, 200));
        host.Step();
        feed.PointerDown(new Vector2(150, 200));
        host.Step();
        Assert.Equal(-0.5f, stick.Horizontal, 4);

        // Fed through the door, the override arrives at the next frame's input point.
        feed.Steer(0.75f);
        Assert.Equal(-0.5f, stick.Horizontal, 4);
        host.Step();
        Assert.Equal(0.75f, stick.Horizontal);
        // An override is limited to the same range as the drag, so 3 arrives as 1.
        feed.Steer(3f);
        host.Step();
        Assert.Equal(1f, stick.Horizontal);

        feed.ReleaseSteer();
        host.Step();
        Assert.Null(Input.steerAxis);
        // The pointer has been held at 150 all along, so the drag of -50 pixels counts again once
        // the override is gone.
        Assert.Equal(-0.5f, stick.Horizontal, 4);
    }
}
