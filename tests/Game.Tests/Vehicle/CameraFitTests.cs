using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class CameraFitTests
{
    [Theory]
    // screen, lens: fitted field of view, offset (camera pitch), mirror drop
    [InlineData(828, 1792, 50f, 50f, 5f, 0.0333f)]
    [InlineData(1080, 1920, 50f, 41.07f, 9.46f, 0.0631f)]
    [InlineData(1080, 2400, 50f, 51.34f, 4.33f, 0.0289f)]
    [InlineData(720, 1280, 40f, 40f, 13.57f, 0.0905f)]
    public void TheFieldOfViewFitsTheScreenAndPitchesByTheUnclampedAmount(int w, int h, float lens, float fov, float offset, float drop)
    {
        using var lesson = new LessonFixture(width: w, height: h);
        var camera = lesson.Car.FirstPersonCamera;
        var vcam = camera.GetComponent<VirtualCamera>()!;
        var fit = camera.GetComponent<CameraSize>()!;
        vcam.m_Lens.FieldOfView = lens;
        fit.minCamFOV = 40f;
        var pitch = camera.transform.localRotation;
        var mirror = lesson.Child("ayna").transform.localPosition.Y;
        camera.SetActive(true);
        lesson.Host.Step();
        Assert.Equal(fov, vcam.m_Lens.FieldOfView, 1);
        Assert.Equal(mirror - drop, lesson.Child("ayna").transform.localPosition.Y, 3);
        var turned = Quaternion.Inverse(pitch) * camera.transform.localRotation;
        Assert.Equal(offset, 2 * MathF.Acos(Math.Clamp(turned.W, -1f, 1f)) * Mathf.Rad2Deg, 1);
        Assert.True(turned.X > 0);
        Assert.NotNull(fit.ayna);
    }

    [Fact]
    public void TheMirrorSwapsInAfterTheCameraComesOn()
    {
        using var lesson = new LessonFixture();
        var door = lesson.Child("kapi3");
        var mirror = lesson.Child("ayna");
        lesson.Host.FrameSeconds = 0.01f;
        lesson.Car.FirstPersonCamera.SetActive(true);
        lesson.Host.Step(88);
        Assert.True(door.activeSelf);
        lesson.Host.Step(4);
        Assert.False(door.activeSelf);
        lesson.Host.Step(86);
        Assert.False(mirror.activeSelf);
        lesson.Host.Step(4);
        Assert.True(mirror.activeSelf);
    }

    [Fact]
    public void TheMirrorSwapsOutAfterTheCameraGoesOff()
    {
        using var lesson = new LessonFixture();
        var door = lesson.Child("kapi3");
        var mirror = lesson.Child("ayna");
        lesson.Host.FrameSeconds = 0.01f;
        door.SetActive(false);
        mirror.SetActive(true);
        lesson.Host.Step(8);
        Assert.False(door.activeSelf);
        lesson.Host.Step(4);
        Assert.True(door.activeSelf);
        Assert.True(mirror.activeSelf);
        lesson.Host.Step(10);
        Assert.False(mirror.activeSelf);
    }

    [Fact]
    public void RoutinesStartedBeforeTheCameraWentOffStillRunToTheirEnd()
    {
        using var lesson = new LessonFixture();
        var door = lesson.Child("kapi3");
        var mirror = lesson.Child("ayna");
        lesson.Host.FrameSeconds = 0.01f;
        lesson.Car.FirstPersonCamera.SetActive(true);
        lesson.Host.Step(100);
        lesson.Car.FirstPersonCamera.SetActive(false);
        var shownAfterOff = false;
        for (var i = 0; i < 100; i++)
        {
            lesson.Host.Step();
            shownAfterOff |= mirror.activeSelf;
        }
        Assert.True(shownAfterOff);
        lesson.Host.Step(120);
        Assert.False(mirror.activeSelf);
        Assert.True(door.activeSelf);
    }
}
