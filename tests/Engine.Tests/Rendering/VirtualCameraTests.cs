/*
 * Checks how the live virtual camera is chosen and how the brain passes its pose and lens on to
 * the real camera. Each test builds its objects inside a headless host's LoadFixture callback,
 * then switches objects or components on and off and reads the outcome. The static Live property
 * is read straight after a change, while the brain's camera is read only after a host step.
 */
namespace Kerbside.Engine.Tests.Rendering;

public class VirtualCameraTests
{
    static VirtualCamera MakeVcam(string name, int priority, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        return vcam;
    }

    [Fact]
    public void The_live_one_has_the_highest_priority_among_active_switched_on_ones_and_ties_go_to_the_last_activated()
    {
        using var host = new HeadlessHost();
        VirtualCamera? low = null, high = null, top = null, tie = null;
        host.LoadFixture(() =>
        {
            low = MakeVcam("Low", 5);
            high = MakeVcam("High", 10);
            top = MakeVcam("Top", 20);
            top.gameObject.SetActive(false);
            tie = MakeVcam("Tie", 10);
            tie.enabled = false;
        });

        Assert.Same(high, VirtualCamera.Live);
        // Top was built inactive, so its priority of 20 starts to count only here.
        top!.gameObject.SetActive(true);
        Assert.Same(top, VirtualCamera.Live);
        top.enabled = false;
        Assert.Same(high, VirtualCamera.Live);
        // Tie and High both have priority 10; Tie is switched on later, so it wins.
        tie!.enabled = true;
        Assert.Same(tie, VirtualCamera.Live);
        // Going off and on again makes High the latest activated of the two tens, so the tie flips
        // back to it.
        high!.gameObject.SetActive(false);
        high.gameObject.SetActive(true);
        Assert.Same(high, VirtualCamera.Live);
        high.enabled = tie.enabled = false;
        Assert.Same(low, VirtualCamera.Live);
        low!.gameObject.SetActive(false);
        Assert.Null(VirtualCamera.Live);
    }

    [Fact]
    public void The_brain_gives_its_camera_the_live_pose_and_field_of_view_after_update()
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        CameraBrain? brain = null;
        VirtualCamera? seat = null, chase = null;
        host.LoadFixture(() =>
        {
            var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = go.AddComponent<Camera>();
            brain = go.AddComponent<CameraBrain>();
            var car = new GameObject("Car");
            car.transform.position = new Vector3(10, 0, 0);
            // A yaw of 90 degrees turns forward from +Z to +X. The seat's local (0, 1, 0) lies on
            // the turning axis, so its world position is (10, 1, 0).
            car.transform.eulerAngles = new Vector3(0, 90, 0);
            seat = MakeVcam("Seat", 10);
            seat.transform.SetParent(car.transform, false);
            seat.transform.localPosition = new Vector3(0, 1, 0);
            seat.m_Lens.FieldOfView = 40f;
            chase = MakeVcam("Chase", 5, new Vector3(0, 5, -10));
            chase.m_Lens.FieldOfView = 70f;
        });

        host.Step();
        Assert.Same(seat, brain!.ActiveVirtualCamera);
        Assert.Equal(new Vector3(10, 1, 0), camera!.transform.position);
        Assert.True(Vector3.Distance(Vector3.UnitX, camera.transform.forward) < 1e-4f);
        Assert.Equal(40f, camera.fieldOfView);

        // With Seat inactive, Chase is the one candidate left, although its priority is only 5.
        seat!.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new Vector3(0, 5, -10), camera.transform.position);
        Assert.Equal(70f, camera.fieldOfView);
    }

    [Theory]
    [InlineData(1280, 720, 1280f / 720f)]
    [InlineData(720, 1280, 720f / 1280f)]
    [InlineData(800, 0, 1f)]
    public void The_lens_aspect_is_screen_width_over_height_and_one_without_height(int width, int height, float expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        // The lens is given no size, so the host made above has to supply it. A height of 0 must
        // give 1, not a division by zero.
        Assert.Equal(expected, new LensSettings().Aspect, 5);
    }
}
