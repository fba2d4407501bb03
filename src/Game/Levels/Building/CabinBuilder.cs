using System.Linq;
using Assets.Scripts;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car's cabin as the driver sees it: steering wheel, instruments, the car's screen, the gear stick,
/// the instructor, the mirror and door panel, the lever hint and the first-person camera. Everything the player
/// reads or touches sits in a narrow cone ahead and to the right of the driver's eye, which the camera looks
/// into, so that a tall phone-shaped window shows it all as well as a wide monitor does.
/// </summary>
public static class CabinBuilder
{
    static readonly Vector3 Eye = new(-0.11f, 0.44f, -0.08f);
    // The driver glances a little toward the centre console, where the lever and the car's screen are.
    const float EyeYaw = 9f;
    // How far down the fitted view looks.
    const float ViewPitch = 12f;
    // The cabin view's vertical field of view on every screen: minCamFOV and maxCamFOV both. The lens is narrow on
    // purpose: its fit (lens × 0.462 ÷ the screen's width over height) stays below minCamFOV on any screen from a
    // tall phone to an ultra-wide monitor, so that only the fit's turn varies with the screen, and by little. A lens
    // wide enough for the fit to widen a tall screen's view would also turn that view up by tens of degrees against
    // a wide screen's, and raise the mirror by 1/150 of a unit per degree: most of our small car's cabin height.
    const float CabinFieldOfView = 70f;
    const float LensFieldOfView = 10f;
    // The fit turns the view down by (maxCamFOV − fit) / 2: 30.9° on a 9:16 screen, 33.3° at 4:3, 33.7° at 16:9
    // and 34° at 21:9. The camera rests turned up by the middle of that range, and the mirror rests as much higher
    // as the fit lowers it there.
    const float FitTurn = 32.5f;
    const float FitMirrorDrop = FitTurn / 150f;
    const float MaxLineHeight = 0.012f;
    static readonly Vector3 MirrorSeen = new(-0.03f, 0.5f, 0.222f);

    public static GameObject Build(LevelMaterials m, Transform car, IReadOnlyList<string> tasks, bool truck, out GameObject shifter)
    {
        Steering(m, car);
        Instruments(m, car);
        CarScreen(m, car, tasks);
        shifter = GearStickBuilder.Build(m, car, truck);
        Instructor(m, car);
        MirrorAndDoor(m, car);
        Shapes.Label(CarParts.ShiftHint, car, new Vector3(-0.04f, 0.275f, 0.1f), "Swipe the lever\nup to drive", 0.0095f, Palette.HudAccent);
        return FirstPersonCamera(car);
    }

    static void Steering(LevelMaterials m, Transform t)
    {
        // The steering wheel turns about its own z axis (the car's forward); its rest rotation is the identity.
        var wheel = Shapes.Node(CarParts.SteeringWheel, t, new Vector3(-0.11f, 0.325f, 0.2f));
        const int segments = 10;
        const float radius = 0.055f;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * 360f / segments;
            var rad = angle * Mathf.Deg2Rad;
            Shapes.Box($"Rim {i}", wheel.transform, new Vector3(radius * MathF.Cos(rad), radius * MathF.Sin(rad), 0),
                new Vector3(0.036f, 0.01f, 0.01f), m.Dashboard, new Vector3(0, 0, angle + 90));
        }
        Shapes.Box("Spoke", wheel.transform, Vector3.Zero, new Vector3(2 * radius, 0.012f, 0.008f), m.Dashboard);
        Shapes.Box("Spoke down", wheel.transform, new Vector3(0, -radius / 2, 0), new Vector3(0.012f, radius, 0.008f), m.Dashboard);
        Shapes.Prim("Hub", wheel.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.022f, 0.022f, 0.014f), m.Dashboard);
        Shapes.Box("Column", t, new Vector3(-0.11f, 0.305f, 0.25f), new Vector3(0.02f, 0.02f, 0.09f), m.Dashboard, new Vector3(-25, 0, 0));
    }

    static void Instruments(LevelMaterials m, Transform t)
    {
        Shapes.Box("Dashboard", t, new Vector3(0, 0.3f, 0.29f), new Vector3(0.48f, 0.06f, 0.09f), m.Dashboard);
        Shapes.Box("Lower dash", t, new Vector3(0, 0.23f, 0.27f), new Vector3(0.46f, 0.08f, 0.04f), m.Cabin);
        Shapes.Box("Floor", t, new Vector3(0, 0.19f, 0.02f), new Vector3(0.46f, 0.012f, 0.56f), m.Cabin);
        // The instrument cluster sits above the steering wheel's rim, where the driver looks over it.
        Shapes.Box("Binnacle", t, new Vector3(-0.115f, 0.36f, 0.3f), new Vector3(0.15f, 0.05f, 0.05f), m.Dashboard);
        // Between the dial and the car's screen, with a gap to each.
        var screen = Shapes.Node(CarParts.SpeedScreen, t, new Vector3(-0.08f, 0.372f, 0.273f));
        Shapes.Box("Panel", screen.transform, new Vector3(0, 0, 0.002f), new Vector3(0.06f, 0.032f, 0.002f), m.Screen);
        Shapes.Label(CarParts.SpeedLabel, screen.transform, Vector3.Zero, "0", 0.022f, new Color(0.5f, 1f, 0.6f));

        var dial = Shapes.Node(CarParts.SpeedDial, t, new Vector3(-0.145f, 0.372f, 0.273f));
        Shapes.Prim("Face", dial.transform, PrimitiveShape.Cylinder, new Vector3(0, 0, 0.002f), new Vector3(0.046f, 0.002f, 0.046f), m.Dial,
            new Vector3(90, 0, 0));
        var needle = Shapes.Node(CarParts.SpeedNeedle, dial.transform, new Vector3(0, 0, -0.001f), new Vector3(0, 0, 130));
        Shapes.Box("Needle", needle.transform, new Vector3(0, 0.01f, 0), new Vector3(0.0025f, 0.02f, 0.002f), m.Needle);
        var band = Shapes.Node(CarParts.BandNeedle, dial.transform, new Vector3(0.012f, -0.012f, -0.0015f), new Vector3(0, 0, 130));
        Shapes.Box("Needle", band.transform, new Vector3(0, 0.005f, 0), new Vector3(0.002f, 0.01f, 0.002f), m.Hint);
    }

    /// <summary>The car's screen "EkranGroup" on the dashboard's centre, turned toward the driver: the task list,
    /// the parking camera's picture and the navigation map, one at a time.</summary>
    static void CarScreen(LevelMaterials m, Transform t, IReadOnlyList<string> tasks)
    {
        // Square to the cabin view, so the world labels on it, which face the camera, lie flat on its face.
        var group = Shapes.Node(CarParts.Screen, t, new Vector3(0.03f, 0.378f, 0.296f), new Vector3(ViewPitch, EyeYaw, 0));
        var g = group.transform;
        var display = new Vector3(0.13f, 0.07f, 0.002f);
        Shapes.Box("Frame", g, new Vector3(0, 0, 0.004f), display + new Vector3(0.008f, 0.008f, 0.002f), m.Dashboard);
        var missions = Shapes.Box(CarParts.Missions, g, Vector3.Zero, display, m.Screen);
        // The lines as large as the longest one and their number let them be on the screen (a line of the game's
        // font is about 0.55 of its height wide per character), centred on it.
        var longest = tasks.Count == 0 ? 1 : tasks.Max(task => task.Length);
        var letter = MathF.Min(MaxLineHeight, MathF.Min(display.X * 0.92f / (0.55f * longest), display.Y / (2.3f * Math.Max(1, tasks.Count))));
        for (var i = 0; i < tasks.Count; i++)
            Shapes.Label($"Line {i + 1}", missions.transform, new Vector3(0, letter * 1.1f * (tasks.Count - 1 - 2 * i), -0.003f),
                tasks[i], letter, Color.white);

        var rear = new RenderTexture(320, 180, "ParkingCameraTexture");
        var parking = Shapes.Box(CarParts.ParkingCamera, g, Vector3.Zero, display,
            new Material(Color.white, "ParkingCamera") { texture = rear, emission = true });
        parking.SetActive(false);
        var nav = Shapes.Box(CarParts.NavigationScreen, g, Vector3.Zero, display,
            new Material(new Color(0.2f, 0.4f, 0.3f), "NavigationMap") { emission = true });
        nav.SetActive(false);
        group.AddComponent<TopScreen>();

        var camera = Shapes.Node("ParkingCamera", t, new Vector3(0, 0.28f, -0.53f), new Vector3(18, 180, 0));
        var lens = camera.AddComponent<Camera>();
        lens.targetTexture = rear;
        lens.fieldOfView = 75f;
    }

    static void Instructor(LevelMaterials m, Transform t)
    {
        var teacher = Shapes.Node(CarParts.Instructor, t, new Vector3(0.12f, 0.24f, -0.08f));
        var p = teacher.transform;
        Shapes.Prim("Torso", p, PrimitiveShape.Capsule, new Vector3(0, 0.12f, -0.02f), new Vector3(0.13f, 0.2f, 0.09f), m.Shirt);
        Shapes.Box("Legs", p, new Vector3(0, 0.03f, 0.07f), new Vector3(0.12f, 0.05f, 0.16f), m.Trousers);
        // Both hands rest on his knees, below the dashboard's line: nothing of him stands between the driver and
        // the lever, its hint or the car's screen.
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(0.06f * side, 0.2f, -0.01f);
            var hand = new Vector3(0.04f * side, 0.07f, 0.13f);
            Shapes.Box(side < 0 ? "Arm L" : "Arm R", p, (shoulder + hand) / 2, new Vector3(0.03f, 0.03f, Vector3.Distance(shoulder, hand)), m.Shirt,
                Rotation.ToEuler(CameraRigBuilder.LookRotation(hand - shoulder)));
            Shapes.Prim(side < 0 ? "Hand L" : "Hand R", p, PrimitiveShape.Sphere, hand, new Vector3(0.035f, 0.03f, 0.045f), m.Skin);
        }
        var headNew = Shapes.Prim(CarParts.InstructorHeadNew, p, PrimitiveShape.Sphere, new Vector3(0, 0.27f, -0.01f), new Vector3(0.08f, 0.09f, 0.08f), m.Skin);
        Shapes.Box("Cap", headNew.transform, new Vector3(0, 0.04f, 0), new Vector3(0.085f, 0.02f, 0.085f), m.Shirt);
        var headOld = Shapes.Prim(CarParts.InstructorHeadOld, p, PrimitiveShape.Sphere, new Vector3(0, 0.27f, -0.01f), new Vector3(0.08f, 0.09f, 0.08f), m.SkinOld);
        Shapes.Prim("Hair", headOld.transform, PrimitiveShape.Sphere, new Vector3(0, 0.02f, -0.01f), new Vector3(0.084f, 0.06f, 0.084f), m.Hair);
        Shapes.Box("Glasses", headOld.transform, new Vector3(0, 0.005f, 0.04f), new Vector3(0.06f, 0.012f, 0.006f), m.Dashboard);
        headOld.SetActive(false);

        var controller = new AnimatorController("Instructor");
        controller.AddState("Failed", new AnimationClip("ShakeHead") { loop = true }
                .Turn(CarParts.InstructorHeadOld, new Keyframe(0, Vector3.Zero), new Keyframe(0.25f, new Vector3(0, 25, 0)),
                    new Keyframe(0.75f, new Vector3(0, -25, 0)), new Keyframe(1f, Vector3.Zero)))
            .When(CarParts.FailedFlag);
        controller.AddState("Success", new AnimationClip("Nod") { loop = true }
                .Turn(CarParts.InstructorHeadOld, new Keyframe(0, Vector3.Zero), new Keyframe(0.3f, new Vector3(18, 0, 0)), new Keyframe(0.6f, Vector3.Zero)))
            .When(CarParts.SuccessFlag);
        controller.AddState("Watching", new AnimationClip("LookAround") { loop = true }
            .Turn(CarParts.InstructorHeadOld, new Keyframe(0, Vector3.Zero), new Keyframe(2f, new Vector3(0, -30, 0)), new Keyframe(4f, Vector3.Zero),
                new Keyframe(7f, Vector3.Zero)));
        var animator = teacher.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;
    }

    /// <summary>The mirror "ayna" rests above where it is seen, by as much as the fit lowers it; its stem reaches
    /// into the roof wherever the fit puts it.</summary>
    static void MirrorAndDoor(LevelMaterials m, Transform t)
    {
        var view = new RenderTexture(256, 80, "MirrorTexture");
        // Turned a little toward the driver.
        var mirror = Shapes.Box(CarParts.Mirror, t, MirrorSeen + new Vector3(0, FitMirrorDrop, 0), new Vector3(0.1f, 0.032f, 0.004f),
            new Material(Color.white, "MirrorGlass") { texture = view, emission = true }, new Vector3(0, 12, 0));
        Shapes.Box("Housing", mirror.transform, new Vector3(0, 0, 0.004f), new Vector3(0.108f, 0.04f, 0.005f), m.Dashboard);
        Shapes.Box("Stem", mirror.transform, new Vector3(0, 0.045f, 0.006f), new Vector3(0.008f, 0.06f, 0.006f), m.Dashboard);
        mirror.SetActive(false);
        var camera = Shapes.Node("MirrorCamera", t, new Vector3(MirrorSeen.X, MirrorSeen.Y, 0.2f), new Vector3(4, 180, 0));
        var lens = camera.AddComponent<Camera>();
        lens.targetTexture = view;
        lens.fieldOfView = 28f;
        Shapes.Box(CarParts.DoorPanel, t, new Vector3(0.2f, 0.47f, 0.2f), new Vector3(0.08f, 0.05f, 0.006f), m.Cabin);
    }

    static GameObject FirstPersonCamera(Transform t)
    {
        var fps = Shapes.Node(CarParts.FirstPersonCamera, t, Eye, new Vector3(ViewPitch - FitTurn, EyeYaw, 0));
        var vcam = fps.AddComponent<VirtualCamera>();
        vcam.Priority = 20;
        vcam.m_Lens.FieldOfView = LensFieldOfView;
        var fit = fps.AddComponent<CameraSize>();
        fit.minCamFOV = CabinFieldOfView;
        fit.maxCamFOV = CabinFieldOfView;
        fps.SetActive(false);
        return fps;
    }
}
