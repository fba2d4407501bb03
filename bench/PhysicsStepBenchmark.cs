using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// One fixed step of the physics adapter (transform sync, four ray-cast wheels, the Jitter2 step, pose
/// write-back, drag, trigger and collision reports) for a car circling among 50 static boxes and 4 trigger
/// zones, beside the bare Jitter2 <c>world.Step</c> of the same bodies (the car, without its wheels, resting
/// on its box there).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    HeadlessHost _adapterHost = null!;
    HeadlessHost _rawHost = null!;
    PhysicsWorld _adapter = null!;
    Jitter2.World _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _adapterHost = new HeadlessHost(frameSeconds: 0.02f);
        _adapterHost.LoadFixture(BuildScene);
        _adapter = PhysicsWorld.Of(_adapterHost.Runtime);
        _adapterHost.Step(100);

        _rawHost = new HeadlessHost(frameSeconds: 0.02f);
        _rawHost.LoadFixture(BuildScene);
        _rawHost.Step(100);
        _raw = PhysicsWorld.Of(_rawHost.Runtime).JitterWorld;
        // Bare Jitter2: no trigger filter (the zones are plain boxes there) and nothing of ours around the step.
        _raw.NarrowPhaseFilter = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rawHost.Dispose();
        _adapterHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep() => _raw.Step(0.02f, multiThread: false);

    [Benchmark]
    public void AdapterFixedStep() => _adapter.FixedStep(0.02f);

    static void BuildScene()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(60, 1, 60);
        ground.AddComponent<BoxCollider>();
        for (var i = 0; i < 49; i++)
        {
            var box = new GameObject("Box" + i);
            box.transform.position = new Vector3(i % 7 * 3f - 9f, 0.5f, i / 7 * 3f - 9f + 20f);
            box.AddComponent<BoxCollider>();
        }
        for (var i = 0; i < 4; i++)
        {
            var zone = new GameObject("Zone" + i);
            var angle = i * MathF.PI / 2f;
            zone.transform.position = new Vector3(MathF.Cos(angle) * 1.5f + 1.5f, 0.3f, MathF.Sin(angle) * 1.5f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(0.6f, 0.6f, 0.6f);
        }
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 0.3f, 0);
        car.AddComponent<Rigidbody>().mass = 20f;
        car.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.2f, 1f);
        foreach (var (x, z) in new[] { (-0.22f, 0.35f), (0.22f, 0.35f), (-0.22f, -0.35f), (0.22f, -0.35f) })
        {
            var w = new GameObject("Wheel", car.transform);
            w.transform.localPosition = new Vector3(x, -0.05f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.forwardFriction = new WheelFrictionCurve(1f, 0.07f);
            wheel.rollingResistance = 0.0233f;
            wheel.motorTorque = 25f;
            if (z > 0f) wheel.steerAngle = 20f;
        }
    }
}
