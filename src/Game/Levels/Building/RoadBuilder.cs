using System.Linq;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// Straight roads with two lanes, dashed centre marks, kerbs tagged "Kaldirim", pavements, and houses,
/// trees and street lamps beyond; the ground is solid everywhere. The road surface is at y = 0.
/// </summary>
public static class RoadBuilder
{
    public const float HalfWidth = 0.9f;
    public const float LaneCentre = 0.45f;
    const float KerbWidth = 0.1f;
    const float KerbHeight = 0.06f;
    const float KerbWallHeight = 0.3f;
    const float KerbStoneLength = 2f;
    const float PavementWidth = 0.7f;
    /// <summary>From the centre line to the kerb's outer edge, where the pavement begins.</summary>
    public const float KerbLine = HalfWidth + KerbWidth;
    /// <summary>From the centre line to the pavement's outer edge.</summary>
    public const float StreetHalfWidth = HalfWidth + KerbWidth + PavementWidth;

    public static GameObject Ground(LevelMaterials m, Vector3 centre, Vector2 size)
    {
        var ground = Shapes.SolidBox("Ground", null, centre + new Vector3(0, -0.06f, 0), new Vector3(size.X, 0.1f, size.Y), m.Grass);
        ground.tag = Tags.Environment;
        return ground;
    }

    /// <summary>A straight road along z at x = 0 from <paramref name="fromZ"/> to <paramref name="toZ"/>, with gaps in
    /// the right-hand kerb where a lay-by meets it.</summary>
    public static GameObject Straight(LevelMaterials m, string name, float fromZ, float toZ, params (float from, float to)[] rightKerbGaps) =>
        Straight(m, name, Placement.AlongZ(0f), fromZ, toZ, [], rightKerbGaps.Select(g => new Opening(g.from, g.to)).ToArray());

    /// <summary>A straight road placed by <paramref name="at"/>, from <paramref name="fromZ"/> to <paramref name="toZ"/>
    /// along it, its kerbs and pavements open where <paramref name="left"/> and <paramref name="right"/> say.</summary>
    public static GameObject Straight(LevelMaterials m, string name, Placement at, float fromZ, float toZ, IReadOnlyList<Opening> left,
        IReadOnlyList<Opening> right)
    {
        var road = Shapes.Node(name, null, at.Origin, new Vector3(0, at.Yaw, 0));
        var t = road.transform;
        var mid = (fromZ + toZ) / 2;
        Shapes.SolidBox("Asphalt", t, new Vector3(0, -0.05f, mid), new Vector3(2 * HalfWidth, 0.1f, toZ - fromZ), m.Asphalt);
        for (var z = fromZ + 0.5f; z < toZ - 0.5f; z += 1.6f)
            Shapes.Box("Lane mark", t, new Vector3(0, 0.002f, z + 0.4f), new Vector3(0.04f, 0.004f, 0.8f), m.LaneMark);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (HalfWidth + KerbWidth / 2);
            var start = fromZ;
            // A lay-by or a side street takes the place of the kerb and the pavement beside it.
            foreach (var (gapFrom, gapTo, _) in (side > 0 ? right : left).OrderBy(o => o.From).Append(new Opening(toZ, toZ)))
            {
                if (gapFrom > start)
                {
                    Kerb(m, t, x, start, gapFrom);
                    Shapes.Box("Pavement", t, new Vector3(side * PavementX, PavementTop / 2, (start + gapFrom) / 2),
                        new Vector3(PavementWidth, PavementTop, gapFrom - start), m.Pavement);
                }
                start = MathF.Max(start, gapTo);
            }
        }
        return road;
    }

    /// <summary>A kerb of stones, each its own collider: a car that scrapes along the kerb meets stone after
    /// stone, and each stone costs what a kerb costs.</summary>
    static void Kerb(LevelMaterials m, Transform road, float x, float fromZ, float toZ)
    {
        var stones = Math.Max(1, (int)MathF.Ceiling((toZ - fromZ) / KerbStoneLength - 1e-3f));
        var length = (toZ - fromZ) / stones;
        for (var i = 0; i < stones; i++)
        {
            var from = fromZ + i * length;
            var kerb = Shapes.SolidBox("Kerb", road, new Vector3(x, KerbHeight / 2, from + length / 2), new Vector3(KerbWidth, KerbHeight, length),
                m.Kerb, Tags.Kerb);
            // The car's body rides higher than the kerb's top, so the kerb's collider rises to meet it: running
            // into the kerb is a contact that costs points, not a step the wheels roll over. It rises well above
            // the body's underside (about 0.15 up): a wall the body only just reached let a corner of it climb onto
            // the wall's top and rest its weight there, held by friction harder than reverse can pull.
            var wall = kerb.GetComponent<BoxCollider>()!;
            wall.size = new Vector3(KerbWidth, KerbWallHeight, length);
            wall.center = new Vector3(0, (KerbWallHeight - KerbHeight) / 2, 0);
            for (var z = 0.25f; z < length; z += 1f)
                Shapes.Box("Stripe", kerb.transform, new Vector3(0, 0.001f, z + 0.25f - length / 2), new Vector3(KerbWidth + 0.002f, KerbHeight, 0.5f),
                    m.KerbStripe);
        }
    }

    /// <summary>Houses and trees along both sides of the street along z at x = 0, and street lamps on the left; no tree
    /// stands on the right-hand pavement where a lay-by (<paramref name="rightClear"/>) opens.</summary>
    public static void Street(LevelMaterials m, float fromZ, float toZ, params (float from, float to)[] rightClear) =>
        Street(m, Placement.AlongZ(0f), fromZ, toZ, [], rightClear.Select(c => new Opening(c.from, c.to)).ToArray());

    /// <summary>Houses and trees along both sides of a street placed by <paramref name="at"/>, and street lamps on its
    /// left, all solid and tagged "Environment", spaced by a fixed pattern so the street looks lived in. No tree or
    /// lamp stands where the pavement opens, and no house beside a side street.</summary>
    public static void Street(LevelMaterials m, Placement at, float fromZ, float toZ, IReadOnlyList<Opening> left, IReadOnlyList<Opening> right)
    {
        var street = Shapes.Node("Street", null, at.Origin, new Vector3(0, at.Yaw, 0)).transform;
        var n = 0;
        for (var z = fromZ + 1f; z < toZ - 1f; z += 2.4f, n++)
            foreach (var side in new[] { -1f, 1f })
            {
                var openings = side > 0 ? right : left;
                // A side street's own pavement and houses reach this far to either side of its opening.
                if (!openings.Any(o => o.SideStreet && o.Overlaps(z - HouseDepth / 2 - SideStreetHouses, z + HouseDepth / 2 + SideStreetHouses)))
                    House(m, street, n, side, z);
                var treeZ = z + 1.2f;
                var clear = openings.Any(o => o.Overlaps(treeZ - 0.5f, treeZ + 0.5f));
                if (n % 2 == 0 && !clear) Tree(m, street, new Vector3(side * (HalfWidth + KerbWidth + 0.45f), 0, treeZ));
                // Street lamps on the left-hand pavement, between the trees.
                if (n % 2 == 1 && side < 0 && !clear) StreetLamp(m, street, new Vector3(-(HalfWidth + KerbWidth + 0.2f), PavementTop, treeZ));
            }
    }

    const float HouseDepth = 1.8f;
    const float SideStreetHouses = PavementWidth + 0.3f;
    /// <summary>How far from a street's centre line its houses reach at most.</summary>
    public const float HouseReach = HalfWidth + 1.1f + 0.3f + 1.8f;

    static void House(LevelMaterials m, Transform street, int n, float side, float z)
    {
        var width = 1.2f + (n * 7 % 5) * 0.15f;
        var height = 0.9f + (n * 3 % 4) * 0.35f;
        var x = side * (HalfWidth + 1.1f + width / 2 + (n % 2) * 0.3f);
        var house = Shapes.SolidBox("House", street, new Vector3(x, height / 2, z), new Vector3(width, height, HouseDepth),
            m.Buildings[(n + (side > 0 ? 1 : 0)) % m.Buildings.Length], Tags.Environment);
        for (var row = 0; row < (int)(height / 0.45f); row++)
            Shapes.Box("Windows", house.transform, new Vector3(-side * (width / 2 + 0.002f), -height / 2 + 0.3f + row * 0.45f, 0),
                new Vector3(0.004f, 0.16f, 1.3f), m.Window);
    }

    /// <summary>A lamp post, solid and tagged "Environment", its lamp leaning out over the road.</summary>
    static void StreetLamp(LevelMaterials m, Transform parent, Vector3 at)
    {
        const float height = 0.9f;
        var lamp = Shapes.SolidBox("Street lamp", parent, at + new Vector3(0, height / 2, 0), new Vector3(0.035f, height, 0.035f), m.LightPost,
            Tags.Environment);
        Shapes.Box("Arm", lamp.transform, new Vector3(0.1f, height / 2 - 0.02f, 0), new Vector3(0.2f, 0.02f, 0.025f), m.LightPost);
        Shapes.Box("Lamp", lamp.transform, new Vector3(0.19f, height / 2 - 0.045f, 0), new Vector3(0.07f, 0.025f, 0.05f), m.Barrier);
    }

    static void Tree(LevelMaterials m, Transform parent, Vector3 at)
    {
        var tree = Shapes.Node("Tree", parent, at);
        tree.tag = Tags.Environment;
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.radius = 0.04f;
        trunk.height = 0.5f;
        trunk.center = new Vector3(0, 0.25f, 0);
        Shapes.Prim("Trunk", tree.transform, PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.07f, 0.5f, 0.07f), m.Trunk);
        Shapes.Prim("Crown", tree.transform, PrimitiveShape.Sphere, new Vector3(0, 0.65f, 0), new Vector3(0.45f, 0.5f, 0.45f), m.Leaves);
    }

    public const float LayByLength = 8f;
    /// <summary>The x of a bay's middle, in its lay-by on the right.</summary>
    public const float BayX = HalfWidth + 0.55f;
    /// <summary>The x of the middle of the right-hand pavement, and the height of its top.</summary>
    public const float PavementX = HalfWidth + KerbWidth + PavementWidth / 2;
    public const float PavementTop = 0.04f;
    public const string BayName = "ParkingBay";
    /// <summary>The bay's parking sign, the blue P.</summary>
    public const string BayMarker = "BayMarker";
    const float BayWidth = 0.8f;
    const float BayLength = 1.6f;

    /// <summary>A parking bay in a lay-by on the right: drivable floor, yellow lines and the bay's trigger volume
    /// with its check. The road's right-hand kerb needs a gap of <see cref="LayByLength"/> there.</summary>
    public static GameObject ParkingBay(LevelMaterials m, float centreZ)
    {
        var bay = Shapes.Node(BayName, null, new Vector3(BayX, 0, centreZ));
        var t = bay.transform;
        Shapes.SolidBox("Lay-by", t, new Vector3(0, -0.05f, 0), new Vector3(1.1f, 0.1f, LayByLength), m.Asphalt);
        Shapes.Box("Floor", t, new Vector3(0, 0.002f, 0), new Vector3(BayWidth, 0.003f, BayLength), m.BayFloor);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box("Line", t, new Vector3(side * (BayWidth / 2 + 0.015f), 0.003f, 0), new Vector3(0.03f, 0.005f, BayLength + 0.06f), m.BayLine);
            Shapes.Box("Line end", t, new Vector3(0, 0.003f, side * (BayLength / 2 + 0.015f)), new Vector3(BayWidth + 0.06f, 0.005f, 0.03f), m.BayLine);
        }
        BaySign(m, t);
        var volume = bay.AddComponent<BoxCollider>();
        volume.center = new Vector3(0, 0.15f, 0);
        volume.size = new Vector3(BayWidth, 0.3f, BayLength);
        volume.isTrigger = true;
        bay.AddComponent<ParkingController>();
        return bay;
    }

    /// <summary>A parking sign at the bay's far right-hand corner, a blue board with a white P on a post: beside the
    /// drop-off's sign as a driver sees the bay from down the road, and below the mirror. Drawn only.</summary>
    static void BaySign(LevelMaterials m, Transform bay)
    {
        const float height = 0.8f;
        var post = Shapes.Box("Bay post", bay, new Vector3(BayWidth / 2 + 0.1f, height / 2, BayLength / 2 + 0.15f),
            new Vector3(0.025f, height, 0.025f), m.LightPost);
        var board = Shapes.Box(BayMarker, post.transform, new Vector3(0, height / 2, -0.02f), new Vector3(0.42f, 0.42f, 0.015f), m.BaySign);
        Shapes.Label("P", board.transform, new Vector3(0, 0, -0.015f), "P", 0.34f, Color.white);
    }
}
