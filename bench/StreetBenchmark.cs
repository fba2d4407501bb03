using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Bench;

/// <summary>
/// One headless frame of a busy street (<see cref="StreetScene"/>: 20 traffic cars, 30 pedestrians, 300 props),
/// one fixed step long, beside its bare Jitter2 twin, whose cars and pedestrians replay the poses the game gave
/// them; and the cost of sending out one pedestrian from a template. The walkers are put back where they started
/// every <see cref="Cycle"/> frames, as the twin's replay goes round, so both keep walking the same pavements.
/// </summary>
[MemoryDiagnoser]
public class StreetBenchmark
{
    public const int Cars = 20;
    public const int People = 30;
    public const int Props = 300;
    /// <summary>Frames the twin records and replays: ten seconds.</summary>
    const int Cycle = 500;

    HeadlessHost _host = null!;
    JitterTwin _twin = null!;
    GameObject _template = null!;
    readonly List<(Transform walker, Vector3 position, Quaternion rotation)> _start = new();
    int _frame;

    internal HeadlessHost Host => _host;
    internal JitterTwin Twin => _twin;

    [GlobalSetup]
    public void Setup()
    {
        _host = Start(out _template);
        foreach (var walker in EngineObject.FindObjectsOfType<PedestrianWalker>())
            _start.Add((walker.transform, walker.transform.position, walker.transform.rotation));
        _twin = JitterTwin.From(_host, Cycle);
    }

    /// <summary>The street built and run for two seconds, so every walker and car is under way.</summary>
    public static HeadlessHost Start(out GameObject template)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, frameSeconds: LevelDrive.FrameSeconds);
        GameObject? made = null;
        host.LoadFixture(() => made = StreetScene.Build(Cars, People, Props), "Street");
        host.Step(100);
        template = made!;
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _twin.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 twin: one step")]
    public void TwinStep() => _twin.Step(LevelDrive.FrameSeconds);

    [Benchmark(Description = "game: one headless frame of the street")]
    public void StreetFrame()
    {
        if (++_frame % Cycle == 0)
            foreach (var (walker, position, rotation) in _start) walker.SetPositionAndRotation(position, rotation);
        _host.Step();
    }

    [Benchmark(Description = "send out one pedestrian from a template, run its first frame, remove it")]
    public void SendOutPedestrian()
    {
        var pedestrian = EngineObject.Instantiate(_template, new Vector3(2, PedestrianBuilder.OriginHeight, 10), Quaternion.Identity);
        _host.Step();
        EngineObject.Destroy(pedestrian);
        _host.Step();
    }
}
