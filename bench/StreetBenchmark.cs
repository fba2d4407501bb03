using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Bench;

/// <summary>
/// One headless frame of a busy street (<see cref="StreetScene"/>: by default 20 traffic cars, 30 pedestrians, 300
/// props; <see cref="Parse"/> makes a crowd or a longer loop of traffic),
/// one fixed step long, beside its bare Jitter2 twin, whose cars and pedestrians replay the poses the game gave
/// them; and the cost of sending out one pedestrian from a template. The walkers are put back where they started
/// every <see cref="Cycle"/> frames, as the twin's replay goes round, so both keep walking the same pavements.
/// </summary>
[MemoryDiagnoser]
public class StreetBenchmark
{
    public int Cars { get; init; } = 20;
    public int People { get; init; } = 30;
    public int Props { get; init; } = 300;

    /// <summary>"street" (the default street), "street N" (N walkers on a street long enough for them, 5 m apart on
    /// each pavement) or "traffic N" (N cars, about 8 m apart, on a loop as long as they need); null for anything else.</summary>
    public static StreetBenchmark? Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1 && parts[0] == "street") return new StreetBenchmark();
        if (parts.Length != 2 || !int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1) return null;
        return parts[0] switch
        {
            "street" => new StreetBenchmark { People = n },
            "traffic" => new StreetBenchmark { Cars = n },
            _ => null,
        };
    }

    public string Name => $"street: {Cars} cars, {People} walkers, {Props} props";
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
        _host = Start(Cars, People, Props, out _template);
        foreach (var walker in EngineObject.FindObjectsOfType<PedestrianWalker>())
            _start.Add((walker.transform, walker.transform.position, walker.transform.rotation));
        _twin = JitterTwin.From(_host, Cycle);
    }

    /// <summary>The street built and run for two seconds, so every walker and car is under way.</summary>
    public static HeadlessHost Start(int cars, int people, int props, out GameObject template)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, frameSeconds: LevelDrive.FrameSeconds);
        GameObject? made = null;
        host.LoadFixture(() => made = StreetScene.Build(cars, people, props), "Street");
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
