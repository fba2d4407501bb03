namespace Kerbside.Game.Levels.Building;

/// <summary>The main camera, which follows the live virtual camera, and the intro camera that looks at the car.</summary>
public static class CameraRigBuilder
{
    public static void Build(Transform car, Vector3 introOffset)
    {
        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;
        camera.fieldOfView = 50f;
        main.AddComponent<CameraBrain>();

        // The intro view: outside, in front of the car and to its left, looking back at the driver's side. It rides
        // with the car, so when the lesson's end takes the first-person view away it shows the car where it stopped.
        var intro = new GameObject("Intro vcam", car);
        intro.transform.localPosition = introOffset;
        intro.transform.localRotation = LookRotation(new Vector3(0, 0.3f, 0) - introOffset);
        var vcam = intro.AddComponent<VirtualCamera>();
        vcam.Priority = 10;
        // 45° high: a portrait window still shows the whole car.
        vcam.m_Lens.FieldOfView = KeepingFourByThreeWidth(45f);
    }

    /// <summary>A vertical field of view of <paramref name="fieldOfView"/> on a window of 4:3 or wider; on a narrower
    /// one, whatever makes it as wide as that is on 4:3, so that what a 4:3 window frames stays in view side to side.
    /// Set for the window the scene is built on.</summary>
    public static float KeepingFourByThreeWidth(float fieldOfView)
    {
        const float narrowest = 4f / 3f;
        var aspect = Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;
        if (aspect >= narrowest) return fieldOfView;
        return 2f * MathF.Atan(MathF.Tan(fieldOfView / 2f * Mathf.Deg2Rad) * narrowest / aspect) * Mathf.Rad2Deg;
    }

    /// <summary>The rotation whose forward is <paramref name="direction"/>, keeping y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var pitch = -MathF.Asin(Mathf.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return Rotation.Euler(pitch, yaw, 0f);
    }
}
