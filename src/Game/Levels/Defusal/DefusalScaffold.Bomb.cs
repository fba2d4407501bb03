using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Defusal;

/// <summary>
/// The bomb "C4" in the bag: a taped block with three cables across its top, under a cover held by two screws,
/// and the tools that work on it. Everything turns with the bomb, so it all lives below "C4".
/// </summary>
public static partial class DefusalScaffold
{
    static readonly Vector3 BodySize = new(0.56f, 0.16f, 0.3f);
    const float CableLength = 0.4f;
    const float CableDiameter = 0.016f;
    const float CoverGap = 0.03f;
    const float PlateThickness = 0.016f;
    const float ScrewX = 0.22f;
    static readonly float[] SlotZ = { -0.08f, 0f, 0.08f };

    static float BodyTop => BodySize.Y / 2;
    static float CableY => BodyTop + CableDiameter / 2 + 0.004f;

    static void BuildBomb(DefusalMaterials m, DefusalLevel level, Parts p)
    {
        var rig = Shapes.Node("BombRig", null, BagCentre + new Vector3(0, Wall, 0));
        DefusalAnimations.Dormant(rig, DefusalAnimations.Present());
        var bomb = Shapes.Box(DefusalParts.Bomb, rig.transform, new Vector3(0, BodySize.Y / 2, 0), BodySize, m.Explosive);
        bomb.AddComponent<BoxCollider>().size = BodySize;
        var t = bomb.transform;
        foreach (var x in new[] { -0.14f, 0.14f })
            Shapes.Box("Tape", t, new Vector3(x, 0, 0), BodySize + new Vector3(-BodySize.X + 0.035f, 0.006f, 0.006f), m.Tape);
        Shapes.Prim("Detonator", t, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, -BodySize.Z / 2 - 0.012f),
            new Vector3(0.03f, 0.07f, 0.03f), m.Steel, new Vector3(90, 0, 0));
        p.BombRig = rig;
        p.Bomb = bomb;
        BuildCables(m, level, p);
        BuildCover(m, p);
        p.Drill1 = BuildDrill(m, t, "Drill", -ScrewX);
        p.Drill2 = BuildDrill(m, t, "Drill2", ScrewX);
        BuildSpark(m, p);
    }

    /// <summary>The cables lie in the slots the level gives them, each between two terminals, in two halves
    /// that spring apart when it is cut; each has its chisel above it.</summary>
    static void BuildCables(DefusalMaterials m, DefusalLevel level, Parts p)
    {
        var t = p.Bomb.transform;
        var names = new[] { DefusalParts.Cable1, DefusalParts.Cable2, DefusalParts.Cable3 };
        p.Cables = new GameObject[names.Length];
        p.Chisels = new GameObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var z = SlotZ[level.CableSlots[i]];
            var paint = m.Paint(level.CableColours[i]);
            var cable = Shapes.Node(names[i], t, new Vector3(0, CableY, z));
            var zone = cable.AddComponent<BoxCollider>();
            zone.size = new Vector3(CableLength, 0.035f, 0.06f);
            var half = CableLength / 2;
            foreach (var (name, side) in new[] { ("Left", -1f), ("Right", 1f) })
            {
                var end = Shapes.Node(name, cable.transform, new Vector3(side * half, 0, 0));
                Shapes.Prim("Wire", end.transform, PrimitiveShape.Cylinder, new Vector3(-side * half / 2, 0, 0),
                    new Vector3(CableDiameter, half, CableDiameter), paint, new Vector3(0, 0, 90));
                Shapes.Box("Terminal", t, new Vector3(side * (half + 0.015f), CableY, z), new Vector3(0.03f, 0.028f, 0.034f), m.DarkSteel);
            }
            DefusalAnimations.Dormant(cable, DefusalAnimations.Snap());
            p.Cables[i] = cable;
            p.Chisels[i] = BuildChisel(m, t, $"Chisel{i + 1}", z);
        }
    }

    /// <summary>The cover's origin is its centre; it opens about its back edge. The screws sit at its ends.</summary>
    static void BuildCover(DefusalMaterials m, Parts p)
    {
        var y = BodyTop + CoverGap + PlateThickness / 2;
        var cover = Shapes.Box(DefusalParts.Cover, p.Bomb.transform, new Vector3(0, y, 0),
            new Vector3(BodySize.X, PlateThickness, BodySize.Z), m.CoverPlate);
        cover.AddComponent<BoxCollider>().size = new Vector3(BodySize.X, PlateThickness, BodySize.Z);
        Shapes.Prim("Hinge", cover.transform, PrimitiveShape.Cylinder, new Vector3(0, 0, BodySize.Z / 2),
            new Vector3(0.014f, BodySize.X * 0.9f, 0.014f), m.DarkSteel, new Vector3(0, 0, 90));
        DefusalAnimations.Dormant(cover, DefusalAnimations.LiftCover(BodySize.Z / 2));
        p.Cover = cover;
        p.Screw1 = BuildScrew(m, cover.transform, DefusalParts.Screw1, -ScrewX);
        p.Screw2 = BuildScrew(m, cover.transform, DefusalParts.Screw2, ScrewX);
    }

    static float ScrewHeadY => PlateThickness / 2 + 0.009f;

    /// <summary>A screw head with a generous pick zone; its animation sits on it, so both go together.</summary>
    static GameObject BuildScrew(DefusalMaterials m, Transform cover, string name, float x)
    {
        var screw = Shapes.Prim(name, cover, PrimitiveShape.Cylinder, new Vector3(x, ScrewHeadY, 0), new Vector3(0.045f, 0.018f, 0.045f), m.Steel);
        screw.AddComponent<BoxCollider>().size = new Vector3(0.07f, 0.035f, 0.07f);
        Shapes.Box("Slot", screw.transform, new Vector3(0, 0.0095f, 0), new Vector3(0.034f, 0.004f, 0.006f), m.Slot);
        DefusalAnimations.Dormant(screw, DefusalAnimations.Unscrew());
        return screw;
    }

    /// <summary>A drill standing over its screw, its bit's tip on the screw head.</summary>
    static GameObject BuildDrill(DefusalMaterials m, Transform bomb, string name, float x)
    {
        var headTop = BodyTop + CoverGap + PlateThickness / 2 + ScrewHeadY + 0.009f;
        var drill = Shapes.Node(name, bomb, new Vector3(x, headTop + 0.07f, 0));
        Shapes.Box("Body", drill.transform, new Vector3(0, 0.035f, -0.02f), new Vector3(0.05f, 0.06f, 0.14f), m.DrillBody);
        Shapes.Box("Handle", drill.transform, new Vector3(0, -0.01f, -0.075f), new Vector3(0.04f, 0.1f, 0.04f), m.Grip);
        Shapes.Prim("Bit", drill.transform, PrimitiveShape.Cylinder, new Vector3(0, -0.035f, 0), new Vector3(0.012f, 0.07f, 0.012f), m.Steel);
        DefusalAnimations.OnShow(drill, DefusalAnimations.Drill());
        drill.SetActive(false);
        return drill;
    }

    /// <summary>A chisel over the middle of its cable, its edge on the cable.</summary>
    static GameObject BuildChisel(DefusalMaterials m, Transform bomb, string name, float z)
    {
        var chisel = Shapes.Node(name, bomb, new Vector3(0, CableY + 0.04f, z));
        Shapes.Box("Blade", chisel.transform, Vector3.Zero, new Vector3(0.045f, 0.045f, 0.01f), m.Steel, new Vector3(0, 0, 45));
        Shapes.Prim("Grip", chisel.transform, PrimitiveShape.Cylinder, new Vector3(0, 0.065f, 0), new Vector3(0.026f, 0.08f, 0.026f), m.Grip);
        DefusalAnimations.OnShow(chisel, DefusalAnimations.Chisel());
        chisel.SetActive(false);
        return chisel;
    }

    /// <summary>The spark of the cut, over the middle of the cables.</summary>
    static void BuildSpark(DefusalMaterials m, Parts p)
    {
        var spark = Shapes.Node("Bumm", p.Bomb.transform, new Vector3(0, CableY + 0.03f, 0));
        for (var i = 0; i < 8; i++)
            Shapes.Box("Ray", spark.transform, Vector3.Zero, new Vector3(0.012f, 0.012f, 0.1f), m.Spark, new Vector3(-25 + 50 * (i % 2), i * 45, 0));
        DefusalAnimations.OnShow(spark, DefusalAnimations.Spark());
        spark.SetActive(false);
        p.Spark = spark;
    }
}
