/*
 * Builds a synthetic scene from a text such as "cars 10" and times one engine physics step against
 * one step of a twin made from the same host. Setup must run first: it parses the text, lets Build
 * lay the objects out on a grid, runs the scene, then takes the twin. Both benchmarks step those
 * shared worlds onward, so state carries over from call to call.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// How the physics step grows with the scene: resting boxes (they fall asleep), static props, and cars circling
/// on four ray-cast wheels, each beside its bare Jitter2 twin. Every scene stands on static ground and has run
/// five seconds before it is measured.
/// </summary>
[MemoryDiagnoser]
public class ScaleBenchmark
{
    HeadlessHost _host = null!;
    PhysicsWorld _physics = null!;
    JitterTwin _twin = null!;

    /// <summary>
    /// SideBySide calls Setup itself, reads these two afterwards and disposes them in place of
    /// Cleanup.
    /// </summary>
    internal HeadlessHost Host => _host;
    internal JitterTwin Twin => _twin;

    [Params("boxes 1000", "props 1000", "cars 10")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // Expects a kind, one space and a whole number; "props 1000" gives "props" and 1000, and a
        // count that is no integer throws.
        var parts = Scene.Split(' ');
        var count = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        _host = new HeadlessHost(frameSeconds: LevelDrive.FrameSeconds);
        _host.LoadFixture(() => Build(parts[0], count));
        _physics = PhysicsWorld.Of(_host.Runtime);
        _host.Step(250);
        // Taken after the 250 steps (5 s at 0.02 s), so the twin starts from the settled scene.
        _twin = JitterTwin.From(_host);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _twin.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 twin: one step")]
    public void TwinStep() => _twin.Step(LevelDrive.FrameSeconds);

    [Benchmark(Description = "engine: one physics step")]
    public void EngineStep() => _physics.FixedStep(LevelDrive.FrameSeconds);

    static void Build(string kind, int count)
    {
        // Smallest square grid that holds the count: 1000 gives 32 a side, 10 gives 4.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(side * 6f + 20f, 1, side * 6f + 20f);
        ground.AddComponent<BoxCollider>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3((i % side - side / 2f) * 6f, 0.25f, (i / side - side / 2f) * 6f);
            if (kind == "cars") Car(i, at);
            else
            {
                var box = new GameObject("Box" + i);
                box.transform.position = at;
                box.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                // Without a Rigidbody the box stays static, which is what any kind but "boxes" and
                // "cars" gets.
                if (kind == "boxes") box.AddComponent<Rigidbody>();
            }
        }
    }

    static void Car(int i, Vector3 at)
    {
        var car = new GameObject("Car" + i);
        if (i == 0) car.tag = Tags.PlayerCar;
        car.transform.position = at;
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
            // Only the front pair steers; with constant torque on all four wheels, the car circles
            // unaided.
            if (z > 0f) wheel.steerAngle = 20f;
        }
    }
}
