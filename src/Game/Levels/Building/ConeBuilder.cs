using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// Cone gates: a short chute of cones tagged "newCones" on either side of a gap the car fits through, each cone
/// light and loose so a car knocks it over, and across the gap the gate's trigger, tagged "Cones1" or "Cones2",
/// which the car removes as it passes. Across the gap, a little below the driver's eye, stands the gate's banner,
/// a child of the trigger tagged "Cones": the cone check at the bay counts a banner still there as a gate not
/// driven through, and a banner goes with its gate, so a course driven through all its gates leaves none.
/// </summary>
public static class ConeBuilder
{
    /// <summary>From the gate's middle to the middle of a cone beside it: a clear gap of 0.72 for a car 0.5 wide.</summary>
    public const float HalfGap = 0.42f;
    /// <summary>Between the rows of the chute, along the road.</summary>
    public const float RowSpacing = 0.6f;
    const float ConeHeight = 0.2f;
    const float ConeMass = 3f;
    static readonly Vector3 GateSize = new(2 * HalfGap - 0.12f, 0.5f, 0.2f);
    /// <summary>The banner's middle above the road.</summary>
    public const float BannerHeight = 0.34f;

    public static GameObject Gate(LevelMaterials m, ConeGate gate)
    {
        var at = new Vector3(gate.X, 0f, gate.Z);
        for (var row = -1; row <= 1; row++)
            foreach (var side in new[] { -1f, 1f })
                Cone(m, at + new Vector3(side * HalfGap, 0f, row * RowSpacing));
        var trigger = Shapes.Node(gate.Tag == Tags.ConeGate1 ? "Gate 1" : "Gate 2", null, at + new Vector3(0, GateSize.Y / 2, 0));
        trigger.tag = gate.Tag;
        var zone = trigger.AddComponent<BoxCollider>();
        zone.size = GateSize;
        zone.isTrigger = true;
        Banner(m, trigger.transform, gate.Tag == Tags.ConeGate1 ? "1" : "2");
        return trigger;
    }

    /// <summary>A banner across the gap, drawn only, with the gate's number toward the car coming up to it. It
    /// stands a little below the driver's eye: it sits under the horizon all the way up to the gate, clear of the
    /// mirror at the top of the windscreen, and sinks behind the dashboard just before the car takes it away.</summary>
    static void Banner(LevelMaterials m, Transform gate, string number)
    {
        var banner = Shapes.Box("Banner", gate, new Vector3(0, BannerHeight - GateSize.Y / 2, 0), new Vector3(2 * HalfGap + 0.1f, 0.12f, 0.02f), m.Banner);
        banner.tag = Tags.ConeCourse;
        Shapes.Label("Number", banner.transform, new Vector3(0, 0, -0.02f), "GATE " + number, 0.08f, Color.white);
    }

    static void Cone(LevelMaterials m, Vector3 at)
    {
        var cone = Shapes.Node("Cone", null, at + new Vector3(0, ConeHeight / 2, 0));
        cone.tag = Tags.Cone;
        var c = cone.transform;
        Shapes.Box("Base", c, new Vector3(0, -ConeHeight / 2 + 0.008f, 0), new Vector3(0.13f, 0.016f, 0.13f), m.Cone);
        Shapes.Prim("Foot", c, PrimitiveShape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(0.1f, 0.08f, 0.1f), m.Cone);
        Shapes.Prim("Stripe", c, PrimitiveShape.Cylinder, new Vector3(0, 0.015f, 0), new Vector3(0.075f, 0.05f, 0.075f), m.ConeStripe);
        Shapes.Prim("Tip", c, PrimitiveShape.Cylinder, new Vector3(0, 0.065f, 0), new Vector3(0.045f, 0.05f, 0.045f), m.Cone);
        var shape = cone.AddComponent<BoxCollider>();
        shape.size = new Vector3(0.1f, ConeHeight, 0.1f);
        var body = cone.AddComponent<Rigidbody>();
        body.mass = ConeMass;
        body.angularDrag = 1f;
    }
}
