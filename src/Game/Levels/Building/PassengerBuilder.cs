namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The lesson's errand: the customer with its waypoints, and the templates it copies, kept under an inactive
/// "Templates" object so that only the copies take part: a passenger who waves at the road, and a drop-off marker
/// that hangs over the bay. Both are drawn only, so the car never hits them. A copy's origin is where the customer
/// places it, the passenger's 0.3 above the waypoint, so the passenger's feet reach 0.3 below their origin.
/// </summary>
public static class PassengerBuilder
{
    const float SpawnHeight = 0.3f;
    public const string PassengerName = "Passenger";
    public const string DropOffName = "DropOff";

    /// <summary>The customer: a passenger waits at <paramref name="pickUp"/> (in an instructor level) and is dropped
    /// off at <paramref name="dropOff"/>, the bay; <paramref name="dropOffs"/> of them end the lesson, the later ones
    /// waiting at <paramref name="laterPickUps"/> (the waypoints after the bay's) in the customer's turn.</summary>
    public static Customer Customer(LevelMaterials m, GameObject car, Vector3 pickUp, Vector3 dropOff, bool instructor, bool coneLevel,
        int dropOffs, params Vector3[] laterPickUps)
    {
        var holder = Shapes.Node("Templates", null, Vector3.Zero);
        holder.SetActive(false);
        var go = new GameObject("Customer");
        var customer = go.AddComponent<Customer>();
        customer.Player = car;
        customer.IsInstructorLevel = instructor;
        customer.IsConeLevel = coneLevel;
        customer.levelCounter = dropOffs;
        customer.waypoints.Add(Shapes.Node("Waypoint 0", go.transform, pickUp));
        customer.waypoints.Add(Shapes.Node("Waypoint 1", go.transform, dropOff));
        for (var i = 0; i < laterPickUps.Length; i++) customer.waypoints.Add(Shapes.Node($"Waypoint {i + 2}", go.transform, laterPickUps[i]));
        customer.customers = new[] { Passenger(m, holder.transform) };
        customer.CustomerArrival = DropOffMarker(m, holder.transform);
        return customer;
    }

    static GameObject Passenger(LevelMaterials m, Transform holder)
    {
        var figure = Shapes.Node(PassengerName, holder, Vector3.Zero);
        var f = figure.transform;
        var feet = -SpawnHeight;
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box("Leg", f, new Vector3(side * 0.028f, feet + 0.1f, 0), new Vector3(0.042f, 0.2f, 0.045f), m.Trousers);
            Shapes.Box("Shoe", f, new Vector3(side * 0.028f, feet + 0.012f, -0.012f), new Vector3(0.045f, 0.024f, 0.072f), m.Dashboard);
        }
        Shapes.Box("Chest", f, new Vector3(0, feet + 0.28f, 0), new Vector3(0.11f, 0.16f, 0.062f), m.PassengerCoat);
        Shapes.Prim("Head", f, PrimitiveShape.Sphere, new Vector3(0, feet + 0.405f, 0), new Vector3(0.064f, 0.072f, 0.066f), m.Skin);
        Shapes.Prim("Hair", f, PrimitiveShape.Sphere, new Vector3(0, feet + 0.42f, 0.006f), new Vector3(0.068f, 0.05f, 0.068f), m.Hair);
        Shapes.Box("Arm L", f, new Vector3(0.07f, feet + 0.28f, 0), new Vector3(0.03f, 0.14f, 0.034f), m.PassengerCoat);
        // The right arm is raised to the road (the copy faces back down it) and waves.
        var shoulder = Shapes.Node("Shoulder R", f, new Vector3(-0.07f, feet + 0.35f, 0));
        Shapes.Box("Arm R", shoulder.transform, new Vector3(0, 0.07f, 0), new Vector3(0.03f, 0.14f, 0.034f), m.PassengerCoat);
        Shapes.Prim("Hand R", shoulder.transform, PrimitiveShape.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.03f, 0.03f, 0.03f), m.Skin);
        var wave = new AnimationClip("Wave") { loop = true }.Turn("Shoulder R",
            new Keyframe(0f, new Vector3(0, 0, -20)), new Keyframe(0.35f, new Vector3(0, 0, 20)), new Keyframe(0.7f, new Vector3(0, 0, -20)));
        var waving = new AnimatorController("Passenger");
        waving.AddState("Wave", wave);
        figure.AddComponent<Animator>().runtimeAnimatorController = waving;
        return figure;
    }

    /// <summary>A sign over the bay with an arrow pointing down into it, and a ring of light on its floor. The sign
    /// bobs at about the driver's eye height over the far half of the bay, on the street's side: coming up to the
    /// bay it stays near the horizon, below the mirror (a sign high over the bay climbs behind it), and well to
    /// the left of the blue P at the bay's far right-hand corner.</summary>
    /// <summary>The drop-off sign's label above the bay floor, at the bottom of its bob.</summary>
    public const float SignHeight = 0.5f;

    static GameObject DropOffMarker(LevelMaterials m, Transform holder)
    {
        var marker = Shapes.Node(DropOffName, holder, Vector3.Zero);
        var t = marker.transform;
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box("Edge", t, new Vector3(side * 0.42f, 0.006f, 0), new Vector3(0.03f, 0.004f, 1.66f), m.DropOff);
            Shapes.Box("End", t, new Vector3(0, 0.006f, side * 0.83f), new Vector3(0.87f, 0.004f, 0.03f), m.DropOff);
        }
        var sign = Shapes.Node("Sign", t, new Vector3(-0.2f, SignHeight, 0.45f));
        Shapes.Box("Arrow", sign.transform, new Vector3(0, -0.12f, 0), new Vector3(0.05f, 0.16f, 0.05f), m.DropOff);
        Shapes.Box("Arrow head", sign.transform, new Vector3(0, -0.22f, 0), new Vector3(0.1f, 0.05f, 0.05f), m.DropOff, new Vector3(0, 0, 45));
        Shapes.Label("Label", sign.transform, new Vector3(0, 0.04f, -0.03f), "DROP-OFF", 0.07f, m.DropOff.color);
        var bob = new AnimationClip("Bob") { loop = true }.Move("Sign",
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.6f, new Vector3(0, 0.05f, 0)), new Keyframe(1.2f, Vector3.Zero));
        var bobbing = new AnimatorController("DropOff");
        bobbing.AddState("Bob", bob);
        marker.AddComponent<Animator>().runtimeAnimatorController = bobbing;
        return marker;
    }
}
