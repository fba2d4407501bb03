using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class CameraFitTests
{
    /// <summary>
    /// The rows follow one rule: the lens times the screen's height over width, divided by
    /// 1792/828, is the unclamped fit; the offset is half of 60 minus that fit, and the drop is the
    /// offset over 150. For 720 by 1280 at 40 the fit is 40 * 1.778 / 2.164 = 32.86, clamped to 40
    /// on the lens, yet the offset is (60 - 32.86) / 2 = 13.57 and the drop 0.0905.
    /// </summary>
    [Theory]
    // screen, lens: fitted field of view, offset (camera pitch), mirror drop; with the default bounds of 40 to 60
    [InlineData(828, 1792, 50f, 50f, 5f, 0.0333f)]
    [InlineData(1080, 1920, 50f, 41.07f, 9.46f, 0.0631f)]
    [InlineData(1080, 2400, 50f, 51.34f, 4.33f, 0.0289f)]
    [InlineData(720, 1280, 40f, 40f, 13.57f, 0.0905f)]
    // A fit above the upper bound turns the camera up and raises the mirror.
    [InlineData(828, 1792, 80f, 60f, -10f, -0.0667f)]
    public void The_field_of_view_fits_the_screen_and_pitches_by_the_unclamped_amount(int w, int h, float lens, float fov, float offset, float drop)
    {
        using var lesson = new LessonFixture(width: w, height: h);
        var camera = lesson.Car.FirstPersonCamera;
        var vcam = camera.GetComponent<VirtualCamera>()!;
        var fit = camera.GetComponent<CameraSize>()!;
        vcam.m_Lens.FieldOfView = lens;
        (fit.minCamFOV, fit.maxCamFOV) = (40f, 60f);
        var pitch = camera.transform.localRotation;
        var mirror = lesson.Child(CarParts.Mirror).transform.localPosition.Y;
        camera.SetActive(true);
        lesson.Host.Step();
        Assert.Equal(fov, vcam.m_Lens.FieldOfView, 1);
        Assert.Equal(mirror - drop, lesson.Child(CarParts.Mirror).transform.localPosition.Y, 3);
        // The turn is about the camera's own x axis alone, by the offset (down for a positive one).
        var turned = Quaternion.Inverse(pitch) * camera.transform.localRotation;
        Assert.Equal(0f, new Vector2(turned.Y, turned.Z).Length(), 4);
        // For a turn about x alone, X and W are the sine and cosine of half the angle, hence the
        // factor 2.
        Assert.Equal(offset, 2 * MathF.Atan2(turned.X, turned.W) * Mathf.Rad2Deg, 1);
        Assert.NotNull(fit.ayna);
    }

    /// <summary>The cabin with its door panel and mirror, at frames of 0.01 s.</summary>
    sealed class MirrorRig : IDisposable
    {
        public readonly LessonFixture Lesson = new();
        public readonly GameObject Door, Mirror;

        public MirrorRig()
        {
            try
            {
                Door = Lesson.Child(CarParts.DoorPanel);
                Mirror = Lesson.Child(CarParts.Mirror);
                Lesson.Host.FrameSeconds = 0.01f;
            }
            catch
            {
                // xUnit disposes only what was built whole: a host left running is the game later tests meet.
                Lesson.Dispose();
                throw;
            }
        }

        public void Camera(bool on) => Lesson.Car.FirstPersonCamera.SetActive(on);
        public void Step(int frames) => Lesson.Host.Step(frames);
        public void Dispose() => Lesson.Dispose();
    }

    [Fact]
    public void The_mirror_swaps_in_after_the_camera_comes_on()
    {
        using var rig = new MirrorRig();
        rig.Camera(true);
        // The four-frame windows pin the delays: the door goes between 0.88 and 0.92 s, the mirror
        // comes between 1.78 and 1.82 s.
        rig.Step(88);
        Assert.True(rig.Door.activeSelf);
        rig.Step(4);
        Assert.False(rig.Door.activeSelf);
        rig.Step(86);
        Assert.False(rig.Mirror.activeSelf);
        rig.Step(4);
        Assert.True(rig.Mirror.activeSelf);
    }

    [Fact]
    public void The_mirror_swaps_out_after_the_camera_goes_off()
    {
        using var rig = new MirrorRig();
        rig.Door.SetActive(false);
        rig.Mirror.SetActive(true);
        rig.Step(8);
        Assert.False(rig.Door.activeSelf);
        rig.Step(4);
        Assert.True(rig.Door.activeSelf);
        Assert.True(rig.Mirror.activeSelf);
        rig.Step(10);
        Assert.False(rig.Mirror.activeSelf);
    }

    [Fact]
    public void Routines_started_before_the_camera_went_off_still_run_to_their_end()
    {
        using var rig = new MirrorRig();
        rig.Camera(true);
        rig.Step(100);
        // The door is hidden by now but the mirror is not due until about 1.8 s, so only a routine
        // that outlives the camera can still show it.
        rig.Camera(false);
        var shownAfterOff = false;
        for (var i = 0; i < 100; i++)
        {
            rig.Step(1);
            shownAfterOff |= rig.Mirror.activeSelf;
        }
        Assert.True(shownAfterOff);
        rig.Step(120);
        Assert.False(rig.Mirror.activeSelf);
        Assert.True(rig.Door.activeSelf);
    }
}
