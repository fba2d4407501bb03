using System;
using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Bench;

/// <summary>
/// A street's worth of life for the benchmarks: traffic cars round a loop up one lane and down the other,
/// pedestrians walking the pavements, and street furniture (bollards along both kerbs, bins behind the houses),
/// on a ground with houses and trees. Everything stands where the game's levels would put it, built by the
/// game's own builders.
/// </summary>
public static class StreetScene
{
    /// <summary>Builds the street into the scene under construction and returns an inactive pedestrian template. The
    /// street is 80 m long, or longer for a crowd (2.5 m a walker, on alternate pavements) or a long line of traffic (8 m a car
    /// round the loop).</summary>
    public static GameObject Build(int cars, int people, int props)
    {
        var m = new LevelMaterials();
        var t = new TrafficMaterials();
        var end = MathF.Max(70f, MathF.Max(people * 2.5f, cars * 4f));
        RoadBuilder.Ground(m, new Vector3(0, 0, (end - 10f) / 2f), new Vector2(40, end + 10f));
        RoadBuilder.Straight(m, "Road", -10f, end);
        RoadBuilder.Street(m, -10f, end);
        TrafficBuilder.Traffic(m, t, "Traffic", Stadium(-6f, end - 4f, RoadBuilder.LaneCentre, Math.Max(24, cars + 4)), cars);
        var pavement = RoadBuilder.HalfWidth + 0.45f;
        // Two walk sets for the whole street, as a level's spawner hands its own two to every pedestrian it sends out.
        var (female, male) = (PedestrianBuilder.FemaleWalk(), PedestrianBuilder.MaleWalk());
        for (var i = 0; i < people; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var look = PedestrianBuilder.Looks[i % PedestrianBuilder.Looks.Length];
            var figure = PedestrianBuilder.Figure(t, $"Walker {i}", null, look, walkDistance: 1e6f);
            figure.transform.position = new Vector3(side * pavement, 0.04f + PedestrianBuilder.OriginHeight, -8f + i * 2.5f);
            figure.transform.eulerAngles = new Vector3(0, side > 0 ? 0f : 180f, 0);
            figure.GetComponent<Animator>()!.runtimeAnimatorController = i % 2 == 0 ? female : male;
        }
        Furniture(m, props);
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        return PedestrianBuilder.Figure(t, "Pedestrian", holder.transform, PedestrianBuilder.Looks[0], walkDistance: 2f);
    }

    /// <summary>Half the props as bollards on the pavements' road edge, half as bins out behind the houses.</summary>
    static void Furniture(LevelMaterials m, int props)
    {
        var furniture = Shapes.Node("Furniture", null, Vector3.Zero).transform;
        var perRow = (props + 3) / 4;
        for (var i = 0; i < props; i++)
        {
            var row = i / perRow;
            var side = row % 2 == 0 ? 1f : -1f;
            var z = -9f + 78f * (i % perRow) / perRow;
            if (row < 2)
                Shapes.SolidBox("Bollard", furniture, new Vector3(side * (RoadBuilder.HalfWidth + 0.2f), 0.1f, z),
                    new Vector3(0.05f, 0.2f, 0.05f), m.Chrome, Tags.Environment);
            else
                Shapes.SolidBox("Bin", furniture, new Vector3(side * (RoadBuilder.StreetHalfWidth + 3.4f), 0.12f, z),
                    new Vector3(0.15f, 0.24f, 0.15f), m.Tyre, Tags.Environment);
        }
    }

    /// <summary>A loop up the right-hand lane and back down the left, turning round beyond both ends.</summary>
    static List<Vector3> Stadium(float fromZ, float toZ, float halfWidth, int points)
    {
        var loop = new List<Vector3>();
        var straight = points / 2 - 2;
        for (var i = 0; i < straight; i++) loop.Add(new Vector3(halfWidth, 0, fromZ + (toZ - fromZ) * i / (straight - 1)));
        loop.Add(new Vector3(halfWidth * 0.7f, 0, toZ + halfWidth * 0.7f));
        loop.Add(new Vector3(-halfWidth * 0.7f, 0, toZ + halfWidth * 0.7f));
        for (var i = 0; i < straight; i++) loop.Add(new Vector3(-halfWidth, 0, toZ - (toZ - fromZ) * i / (straight - 1)));
        loop.Add(new Vector3(-halfWidth * 0.7f, 0, fromZ - halfWidth * 0.7f));
        loop.Add(new Vector3(halfWidth * 0.7f, 0, fromZ - halfWidth * 0.7f));
        return loop;
    }
}
