using System.Globalization;
using System.Linq;

namespace Kerbside.Game.Levels.Building;

/// <summary>The speed-limit signs of a street with a limit: a white disc with a red ring and the limit on it, on a
/// post at the edge of the right-hand pavement, facing the traffic in the right-hand lane. The first stands near
/// the street's start and the others follow at even spaces between the trees; the posts are solid, "Environment".</summary>
public static class SpeedSignBuilder
{
    public const string SignName = "Speed limit";
    /// <summary>The label that shows the limit.</summary>
    public const string LimitLabel = "Limit";
    const float PostX = RoadBuilder.HalfWidth + 0.3f;
    const float Height = 0.62f;
    // Halfway between two of the street's trees, which stand 4.8 apart from 2.2 past its start.
    const float FirstAt = 4.6f;
    const float Spacing = 14.4f;

    /// <summary>The signs along the main street from <paramref name="fromZ"/> to <paramref name="toZ"/>, showing
    /// <paramref name="limit"/>; none where the pavement opens (<paramref name="keepClear"/>).</summary>
    public static List<GameObject> Signs(LevelMaterials m, float fromZ, float toZ, int limit, IReadOnlyList<Opening> keepClear)
    {
        var signs = new List<GameObject>();
        for (var z = fromZ + FirstAt; z < toZ - 2f; z += Spacing)
            if (!keepClear.Any(o => o.Overlaps(z - 0.3f, z + 0.3f))) signs.Add(Sign(m, z, limit));
        return signs;
    }

    static GameObject Sign(LevelMaterials m, float z, int limit)
    {
        var sign = Shapes.SolidBox(SignName, null, new Vector3(PostX, RoadBuilder.PavementTop + Height / 2, z), new Vector3(0.03f, Height, 0.03f),
            m.LightPost, Tags.Environment);
        var t = sign.transform;
        // Discs are cylinders turned to face down the street, toward the car coming up it.
        var head = Height / 2 + 0.02f;
        Shapes.Prim("Ring", t, PrimitiveShape.Cylinder, new Vector3(0, head, -0.02f), new Vector3(0.24f, 0.01f, 0.24f), m.SignRing, new Vector3(90, 0, 0));
        Shapes.Prim("Face", t, PrimitiveShape.Cylinder, new Vector3(0, head, -0.026f), new Vector3(0.18f, 0.004f, 0.18f), m.SignFace, new Vector3(90, 0, 0));
        Shapes.Label(LimitLabel, t, new Vector3(0, head, -0.03f), limit.ToString(CultureInfo.InvariantCulture), 0.085f, new Color(0.08f, 0.08f, 0.08f));
        return sign;
    }
}
