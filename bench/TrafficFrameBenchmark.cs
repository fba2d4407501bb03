using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Bench;

/// <summary>
/// A street's worth of life: <see cref="Cars"/> traffic cars round a loop up one lane and down the other, and
/// <see cref="People"/> pedestrians walking the pavements, on a ground with houses and trees. One headless frame
/// of it (one fixed step long, so one physics step), and the cost of sending out one pedestrian from a template.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark
{
    const int Cars = 20;
    const int People = 30;

    HeadlessHost _host = null!;
    GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, frameSeconds: 0.02f);
        _host.LoadFixture(Street, "Street");
        _host.Step(100);
    }

    void Street()
    {
        var m = new LevelMaterials();
        var t = new TrafficMaterials();
        RoadBuilder.Ground(m, new Vector3(0, 0, 30), new Vector2(40, 90));
        RoadBuilder.Straight(m, "Road", -10f, 70f);
        RoadBuilder.Street(m, -10f, 70f);
        TrafficBuilder.Traffic(m, t, "Traffic", Stadium(-6f, 66f, RoadBuilder.LaneCentre, 24), Cars);
        var pavement = RoadBuilder.HalfWidth + 0.45f;
        for (var i = 0; i < People; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var look = PedestrianBuilder.Looks[i % PedestrianBuilder.Looks.Length];
            var figure = PedestrianBuilder.Figure(t, $"Walker {i}", null, look, walkDistance: 1e6f);
            figure.transform.position = new Vector3(side * pavement, 0.04f + PedestrianBuilder.OriginHeight, -8f + i * 2.5f);
            figure.transform.eulerAngles = new Vector3(0, side > 0 ? 0f : 180f, 0);
            figure.GetComponent<Animator>()!.runtimeAnimatorController = i % 2 == 0 ? PedestrianBuilder.FemaleWalk() : PedestrianBuilder.MaleWalk();
        }
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        _template = PedestrianBuilder.Figure(t, "Pedestrian", holder.transform, PedestrianBuilder.Looks[0], walkDistance: 2f);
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

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one headless frame of a street: 20 traffic cars, 30 pedestrians")]
    public void StreetFrame() => _host.Step();

    [Benchmark(Description = "send out one pedestrian from a template, run its first frame, remove it")]
    public void SendOutPedestrian()
    {
        var pedestrian = EngineObject.Instantiate(_template, new Vector3(2, PedestrianBuilder.OriginHeight, 10), Quaternion.Identity);
        _host.Step();
        EngineObject.Destroy(pedestrian);
        _host.Step();
    }
}
