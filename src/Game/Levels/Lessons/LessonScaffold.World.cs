using System.Linq;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Lessons;

public static partial class LessonScaffold
{
    // A crossing's zebra lies this far past its light's stop line, clear of the light's post.
    const float CrossingPastTheLine = 2.2f;

    /// <summary>The ground and the hedge round it, the streets with their junctions and the bay's lay-by, and what
    /// stands on them: the bay, the lights and their crossings, the cone gates, the speed signs, the traffic and
    /// the bay's runway lights.</summary>
    static void World(LevelMaterials m, LessonDescription lesson)
    {
        var g = lesson.Ground;
        RoadBuilder.Ground(m, new Vector3((g.FromX + g.ToX) / 2, 0, (g.FromZ + g.ToZ) / 2), new Vector2(g.ToX - g.FromX, g.ToZ - g.FromZ));
        BarrierBuilder.Hedge(m, g.FromX, g.ToX, g.FromZ, g.ToZ);
        foreach (var street in lesson.Streets)
        {
            var (left, right) = (Openings(lesson, street, -1f), Openings(lesson, street, 1f));
            var at = Placement.AlongZ(street.X);
            var road = RoadBuilder.Straight(m, "Road", at, street.FromZ, street.ToZ, left, right);
            BarrierBuilder.RoadEnd(m, road.transform, street.FromZ, -1f);
            BarrierBuilder.RoadEnd(m, road.transform, street.ToZ, 1f);
            RoadBuilder.Street(m, at, street.FromZ, street.ToZ, left, right);
        }
        foreach (var cross in lesson.CrossStreets)
        {
            var at = Placement.AlongX(cross.Z);
            RoadBuilder.Straight(m, "Cross road", at, cross.FromX + RoadBuilder.HalfWidth, cross.ToX - RoadBuilder.HalfWidth, [], []);
            // Its houses keep clear of the houses of the streets it joins.
            RoadBuilder.Street(m, at, cross.FromX + RoadBuilder.HouseReach, cross.ToX - RoadBuilder.HouseReach, [], []);
        }
        if (lesson.Bay is { } bayAt) RoadBuilder.ParkingBay(m, bayAt);
        var traffic = new Lazy<TrafficMaterials>();
        foreach (var light in lesson.TrafficLights)
        {
            var built = TrafficLightBuilder.Light(m, light);
            if (light.Crossing) PedestrianBuilder.Crossing(m, traffic.Value, light.Z + CrossingPastTheLine, built);
        }
        foreach (var gate in lesson.ConeGates) ConeBuilder.Gate(m, gate);
        if (lesson.SpeedLimit is { } limit)
            foreach (var street in lesson.Streets.Where(IsMain)) SpeedSignBuilder.Signs(m, street.FromZ, street.ToZ, limit, Openings(lesson, street, 1f));
        for (var i = 0; i < lesson.Traffic.Count; i++)
        {
            var loop = lesson.Traffic[i];
            TrafficBuilder.Traffic(m, traffic.Value, $"Traffic {i + 1}", TrafficBuilder.RoundTheBlock(loop.WestX, loop.EastX, loop.SouthZ, loop.NorthZ),
                loop.Cars);
        }
        if (lesson.Bay is { } bay && lesson.BayLights > 0) RunwayBuilder.Lights(m, bay, lesson.BayLights);
    }

    static bool IsMain(Street street) => street.X == 0f;

    /// <summary>Where one side of a street opens: the bay's lay-by on the main street's right, and a side street
    /// wherever a cross street ends on it.</summary>
    static Opening[] Openings(LessonDescription lesson, Street street, float side)
    {
        var openings = new List<Opening>();
        if (side > 0 && IsMain(street) && lesson.Bay is { } bay && BayFits(street, bay))
            openings.Add(new Opening(bay - RoadBuilder.LayByLength / 2, bay + RoadBuilder.LayByLength / 2));
        foreach (var cross in lesson.CrossStreets.Where(c => (side > 0 ? c.FromX : c.ToX) == street.X && Joins(street, c.Z)))
            openings.Add(new Opening(cross.Z - RoadBuilder.KerbLine, cross.Z + RoadBuilder.KerbLine, SideStreet: true));
        return openings.ToArray();
    }

    /// <summary>A cross street at <paramref name="z"/> can meet the street there: its whole width lies beside it.</summary>
    static bool Joins(Street street, float z) => z - RoadBuilder.StreetHalfWidth >= street.FromZ && z + RoadBuilder.StreetHalfWidth <= street.ToZ;
}
