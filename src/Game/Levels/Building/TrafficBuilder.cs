using System.Linq;
namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The background traffic: designer paths, and cars that drive them. A traffic car is tagged "PlayerCar" like
/// the learner car (so hitting one costs what hitting a car costs), and so must be built after the learner car,
/// which has to come first in scene order. Its body is kinematic while it follows its path, so the learner car
/// meets something solid; its origin is at its wheel centres, a wheel radius above its path.
/// </summary>
public static class TrafficBuilder
{
    public const float WheelRadius = 0.1f;
    /// <summary>A calm town speed (about 36 km/h) rather than the component's default of 5.</summary>
    public const float TownSpeed = 2.5f;

    /// <summary>A path through world points (the path object stays at the origin).</summary>
    public static PathCreator Path(string name, bool closed, IReadOnlyList<Vector3> points)
    {
        var path = new GameObject(name).AddComponent<PathCreator>();
        path.SetPoints(points, closed);
        return path;
    }

    // Points of a loop round a block lie this far apart, close enough that the smooth path keeps to their line.
    const float LoopSpacing = 0.4f;
    const float DenseStep = 0.02f;

    /// <summary>The loop round a block between the streets along z at <paramref name="westX"/> and
    /// <paramref name="eastX"/> and the streets along x at <paramref name="southZ"/> and <paramref name="northZ"/>: in
    /// the lanes beside the block, down the east street and up the west one, turning right at every corner on an arc
    /// round the kerb's corner; its points evenly spaced, so cars begun at evenly spaced points are evenly spread.</summary>
    public static List<Vector3> RoundTheBlock(float westX, float eastX, float southZ, float northZ)
    {
        const float lane = RoadBuilder.LaneCentre;
        const float radius = RoadBuilder.KerbLine - lane;
        // Each corner where the lanes cross, with the heading that leaves it.
        var corners = new (Vector2 at, Vector2 leave)[]
        {
            (new(eastX - lane, northZ - lane), new(0, -1)), (new(eastX - lane, southZ + lane), new(-1, 0)),
            (new(westX + lane, southZ + lane), new(0, 1)), (new(westX + lane, northZ - lane), new(1, 0)),
        };
        var dense = new List<Vector2>();
        for (var i = 0; i < corners.Length; i++)
        {
            var (at, leave) = corners[i];
            var (next, _) = corners[(i + 1) % corners.Length];
            var arrive = corners[(i + corners.Length - 1) % corners.Length].leave;
            // The arc round the corner: from the lane it comes along to the lane it leaves by.
            var centre = at - arrive * radius + leave * radius;
            var (from, to) = (at - arrive * radius - centre, at + leave * radius - centre);
            for (var a = 0f; a < 90f; a += 2f)
                dense.Add(centre + MathF.Cos(a * Mathf.Deg2Rad) * from + MathF.Sin(a * Mathf.Deg2Rad) * to);
            var (straightFrom, straightTo) = (at + leave * radius, next - leave * radius);
            var length = Vector2.Distance(straightFrom, straightTo);
            for (var d = 0f; d < length; d += DenseStep) dense.Add(straightFrom + leave * d);
        }
        var total = 0f;
        for (var i = 0; i < dense.Count; i++) total += Vector2.Distance(dense[i], dense[(i + 1) % dense.Count]);
        var count = (int)MathF.Ceiling(total / LoopSpacing);
        var spacing = total / count;
        var points = new List<Vector3>();
        var walked = 0f;
        for (var i = 0; i < dense.Count && points.Count < count; i++)
        {
            if (walked >= points.Count * spacing - DenseStep / 2) points.Add(new Vector3(dense[i].X, 0, dense[i].Y));
            walked += Vector2.Distance(dense[i], dense[(i + 1) % dense.Count]);
        }
        return points;
    }

    /// <summary>Cars spread evenly round one loop, each begun at another of its points (so the loop needs at least as
    /// many points as cars), in the traffic paints by turns. They share the loop's path, which a frame of fifty cars
    /// then reads as one.</summary>
    public static List<PathFallower> Traffic(LevelMaterials m, TrafficMaterials t, string name, IReadOnlyList<Vector3> loop, int cars,
        float speed = TownSpeed)
    {
        if (cars > loop.Count)
            throw new ArgumentException($"{name}: {cars} cars need a loop of at least {cars} points to start from, not {loop.Count}.", nameof(cars));
        var holder = Shapes.Node(name, null, Vector3.Zero).transform;
        var path = Path($"{name} path", true, loop);
        path.transform.SetParent(holder);
        var made = new List<PathFallower>();
        for (var k = 0; k < cars; k++)
        {
            var car = PathCar(m, t, path, t.Paints[k % t.Paints.Length], $"{name} car {k + 1}", van: k % 4 == 3,
                startDistance: path.DistanceAtPoint(k * loop.Count / cars));
            car.speed = speed;
            made.Add(car);
        }
        return made;
    }

    /// <summary>A car of the background traffic on <paramref name="path"/>, standing <paramref name="startDistance"/>
    /// along it.</summary>
    public static PathFallower PathCar(LevelMaterials m, TrafficMaterials t, PathCreator path, Material paint, string name = "Traffic car",
        bool van = false, float startDistance = 0f)
    {
        var offset = new Vector3(0, WheelRadius, 0);
        var root = new GameObject(name) { tag = Tags.PlayerCar };
        root.transform.position = path.GetPointAtDistance(startDistance) + offset;
        root.transform.rotation = path.GetRotationAtDistance(startDistance);
        var body = root.AddComponent<Rigidbody>();
        body.mass = CarTuning.Mass;
        body.isKinematic = true;
        var shell = root.AddComponent<BoxCollider>();
        shell.center = new Vector3(0, van ? 0.2f : 0.14f, 0);
        shell.size = new Vector3(0.5f, van ? 0.46f : 0.34f, van ? 1.12f : 1.04f);

        var r = root.transform;
        if (van) Van(m, t, r, paint);
        else Saloon(m, t, r, paint);
        var wheels = root.AddComponent<RollingWheels>();
        wheels.radius = WheelRadius;
        wheels.wheels = new[] { ("Wheel FL", -0.22f, 0.33f), ("Wheel FR", 0.22f, 0.33f), ("Wheel RL", -0.22f, -0.33f), ("Wheel RR", 0.22f, -0.33f) }
            .Select(w => Wheel(m, r, w.Item1, new Vector3(w.Item2, 0, van ? w.Item3 * 1.08f : w.Item3)))
            .ToArray();

        var follower = root.AddComponent<PathFallower>();
        follower.pathCreator = path;
        follower.distanceTravelled = startDistance;
        follower.NPCCarPosition = offset;
        return follower;
    }

    static void Saloon(LevelMaterials m, TrafficMaterials t, Transform r, Material paint)
    {
        Shapes.Box("Body", r, new Vector3(0, 0.09f, 0), new Vector3(0.5f, 0.16f, 1.04f), paint);
        Shapes.Box("Bonnet", r, new Vector3(0, 0.18f, 0.36f), new Vector3(0.48f, 0.03f, 0.3f), paint);
        Shapes.Box("Cabin", r, new Vector3(0, 0.25f, -0.06f), new Vector3(0.46f, 0.16f, 0.52f), paint);
        Shapes.Box("Windscreen", r, new Vector3(0, 0.25f, 0.205f), new Vector3(0.42f, 0.13f, 0.012f), t.TintedGlass, new Vector3(-25, 0, 0));
        Shapes.Box("Rear window", r, new Vector3(0, 0.25f, -0.325f), new Vector3(0.42f, 0.12f, 0.012f), t.TintedGlass, new Vector3(22, 0, 0));
        SideWindows(t, r, 0.25f, -0.06f, 0.44f);
        Lights(m, t, r, 0.11f, 0.52f);
    }

    static void Van(LevelMaterials m, TrafficMaterials t, Transform r, Material paint)
    {
        Shapes.Box("Body", r, new Vector3(0, 0.09f, 0), new Vector3(0.5f, 0.16f, 1.12f), paint);
        Shapes.Box("Box", r, new Vector3(0, 0.3f, -0.08f), new Vector3(0.5f, 0.3f, 0.94f), paint);
        Shapes.Box("Windscreen", r, new Vector3(0, 0.33f, 0.395f), new Vector3(0.44f, 0.16f, 0.012f), t.TintedGlass, new Vector3(-12, 0, 0));
        SideWindows(t, r, 0.34f, 0.28f, 0.16f);
        Shapes.Box("Stripe L", r, new Vector3(-0.252f, 0.22f, -0.14f), new Vector3(0.004f, 0.04f, 0.7f), m.LaneMark);
        Shapes.Box("Stripe R", r, new Vector3(0.252f, 0.22f, -0.14f), new Vector3(0.004f, 0.04f, 0.7f), m.LaneMark);
        Lights(m, t, r, 0.11f, 0.56f);
    }

    static void SideWindows(TrafficMaterials t, Transform r, float y, float z, float length)
    {
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(side < 0 ? "Window L" : "Window R", r, new Vector3(side * 0.232f, y, z), new Vector3(0.004f, 0.1f, length), t.TintedGlass);
    }

    static void Lights(LevelMaterials m, TrafficMaterials t, Transform r, float y, float halfLength)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L" : "R";
            Shapes.Box($"Headlight {s}", r, new Vector3(side * 0.17f, y, halfLength + 0.003f), new Vector3(0.1f, 0.04f, 0.008f), t.Headlight);
            Shapes.Box($"Tail light {s}", r, new Vector3(side * 0.19f, y + 0.02f, -halfLength - 0.003f), new Vector3(0.08f, 0.04f, 0.008f), t.TailLight);
        }
        Shapes.Box("Bumper front", r, new Vector3(0, 0.03f, halfLength + 0.012f), new Vector3(0.5f, 0.05f, 0.025f), m.Chrome);
        Shapes.Box("Bumper rear", r, new Vector3(0, 0.03f, -halfLength - 0.012f), new Vector3(0.5f, 0.05f, 0.025f), m.Chrome);
        Shapes.Box("Plate", r, new Vector3(0, 0.07f, -halfLength - 0.027f), new Vector3(0.12f, 0.035f, 0.004f), t.Plate);
    }

    /// <summary>A wheel that rolls as the car moves: a tyre, and a hubcap with one bar so that its turning shows.</summary>
    static Transform Wheel(LevelMaterials m, Transform r, string name, Vector3 at)
    {
        var wheel = Shapes.Node(name, r, at);
        var w = wheel.transform;
        var outward = MathF.Sign(at.X);
        Shapes.Prim("Tyre", w, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(2 * WheelRadius, 0.07f, 2 * WheelRadius), m.Tyre,
            new Vector3(0, 0, 90));
        Shapes.Prim("Hubcap", w, PrimitiveShape.Cylinder, new Vector3(outward * 0.036f, 0, 0), new Vector3(0.11f, 0.004f, 0.11f), m.Chrome,
            new Vector3(0, 0, 90));
        Shapes.Box("Spoke", w, new Vector3(outward * 0.039f, 0, 0), new Vector3(0.004f, 0.16f, 0.025f), m.Tyre);
        return w;
    }
}
