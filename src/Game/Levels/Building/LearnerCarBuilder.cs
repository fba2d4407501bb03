using Assets.Scripts;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car with its cabin, as the lesson's components expect to find it: tagged "PlayerCar", with the
/// steering wheel, gear stick and lever, dashboard, the car's screen, the instructor, the mirror and door panel,
/// the first-person camera, the wheels and the wheel markers. The car's origin is at its wheel centres' height.
/// </summary>
public static class LearnerCarBuilder
{
    public const float WheelRadius = 0.1f;
    // The cabin camera's lens is set up for a tall phone screen; on a 16:9 window the fit turns it down by about
    // 22° and lowers the mirror by about 0.15, so the rest pose is raised by as much.
    const float LensFieldOfView = 60f;
    const float FitPitchAt16By9 = 22.2f;
    const float FitMirrorDropAt16By9 = 0.148f;

    public sealed class Parts
    {
        public GameObject Root = null!;
        public Car Car = null!;
        public Shifting Shifting = null!;
        public GameObject Shifter = null!;
        public GameObject FirstPersonCamera = null!;
    }

    /// <summary>Builds the car; the car's screen lists <paramref name="tasks"/>, one line each.</summary>
    public static Parts Build(LevelMaterials m, Vector3 position, float yaw, IReadOnlyList<string> tasks, string name = "Car")
    {
        var root = Shapes.Node(name, null, position, new Vector3(0, yaw, 0));
        root.tag = Tags.PlayerCar;
        var t = root.transform;

        var body = root.AddComponent<Rigidbody>();
        body.mass = CarTuning.Mass;
        body.angularDrag = CarTuning.AngularDrag;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0, 0.1f, 0);
        chassis.size = new Vector3(0.48f, 0.16f, 1.02f);

        Bodywork(m, t);
        Steering(m, t);
        var shifter = GearStick(m, t);
        Dashboard(m, t);
        CarScreen(m, t, tasks);
        Instructor(m, t);
        MirrorAndDoor(m, t);
        var fps = FirstPersonCamera(t);
        var wheels = Wheels(m, t);
        Markers(t);

        Shapes.Label(CarParts.ShiftHint, t, new Vector3(0.07f, 0.35f, 0.22f), "Swipe the lever up to drive", 0.012f, Palette.HudAccent);

        var car = root.AddComponent<Car>();
        car.maxAcceleration = 3.5f;
        car.TurnSensitivity = 1f;
        car.maxSteeringAngle = 30f;
        car.Wheels = wheels;
        var shifting = root.AddComponent<Shifting>();
        shifting.BlackMaterial = m.LetterOff;
        shifting.ShifterMaterial = m.LetterOn;
        root.AddComponent<Speed>();
        root.AddComponent<AirResistance>().coefficient = CarTuning.AirResistance;
        root.AddComponent<Mirror>();
        return new Parts { Root = root, Car = car, Shifting = shifting, Shifter = shifter, FirstPersonCamera = fps };
    }

    static void Bodywork(LevelMaterials m, Transform t)
    {
        Shapes.Box("Body", t, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.17f, 1.04f), m.CarPaint);
        Shapes.Box("Hood", t, new Vector3(0, 0.205f, 0.4f), new Vector3(0.5f, 0.04f, 0.24f), m.CarPaint);
        Shapes.Box("Boot", t, new Vector3(0, 0.205f, -0.43f), new Vector3(0.5f, 0.04f, 0.18f), m.CarPaint);
        Shapes.Box("Roof", t, new Vector3(0, 0.56f, -0.04f), new Vector3(0.48f, 0.02f, 0.52f), m.CarPaint);
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L" : "R";
            Shapes.Box($"Pillar A {s}", t, new Vector3(0.235f * side, 0.43f, 0.26f), new Vector3(0.02f, 0.27f, 0.02f), m.CarPaint,
                new Vector3(-28, 0, 0));
            Shapes.Box($"Pillar C {s}", t, new Vector3(0.235f * side, 0.43f, -0.3f), new Vector3(0.02f, 0.27f, 0.03f), m.CarPaint,
                new Vector3(20, 0, 0));
            Shapes.Box($"Door {s}", t, new Vector3(0.245f * side, 0.27f, -0.02f), new Vector3(0.012f, 0.12f, 0.56f), m.CarPaint);
            Shapes.Box($"Door trim {s}", t, new Vector3(0.236f * side, 0.3f, -0.02f), new Vector3(0.006f, 0.06f, 0.5f), m.Cabin);
            Shapes.Box($"Headlight {s}", t, new Vector3(0.17f * side, 0.14f, 0.522f), new Vector3(0.1f, 0.04f, 0.01f), m.Chrome);
            Shapes.Box($"Seat {s}", t, new Vector3(0.115f * side, 0.23f, -0.08f), new Vector3(0.16f, 0.05f, 0.16f), m.Seat);
            Shapes.Box($"Seat back {s}", t, new Vector3(0.115f * side, 0.34f, -0.17f), new Vector3(0.16f, 0.2f, 0.04f), m.Seat,
                new Vector3(-10, 0, 0));
        }
        Shapes.Box("Windscreen", t, new Vector3(0, 0.43f, 0.27f), new Vector3(0.46f, 0.28f, 0.004f), m.Glass, new Vector3(-28, 0, 0));
        Shapes.Box("Rear window", t, new Vector3(0, 0.43f, -0.31f), new Vector3(0.46f, 0.26f, 0.004f), m.Glass, new Vector3(20, 0, 0));
        Shapes.Box("Bumper front", t, new Vector3(0, 0.04f, 0.53f), new Vector3(0.5f, 0.05f, 0.03f), m.Chrome);
        Shapes.Box("Bumper rear", t, new Vector3(0, 0.04f, -0.53f), new Vector3(0.5f, 0.05f, 0.03f), m.Chrome);
        Shapes.Box("Learner plate", t, new Vector3(0, 0.58f, 0.05f), new Vector3(0.12f, 0.05f, 0.01f), m.KerbStripe);
        Shapes.Label("Learner L", t, new Vector3(0, 0.58f, 0.06f), "L", 0.04f, Color.white);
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

    /// <summary>The gear stick "Vites": the lever "Shifter" and the letters. Its local unit is five world units, so
    /// the lever's notch of 0.008 moves it a visible 0.04.</summary>
    static GameObject GearStick(LevelMaterials m, Transform t)
    {
        var vites = Shapes.Node(CarParts.GearStick, t, new Vector3(0.03f, 0.3f, 0.19f));
        vites.transform.localScale = new Vector3(5, 5, 5);
        var v = vites.transform;
        Shapes.Box("Console", v, new Vector3(0, -0.003f, 0), new Vector3(0.018f, 0.004f, 0.034f), m.Cabin);
        Shapes.Box("Slot", v, new Vector3(0, -0.0008f, 0), new Vector3(0.003f, 0.0005f, 0.02f), m.Dashboard);
        foreach (var (letterName, z, letter) in new[] { (CarParts.DriveLetter, 0.008f, "D"), (CarParts.ParkLetter, 0f, "P"), (CarParts.ReverseLetter, -0.008f, "R") })
        {
            var plate = Shapes.Box(letterName, v, new Vector3(0.006f, -0.0005f, z), new Vector3(0.005f, 0.001f, 0.005f), m.LetterOff);
            Shapes.Label("Letter", plate.transform, new Vector3(0, 0.0025f, 0), letter, 0.0045f, Color.white);
        }
        var shifter = Shapes.Box(CarParts.Lever, v, Vector3.Zero, new Vector3(0.0025f, 0.012f, 0.0025f), m.Lever);
        Shapes.Prim("Knob", shifter.transform, PrimitiveShape.Sphere, new Vector3(0, 0.007f, 0), new Vector3(0.005f, 0.005f, 0.005f), m.Lever);
        // A generous touch target: the lever itself is thinner than a fingertip.
        var grip = shifter.AddComponent<BoxCollider>();
        grip.center = new Vector3(0, 0.003f, 0);
        grip.size = new Vector3(0.016f, 0.022f, 0.026f);
        grip.isTrigger = true;
        return shifter;
    }

    static void Dashboard(LevelMaterials m, Transform t)
    {
        Shapes.Box("Dashboard", t, new Vector3(0, 0.3f, 0.29f), new Vector3(0.48f, 0.06f, 0.09f), m.Dashboard);
        Shapes.Box("Lower dash", t, new Vector3(0, 0.23f, 0.27f), new Vector3(0.46f, 0.08f, 0.04f), m.Cabin);
        Shapes.Box("Floor", t, new Vector3(0, 0.19f, 0.02f), new Vector3(0.46f, 0.012f, 0.56f), m.Cabin);
        // The instrument cluster sits above the steering wheel's rim, where the driver looks over it.
        Shapes.Box("Binnacle", t, new Vector3(-0.11f, 0.36f, 0.3f), new Vector3(0.17f, 0.05f, 0.05f), m.Dashboard);
        var screen = Shapes.Node(CarParts.SpeedScreen, t, new Vector3(-0.07f, 0.372f, 0.273f));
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

    static void CarScreen(LevelMaterials m, Transform t, IReadOnlyList<string> tasks)
    {
        var group = Shapes.Node(CarParts.Screen, t, new Vector3(0.09f, 0.35f, 0.29f), new Vector3(-12, 0, 0));
        var g = group.transform;
        Shapes.Box("Frame", g, new Vector3(0, 0, 0.004f), new Vector3(0.13f, 0.08f, 0.004f), m.Dashboard);
        var missions = Shapes.Box(CarParts.Missions, g, Vector3.Zero, new Vector3(0.12f, 0.07f, 0.002f), m.Screen);
        // Lines 0.025 apart, centred a little above the screen's middle (in double, so the heights come out round).
        for (var i = 0; i < tasks.Count; i++)
            Shapes.Label($"Line {i + 1}", missions.transform, new Vector3(0, (float)(0.0025 + 0.0125 * (tasks.Count - 1 - 2 * i)), -0.002f),
                tasks[i], 0.009f, Color.white);

        var rear = new RenderTexture(320, 190, "ParkingCameraTexture");
        var parking = Shapes.Box(CarParts.ParkingCamera, g, Vector3.Zero, new Vector3(0.12f, 0.07f, 0.002f),
            new Material(Color.white, "ParkingCamera") { texture = rear, emission = true });
        parking.SetActive(false);
        var nav = Shapes.Box(CarParts.NavigationScreen, g, Vector3.Zero, new Vector3(0.12f, 0.07f, 0.002f),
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
        // The arm toward the driver points down the road: the one part of the instructor in the driver's view.
        var shoulder = new Vector3(-0.06f, 0.2f, -0.01f);
        var hand = new Vector3(-0.03f, 0.13f, 0.28f);
        Shapes.Box("Arm L", p, (shoulder + hand) / 2, new Vector3(0.03f, 0.03f, Vector3.Distance(shoulder, hand)), m.Shirt,
            Rotation.ToEuler(CameraRigBuilder.LookRotation(hand - shoulder)));
        Shapes.Prim("Hand L", p, PrimitiveShape.Sphere, hand, new Vector3(0.035f, 0.035f, 0.045f), m.Skin);
        Shapes.Box("Arm R", p, new Vector3(0.07f, 0.11f, 0.03f), new Vector3(0.03f, 0.03f, 0.12f), m.Shirt);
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

    static void MirrorAndDoor(LevelMaterials m, Transform t)
    {
        var view = new RenderTexture(256, 80, "MirrorTexture");
        var mirror = Shapes.Box(CarParts.Mirror, t, new Vector3(0, 0.47f + FitMirrorDropAt16By9, 0.24f), new Vector3(0.11f, 0.034f, 0.006f),
            new Material(Color.white, "MirrorGlass") { texture = view, emission = true });
        Shapes.Box("Housing", mirror.transform, new Vector3(0, 0, 0.005f), new Vector3(0.12f, 0.042f, 0.006f), m.Dashboard);
        mirror.SetActive(false);
        var camera = Shapes.Node("MirrorCamera", t, new Vector3(0, 0.47f, 0.2f), new Vector3(4, 180, 0));
        var lens = camera.AddComponent<Camera>();
        lens.targetTexture = view;
        lens.fieldOfView = 28f;
        Shapes.Box(CarParts.DoorPanel, t, new Vector3(0.2f, 0.47f, 0.2f), new Vector3(0.08f, 0.05f, 0.006f), m.Cabin);
    }

    static GameObject FirstPersonCamera(Transform t)
    {
        var fps = Shapes.Node(CarParts.FirstPersonCamera, t, new Vector3(-0.11f, 0.435f, -0.02f), new Vector3(13f - FitPitchAt16By9, 0, 0));
        var vcam = fps.AddComponent<VirtualCamera>();
        vcam.Priority = 20;
        vcam.m_Lens.FieldOfView = LensFieldOfView;
        // A desktop window is far wider than the phone the lens was set for: keep the cabin view at the widest
        // fitted field of view, so the dashboard, lever and mirror are all in sight.
        fps.AddComponent<CameraSize>().minCamFOV = LensFieldOfView;
        fps.SetActive(false);
        return fps;
    }

    static List<Wheel> Wheels(LevelMaterials m, Transform t)
    {
        var wheels = new List<Wheel>();
        foreach (var (name, x, z, axel) in new[]
                 {
                     ("Wheel FL", -0.21f, 0.33f, Axel.Front), ("Wheel FR", 0.21f, 0.33f, Axel.Front),
                     ("Wheel RL", -0.21f, -0.33f, Axel.Rear), ("Wheel RR", 0.21f, -0.33f, Axel.Rear),
                 })
        {
            var holder = Shapes.Node(name, t, new Vector3(x, 0f, z));
            var collider = holder.AddComponent<WheelCollider>();
            CarTuning.Apply(collider, WheelRadius);
            var model = Shapes.Prim("Model", holder.transform, PrimitiveShape.Cylinder, new Vector3(0, -0.025f, 0),
                new Vector3(2 * WheelRadius, 0.07f, 2 * WheelRadius), m.Tyre, new Vector3(0, 0, 90));
            wheels.Add(new Wheel { model = model, collider = collider, axel = axel });
        }
        return wheels;
    }

    /// <summary>The wheel markers the parking bay looks for: small triggers at the tyres' contact patches.</summary>
    static void Markers(Transform t)
    {
        foreach (var (name, x, z) in new[] { (CarParts.FrontLeftMarker, -0.21f, 0.33f), (CarParts.BackLeftMarker, -0.21f, -0.33f), (CarParts.FrontRightMarker, 0.21f, 0.33f), (CarParts.BackRightMarker, 0.21f, -0.33f) })
        {
            var marker = Shapes.Node(name, t, new Vector3(x, -0.07f, z));
            var box = marker.AddComponent<BoxCollider>();
            box.size = new Vector3(0.06f, 0.06f, 0.06f);
            box.isTrigger = true;
        }
    }
}
