using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>What the lesson-rule tests add to a <see cref="LessonFixture"/>: the customer that owns the end panel,
/// and the things the car touches, made where the next physics step finds them.</summary>
public static class LessonParts
{
    static readonly Material Plain = new(Color.white, "Plain");

    /// <summary>A figure template, kept under an inactive holder as a scene keeps its templates; without a mesh
    /// the customer cannot tell where its copies stand.</summary>
    public static GameObject Figure(string name, bool mesh = true)
    {
        var holder = GameObject.Find("Templates") ?? new GameObject("Templates");
        holder.SetActive(false);
        return mesh ? Shapes.Box(name, holder.transform, Vector3.Zero, new Vector3(0.1f, 0.3f, 0.1f), Plain) : new GameObject(name, holder.transform);
    }

    /// <summary>The level's customer; by default a level without the instructor, its two waypoints well away
    /// from the car.</summary>
    public static Customer AddCustomer(LessonFixture lesson, bool instructor = false, params Vector3[] waypoints)
    {
        var customer = new GameObject("Customer").AddComponent<Customer>();
        customer.Player = lesson.Car.Root;
        customer.IsInstructorLevel = instructor;
        if (waypoints.Length == 0) waypoints = new[] { new Vector3(6, 0, 30), new Vector3(-6, 0, 30) };
        for (var i = 0; i < waypoints.Length; i++) customer.waypoints.Add(Shapes.Node($"Waypoint {i}", null, waypoints[i]));
        customer.customers = new[] { Figure("Passenger") };
        customer.CustomerArrival = Figure("DropOff");
        return customer;
    }

    /// <summary>A trigger tagged <paramref name="tag"/> all round the car: every collider of the car is in it at the
    /// next physics step.</summary>
    public static GameObject TriggerAroundCar(LessonFixture lesson, string tag) =>
        Shapes.SolidBox(tag, null, lesson.Body.position, new Vector3(2f, 2f, 3f), Plain, tag, trigger: true);

    /// <summary>A block tagged <paramref name="tag"/> against the car's front bumper for one frame: one collision.</summary>
    public static void Hit(LessonFixture lesson, string tag)
    {
        var car = lesson.Car.Root.transform;
        var block = Shapes.SolidBox(tag, null, car.TransformPoint(new Vector3(0f, 0.1f, 0.54f)), new Vector3(0.6f, 0.1f, 0.1f), Plain, tag);
        lesson.Host.Step();
        EngineObject.Destroy(block);
    }

    /// <summary>A traffic light whose lamps are trigger boxes: the red one at <paramref name="redZone"/>, the
    /// yellow and green ones far down the road. Every lamp and the body wear their own material.</summary>
    public static TrafficLight Light(Vector3 redZone, string greenTag = Tags.GreenLight1)
    {
        var body = Shapes.Box("Traffic light", null, redZone + new Vector3(2f, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f), new Material(Color.black, "Unlit"));
        foreach (var (name, tag, at) in new[]
                 {
                     (TrafficLight.RedLamp, Tags.RedLight, redZone), (TrafficLight.YellowLamp, "Untagged", redZone + new Vector3(0, 0, 100)),
                     (TrafficLight.GreenLamp, greenTag, redZone + new Vector3(0, 0, 200)),
                 })
        {
            var lamp = Shapes.Box(name, body.transform, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.02f), new Material(Color.white, name + " lit"));
            lamp.transform.position = at;
            lamp.tag = tag;
            var zone = lamp.AddComponent<BoxCollider>();
            zone.size = new Vector3(2f, 2f, 3f);
            zone.isTrigger = true;
        }
        return body.AddComponent<TrafficLight>();
    }

    public static string[] Rows(LessonFixture lesson, params string[] names) =>
        names.Select(n => lesson.CanvasChild($"{CanvasParts.EndPanel}/{CanvasParts.ResultList}/{n}").GetComponent<Text>()!.text).ToArray();

    public static Animator Instructor(LessonFixture lesson) => lesson.Child(CarParts.Instructor).GetComponent<Animator>()!;
}
