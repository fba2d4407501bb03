/*
 * Fills the scene around the table from the level's data, then prepares the blast and the confetti
 * as inactive objects. Build runs the surroundings first, then the crowd, then the effects, which
 * need p.Bomb to be set already because the blast is placed at the bomb. The technician,
 * bystanders, explosion and confetti are left in the shared Parts, and BuildSequence hands all of
 * these but the bystanders to the AnimationScript; the ground and props are not recorded.
 */
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Defusal;

/// <summary>The people, the surroundings, and the effects of the two endings.</summary>
public static partial class DefusalScaffold
{
    /// <summary>
    /// The legs reach 0.9 below the hips (centre -0.46, half of 0.88 more), so this lift puts the
    /// soles exactly at the given feet position. Change it together with the leg boxes and the
    /// bystanders' collider.
    /// </summary>
    const float HipHeight = 0.9f;
    const float PersonMass = 70f;
    const int ConfettiPieces = 48;

    static readonly Color[] ConfettiColours =
    {
        new(1f, 0.3f, 0.3f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.6f, 1f), new(0.9f, 0.4f, 0.9f),
    };

    static void BuildSurroundings(DefusalMaterials m, DefusalLevel level)
    {
        Shapes.SolidBox("Ground", null, new Vector3(0, -0.05f, 4f), new Vector3(40f, 0.1f, 40f), m.Paint(level.Ground));
        // Paving is optional: null leaves bare ground. The slab spans y 0 to 0.008, so its top
        // lies just above the ground's top at 0 instead of coinciding with it.
        if (level.Paving is { } paving)
            Shapes.Box("Paving", null, new Vector3(0, 0.004f, 1.5f), new Vector3(7f, 0.008f, 6f), m.Paint(paving));
        foreach (var prop in level.Props) BuildProp(m, prop);
    }

    /// <summary>
    /// The shapes are children of one yawed node at the prop's position, so their offsets are
    /// measured from its foot and turn with it. A kind without a case gets only the empty node.
    /// </summary>
    static void BuildProp(DefusalMaterials m, DefusalLevel.Prop prop)
    {
        var go = Shapes.Node(prop.Kind.ToString(), null, prop.Position, new Vector3(0, prop.Yaw, 0));
        var t = go.transform;
        var paint = m.Paint(prop.Colour);
        switch (prop.Kind)
        {
            case DefusalLevel.PropKind.Tree:
                Shapes.Prim("Trunk", t, PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f), m.Trunk);
                Shapes.Prim("Crown", t, PrimitiveShape.Sphere, new Vector3(0, 1.55f, 0), new Vector3(1.3f, 1.2f, 1.3f), paint);
                break;
            case DefusalLevel.PropKind.Bench:
                Shapes.Box("Seat", t, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.06f, 0.45f), paint);
                Shapes.Box("Back", t, new Vector3(0, 0.72f, 0.2f), new Vector3(1.6f, 0.4f, 0.05f), paint);
                foreach (var x in new[] { -0.7f, 0.7f })
                    Shapes.Box("Leg", t, new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.4f), m.DarkSteel);
                break;
            case DefusalLevel.PropKind.Stall:
                Shapes.Box("Counter", t, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.7f), m.Wood);
                foreach (var x in new[] { -0.85f, 0.85f })
                    Shapes.Box("Post", t, new Vector3(x, 1.4f, 0.3f), new Vector3(0.06f, 1.0f, 0.06f), m.Wood);
                // Strip spacing equals strip width, so the six meet without gaps: centres run from
                // -0.85 to 0.85 and the awning spans 2.04 in all, a little wider than the counter.
                for (var i = 0; i < 6; i++)
                    Shapes.Box("Awning", t, new Vector3(-0.85f + 0.34f * i, 1.92f, 0.05f), new Vector3(0.34f, 0.04f, 1.0f),
                        i % 2 == 0 ? paint : m.Awning, new Vector3(-12, 0, 0));
                // The counter's top is at 0.9 and a ball's radius is 0.08, hence the height of
                // 0.98.
                for (var i = 0; i < 5; i++)
                    Shapes.Prim("Produce", t, PrimitiveShape.Sphere, new Vector3(-0.6f + 0.3f * i, 0.98f, -0.1f), new Vector3(0.16f, 0.16f, 0.16f),
                        i % 2 == 0 ? paint : m.Leaves);
                break;
            case DefusalLevel.PropKind.LampPost:
                Shapes.Prim("Pole", t, PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.08f, 3f, 0.08f), paint);
                Shapes.Prim("Lamp", t, PrimitiveShape.Sphere, new Vector3(0, 3.05f, 0), new Vector3(0.28f, 0.28f, 0.28f), m.Lamp);
                break;
            case DefusalLevel.PropKind.Bin:
                Shapes.Prim("Bin", t, PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.45f, 0.8f, 0.45f), paint);
                break;
        }
    }

    /// <summary>A standing figure, origin at the hips; "Body" carries everything, and the arms hang from the
    /// shoulders at "Body/ArmLeft" and "Body/ArmRight", so an animation can bob, shake and wave.</summary>
    static GameObject Person(string name, Transform? parent, Vector3 feet, float yaw, Material shirt, Material trousers, Material skin,
        Material hair)
    {
        var root = Shapes.Node(name, parent, feet + new Vector3(0, HipHeight, 0), new Vector3(0, yaw, 0));
        var body = Shapes.Node("Body", root.transform, Vector3.Zero).transform;
        foreach (var x in new[] { -0.1f, 0.1f })
            Shapes.Box("Leg", body, new Vector3(x, -0.46f, 0), new Vector3(0.15f, 0.88f, 0.17f), trousers);
        Shapes.Box("Torso", body, new Vector3(0, 0.28f, 0), new Vector3(0.44f, 0.6f, 0.24f), shirt);
        Shapes.Prim("Head", body, PrimitiveShape.Sphere, new Vector3(0, 0.74f, 0), new Vector3(0.25f, 0.27f, 0.25f), skin);
        Shapes.Prim("Hair", body, PrimitiveShape.Sphere, new Vector3(0, 0.8f, 0.02f), new Vector3(0.26f, 0.18f, 0.26f), hair);
        foreach (var (arm, x) in new[] { ("ArmLeft", -0.27f), ("ArmRight", 0.27f) })
        {
            var shoulder = Shapes.Node(arm, body, new Vector3(x, 0.54f, 0)).transform;
            Shapes.Box("Arm", shoulder, new Vector3(0, -0.27f, 0), new Vector3(0.1f, 0.56f, 0.11f), shirt);
            Shapes.Prim("Hand", shoulder, PrimitiveShape.Sphere, new Vector3(0, -0.58f, 0), new Vector3(0.1f, 0.1f, 0.1f), skin);
        }
        return root;
    }

    static void BuildCrowd(DefusalMaterials m, DefusalLevel level, Parts p)
    {
        // The technician stands behind the table in a bomb suit; he steps out when a cable is cut or time runs out.
        var tech = Person("Technician", null, new Vector3(level.TechnicianX, 0, 1.4f), 180f, m.BombSuit, m.BombSuit, m.Skin, m.BombSuit);
        // This is the body node, not the head: the helmet's and visor's offsets count from the
        // hips, as the head's own do. Person creates "Body" for every figure, so the lookup finds
        // it.
        var head = tech.transform.Find("Body")!;
        Shapes.Prim("Helmet", head, PrimitiveShape.Sphere, new Vector3(0, 0.76f, 0), new Vector3(0.34f, 0.34f, 0.34f), m.BombSuit);
        Shapes.Prim("Visor", head, PrimitiveShape.Sphere, new Vector3(0, 0.74f, -0.1f), new Vector3(0.24f, 0.16f, 0.18f), m.Visor);
        p.Technician = tech;

        var crowd = new GameObject(DefusalParts.Bystanders);
        crowd.AddComponent<NpcController>();
        // Index i matches level.Bystanders[i], while the object names count from 1.
        p.Bystanders = new NPC[level.Bystanders.Length];
        for (var i = 0; i < level.Bystanders.Length; i++)
        {
            var b = level.Bystanders[i];
            // The yaw that points local +z at the origin, where the table stands. Someone at
            // (-2.2, 0, 3.0) gives Atan2(2.2, -3.0), about 144 degrees.
            var facing = MathF.Atan2(-b.Position.X, -b.Position.Z) * Mathf.Rad2Deg;
            var person = Person($"Bystander{i + 1}", crowd.transform, b.Position, facing, m.Paint(b.Shirt), m.Paint(b.Trousers),
                m.Skin, m.Hair);
            var body = person.AddComponent<Rigidbody>();
            body.mass = PersonMass;
            body.angularDrag = 0.5f;
            var collider = person.AddComponent<BoxCollider>();
            // Fits the figure as seen from its hip origin: with the centre at -0.01 the box runs
            // from -0.90 at the soles to 0.88 near the top of the hair.
            collider.size = new Vector3(0.5f, 1.78f, 0.3f);
            collider.center = new Vector3(0, -0.01f, 0);
            DefusalAnimations.Bystander(person.AddComponent<Animator>());
            p.Bystanders[i] = person.AddComponent<NPC>();
        }
    }

    static void BuildEffects(DefusalMaterials m, Parts p)
    {
        // The position is read once and the node has no parent, so the blast does not follow the
        // bomb if that moves later.
        var blast = Shapes.Node("Explosion", null, p.Bomb.transform.position);
        Shapes.Prim("Fireball", blast.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), m.Fire);
        Shapes.Prim("Core", blast.transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), m.FireCore);
        var smoke = Shapes.Node("Smoke", blast.transform, Vector3.Zero);
        foreach (var offset in new[] { new Vector3(-0.1f, 0, 0), new Vector3(0.1f, 0.05f, 0.05f), new Vector3(0, 0.1f, -0.05f) })
            Shapes.Prim("Puff", smoke.transform, PrimitiveShape.Sphere, offset, new Vector3(0.3f, 0.3f, 0.3f), m.Smoke);
        DefusalAnimations.OnShow(blast, DefusalAnimations.Explosion());
        blast.SetActive(false);
        p.Explosion = blast;

        // The same confetti every run: a fixed seed.
        var random = new System.Random(7);
        // Each call takes the next number of the seeded sequence, nine per piece, so adding,
        // removing or reordering calls changes every piece that follows.
        float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);
        var confetti = Shapes.Node("Confetti", null, new Vector3(0, TableTop + 1.5f, 0.5f));
        var fall = new AnimationClip("Fall");
        for (var i = 0; i < ConfettiPieces; i++)
        {
            // The name is also the key of the piece's tracks in the clip, so it must be unique and
            // the same in both places.
            var name = $"Piece{i + 1}";
            var start = new Vector3(Between(-1.6f, 1.6f), Between(0f, 0.8f), Between(-0.8f, 1.2f));
            Shapes.Box(name, confetti.transform, start, new Vector3(0.05f, 0.004f, 0.035f), m.Paint(ConfettiColours[i % ConfettiColours.Length]),
                new Vector3(Between(0, 180), Between(0, 180), 0));
            var drift = Between(-0.3f, 0.3f);
            var seconds = Between(2.5f, 3.5f);
            var world = confetti.transform.position + start;
            // Decides by the landing point whether the piece stops on the table or the ground. The
            // limits lie slightly inside the table's half sizes of 0.95 and 0.55, so no piece
            // rests half over the edge; z has no drift to add.
            var onTable = MathF.Abs(world.X + drift) < 0.9f && MathF.Abs(world.Z) < 0.45f;
            var land = (onTable ? TableTop : 0f) + 0.005f;
            // Keys are offsets from the start position, so the drop is the landing height minus
            // the starting world height. Starting 0.4 above the confetti node means y 2.66;
            // landing on the table at 0.765 gives -1.895.
            fall.Move(name, new Keyframe(0, Vector3.Zero), new Keyframe(seconds, new Vector3(drift, land - world.Y, 0)))
                .Turn(name, new Keyframe(0, Vector3.Zero), new Keyframe(seconds, new Vector3(Between(360, 900), Between(180, 540), 0)));
        }
        DefusalAnimations.OnShow(confetti, fall);
        confetti.SetActive(false);
        p.Confetti = confetti;
    }
}
