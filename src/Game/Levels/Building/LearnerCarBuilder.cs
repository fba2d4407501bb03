/*
 * Assembles the learner car in code from plain shapes, colliders and components. Build makes the
 * root with its body first, hangs the bodywork, cabin, wheels and markers under it, and then adds
 * the driving components, handing Car the wheel list made a moment before. What callers need later
 * comes back in Parts. Wheels and Markers each hold the same axle positions as literals, so moving
 * a wheel means changing both.
 */
using Assets.Scripts;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The learner car with its cabin, as the lesson's components expect to find it: tagged "PlayerCar", with the
/// steering wheel, gear stick and lever, dashboard, the car's screen, the instructor, the mirror and door panel,
/// the first-person camera, the wheels and the wheel markers. The car's origin is at its wheel centres' height.
/// </summary>
public static class LearnerCarBuilder
{
    /// <summary>
    /// In car units. As the origin is at the wheel centres, a car set on a road at height 0 has its
    /// root at about this height. The marker height in Markers is a literal matched to it.
    /// </summary>
    public const float WheelRadius = 0.1f;

    /// <summary>
    /// Filled in one go at the end of Build, which is why the fields can start as null!: a caller
    /// gets them set.
    /// </summary>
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

        // The body goes on the root before the wheels are made, since a wheel collider works only
        // under a rigidbody.
        var body = root.AddComponent<Rigidbody>();
        body.mass = CarTuning.Mass;
        body.angularDrag = CarTuning.AngularDrag;
        var chassis = root.AddComponent<BoxCollider>();
        // Spans 0.02 to 0.18 above the wheel centres, so with a 0.1 wheel the underside clears the
        // road by about 0.12. It is 0.01 smaller than the painted body at the sides and ends.
        chassis.center = new Vector3(0, 0.1f, 0);
        chassis.size = new Vector3(0.48f, 0.16f, 1.02f);

        Bodywork(m, t);
        // The name is more than a label: passing CarParts.TruckName selects the truck's cabin, and
        // any other name the car's.
        var fps = CabinBuilder.Build(m, t, tasks, name == CarParts.TruckName, out var shifter);
        var wheels = Wheels(m, t);
        Markers(t);

        var car = root.AddComponent<Car>();
        car.maxAcceleration = 3.5f;
        car.TurnSensitivity = 1f;
        car.maxSteeringAngle = 30f;
        car.Wheels = wheels;
        var shifting = root.AddComponent<Shifting>();
        // The same unlit material the gear letters are built with, so a letter switched off looks
        // as it did at the start.
        shifting.BlackMaterial = m.LetterOff;
        shifting.ShifterMaterial = m.LetterOn;
        root.AddComponent<Speed>();
        root.AddComponent<AirResistance>().coefficient = CarTuning.AirResistance;
        root.AddComponent<Mirror>();
        return new Parts { Root = root, Car = car, Shifting = shifting, Shifter = shifter, FirstPersonCamera = fps };
    }

    /// <summary>
    /// Parts meet by their numbers: the body's top is 0.1 + 0.085 = 0.185, just where the hood and
    /// boot begin (0.205 - 0.02).
    /// </summary>
    static void Bodywork(LevelMaterials m, Transform t)
    {
        Shapes.Box("Body", t, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.17f, 1.04f), m.CarPaint);
        Shapes.Box("Hood", t, new Vector3(0, 0.205f, 0.4f), new Vector3(0.5f, 0.04f, 0.24f), m.CarPaint);
        Shapes.Box("Boot", t, new Vector3(0, 0.205f, -0.43f), new Vector3(0.5f, 0.04f, 0.18f), m.CarPaint);
        Shapes.Box("Roof", t, new Vector3(0, 0.56f, -0.04f), new Vector3(0.48f, 0.02f, 0.52f), m.CarPaint);
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L" : "R";
            // Tilted -28 degrees like the windscreen, and the rear pillar 20 like the rear window;
            // change each pair together, or glass and frame part.
            Shapes.Box($"Pillar A {s}", t, new Vector3(0.235f * side, 0.43f, 0.26f), new Vector3(0.02f, 0.27f, 0.02f), m.CarPaint,
                new Vector3(-28, 0, 0));
            Shapes.Box($"Pillar C {s}", t, new Vector3(0.235f * side, 0.43f, -0.3f), new Vector3(0.02f, 0.27f, 0.03f), m.CarPaint,
                new Vector3(20, 0, 0));
            Shapes.Box($"Door {s}", t, new Vector3(0.245f * side, 0.27f, -0.02f), new Vector3(0.012f, 0.12f, 0.56f), m.CarPaint);
            // Its outer face, 0.236 + 0.003 = 0.239, touches the door's inner face, 0.245 - 0.006.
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

    static List<Wheel> Wheels(LevelMaterials m, Transform t)
    {
        var wheels = new List<Wheel>();
        foreach (var (name, x, z, axel) in new[]
                 {
                     ("Wheel FL", -0.21f, 0.33f, Axel.Front), ("Wheel FR", 0.21f, 0.33f, Axel.Front),
                     ("Wheel RL", -0.21f, -0.33f, Axel.Rear), ("Wheel RR", 0.21f, -0.33f, Axel.Rear),
                 })
        {
            // The holder stays unscaled and carries the collider; only the model child is
            // stretched, so the radius keeps its car units.
            var holder = Shapes.Node(name, t, new Vector3(x, 0f, z));
            var collider = holder.AddComponent<WheelCollider>();
            CarTuning.Apply(collider, WheelRadius);
            // A cylinder stands upright by default; the quarter turn about z lays its axis across
            // the car.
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
            // Reaches from -0.10 to -0.04, its bottom level with the tyre's lowest point at
            // -WheelRadius.
            var marker = Shapes.Node(name, t, new Vector3(x, -0.07f, z));
            var box = marker.AddComponent<BoxCollider>();
            box.size = new Vector3(0.06f, 0.06f, 0.06f);
            box.isTrigger = true;
        }
    }
}
