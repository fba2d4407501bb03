using System.Linq;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// Pedestrians: figures of primitives tagged "Person" that walk with an animator, fall when the learner car hits
/// them, and the spawners that send them out over a crossing or along a pavement. A figure is about 0.44 tall
/// (1.75 m); its origin, which is its body's centre of mass, is halfway up, so it falls over and stays down
/// rather than rocking on its feet, and a spawner stands <see cref="OriginHeight"/> above the ground. Templates are kept under an inactive "Templates" object below
/// their spawner, so they never walk themselves while every pedestrian made from them does.
/// </summary>
public static class PedestrianBuilder
{
    public const float Height = 0.44f;
    public const float OriginHeight = Height / 2;
    // Heights above the feet.
    const float HipHeight = 0.21f;
    const float ShoulderHeight = 0.355f;

    /// <summary>How a template looks: clothes by index into the traffic materials, and a skirt and long hair or not.</summary>
    public readonly record struct Look(int shirt, int legs, int skin, int hair, bool skirt);

    /// <summary>Six looks: three women, then three men, as the spawner hands out its walks (the first half female).</summary>
    public static readonly Look[] Looks =
    {
        new(0, 3, 0, 2, true), new(1, 0, 2, 1, true), new(2, 2, 1, 0, true),
        new(3, 1, 1, 3, false), new(4, 0, 0, 0, false), new(5, 2, 2, 1, false),
    };

    /// <summary>The female walk set: a quicker, shorter step with a little sway.</summary>
    public static AnimatorController FemaleWalk() => Walks("F_anim", cycle: 0.9f, legSwing: 22f, armSwing: 14f, sway: 4f);

    /// <summary>The male walk set: a longer, slower step with a wider arm swing.</summary>
    public static AnimatorController MaleWalk() => Walks("M_anim", cycle: 1.05f, legSwing: 26f, armSwing: 20f, sway: 1.5f);

    /// <summary>The template's own walk set, an easy stroll, for the templates the spawner leaves as they are.</summary>
    public static AnimatorController Stroll() => Walks("Stroll", cycle: 1.2f, legSwing: 18f, armSwing: 9f, sway: 2f);

    static AnimatorController Walks(string name, float cycle, float legSwing, float armSwing, float sway)
    {
        var half = cycle / 2;
        var quarter = cycle / 4;
        Keyframe[] Swing(float degrees) => new[]
        {
            new Keyframe(0, Vector3.Zero), new Keyframe(quarter, new Vector3(degrees, 0, 0)), new Keyframe(half, Vector3.Zero),
            new Keyframe(half + quarter, new Vector3(-degrees, 0, 0)), new Keyframe(cycle, Vector3.Zero),
        };
        var clip = new AnimationClip(name + " walk") { loop = true }
            .Turn("Leg L", Swing(-legSwing))
            .Turn("Leg R", Swing(legSwing))
            .Turn("Body/Arm L", Swing(armSwing))
            .Turn("Body/Arm R", Swing(-armSwing))
            .Turn("Body", new Keyframe(0, Vector3.Zero), new Keyframe(quarter, new Vector3(0, sway, 0)), new Keyframe(half + quarter, new Vector3(0, -sway, 0)),
                new Keyframe(cycle, Vector3.Zero))
            .Move("Body", new Keyframe(0, Vector3.Zero), new Keyframe(quarter, new Vector3(0, 0.006f, 0)), new Keyframe(half, Vector3.Zero),
                new Keyframe(half + quarter, new Vector3(0, 0.006f, 0)), new Keyframe(cycle, Vector3.Zero));
        var controller = new AnimatorController(name);
        controller.AddState("Walk", clip).When(PedestrianWalker.WalkingFlag);
        controller.AddState("Stand", null);
        return controller;
    }

    /// <summary>A pedestrian figure with its body, animator (the stroll until a spawner says otherwise), knock-down
    /// and walk of <paramref name="walkDistance"/>.</summary>
    public static GameObject Figure(TrafficMaterials t, string name, Transform? parent, Look look, float walkDistance)
    {
        var figure = Shapes.Node(name, parent, Vector3.Zero);
        figure.tag = Tags.Person;
        var f = figure.transform;
        var shirt = t.Shirts[look.shirt % t.Shirts.Length];
        var legs = t.Legs[look.legs % t.Legs.Length];
        var skin = t.Skins[look.skin % t.Skins.Length];
        var hair = t.Hair[look.hair % t.Hair.Length];

        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Shapes.Node(side < 0 ? "Leg L" : "Leg R", f, new Vector3(side * 0.028f, HipHeight - OriginHeight, 0));
            Shapes.Box("Thigh", leg.transform, new Vector3(0, -0.095f, 0), new Vector3(0.042f, 0.19f, 0.045f), look.skirt ? skin : legs);
            Shapes.Box("Shoe", leg.transform, new Vector3(0, -0.198f, 0.012f), new Vector3(0.045f, 0.024f, 0.072f), t.Shoes);
        }
        var body = Shapes.Node("Body", f, new Vector3(0, -OriginHeight, 0)).transform;
        Shapes.Box("Chest", body, new Vector3(0, 0.285f, 0), new Vector3(0.11f, 0.15f, 0.062f), shirt);
        if (look.skirt)
            Shapes.Prim("Skirt", body, PrimitiveShape.Cylinder, new Vector3(0, 0.19f, 0), new Vector3(0.13f, 0.09f, 0.13f), legs);
        else
            Shapes.Box("Hips", body, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.04f, 0.058f), legs);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Shapes.Node(side < 0 ? "Arm L" : "Arm R", body, new Vector3(side * 0.07f, ShoulderHeight, 0));
            Shapes.Box("Sleeve", arm.transform, new Vector3(0, -0.07f, 0), new Vector3(0.03f, 0.14f, 0.034f), shirt);
            Shapes.Prim("Hand", arm.transform, PrimitiveShape.Sphere, new Vector3(0, -0.152f, 0), new Vector3(0.028f, 0.03f, 0.028f), skin);
        }
        Shapes.Box("Neck", body, new Vector3(0, 0.37f, 0), new Vector3(0.026f, 0.02f, 0.026f), skin);
        var head = Shapes.Prim("Head", body, PrimitiveShape.Sphere, new Vector3(0, 0.405f, 0), new Vector3(0.064f, 0.072f, 0.066f), skin);
        Shapes.Prim("Hair", head.transform, PrimitiveShape.Sphere, new Vector3(0, 0.012f, -0.006f), new Vector3(0.068f, 0.058f, 0.068f), hair);
        if (look.skirt)
            Shapes.Box("Long hair", head.transform, new Vector3(0, -0.025f, -0.026f), new Vector3(0.064f, 0.07f, 0.02f), hair);

        var shape = figure.AddComponent<CapsuleCollider>();
        shape.radius = 0.06f;
        shape.height = Height;
        var rb = figure.AddComponent<Rigidbody>();
        rb.mass = 3f;
        rb.isKinematic = true;
        // Enough drag that a figure knocked down settles instead of rolling away like a log.
        rb.drag = 0.5f;
        rb.angularDrag = 3f;
        figure.AddComponent<Animator>().runtimeAnimatorController = Stroll();
        figure.AddComponent<CarCrashRagdoll>();
        figure.AddComponent<PedestrianWalker>().walkDistance = walkDistance;
        return figure;
    }

    /// <summary>A spawner at <paramref name="position"/> facing <paramref name="yaw"/>, whose pedestrians walk
    /// <paramref name="walkDistance"/> ahead; its templates are the first <paramref name="templates"/> looks, by turns.</summary>
    public static SPAWNER Spawner(TrafficMaterials t, string name, Vector3 position, float yaw, float walkDistance, int templates = 6,
        float deviation = 8f)
    {
        var spawner = Shapes.Node(name, null, position, new Vector3(0, yaw, 0));
        var holder = Shapes.Node("Templates", spawner.transform, Vector3.Zero);
        holder.SetActive(false);
        var characters = new GameObject[templates];
        for (var i = 0; i < templates; i++)
            characters[i] = Figure(t, $"Pedestrian {i}", holder.transform, Looks[i % Looks.Length], walkDistance);
        var logic = spawner.AddComponent<SPAWNER>();
        logic.characters = characters;
        logic.F_anim = FemaleWalk();
        logic.M_anim = MaleWalk();
        logic.deviation = deviation;
        return logic;
    }

    /// <summary>A zebra crossing over a straight road along z at <paramref name="z"/>, with a spawner at each kerb
    /// sending pedestrians across to the other; at a light's crossing they wait at the kerb for
    /// <paramref name="light"/> to show the road red.</summary>
    public static (SPAWNER west, SPAWNER east) Crossing(LevelMaterials m, TrafficMaterials t, float z, TrafficLight? light = null)
    {
        var crossing = Shapes.Node("Crossing", null, new Vector3(0, 0, z)).transform;
        for (var x = -RoadBuilder.HalfWidth + 0.12f; x < RoadBuilder.HalfWidth - 0.05f; x += 0.24f)
            Shapes.Box("Zebra", crossing, new Vector3(x, 0.003f, 0), new Vector3(0.12f, 0.005f, 2f), m.LaneMark);
        var kerb = RoadBuilder.HalfWidth + 0.1f;
        var west = Spawner(t, "Spawner west", new Vector3(-kerb, OriginHeight, z), 90f, 2 * kerb);
        var east = Spawner(t, "Spawner east", new Vector3(kerb, OriginHeight, z), -90f, 2 * kerb);
        foreach (var template in west.characters.Concat(east.characters)) template.GetComponent<PedestrianWalker>()!.waitFor = light;
        return (west, east);
    }
}
