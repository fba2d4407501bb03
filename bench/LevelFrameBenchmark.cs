using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// Each measured level (<see cref="LevelCases"/>) in the state its case sets up: one headless frame of the game
/// (every component, the canvas, one physics step), the engine's physics step alone, and, as the baseline, the
/// same step in the level's bare Jitter2 twin. Frames are one fixed step long (0.02 s).
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    HeadlessHost _game = null!;
    JitterTwin _twin = null!;
    PhysicsWorld _physics = null!;
    BodyMover _gameMover = null!, _twinMover = null!;
    AirResistance[] _air = null!;

    internal HeadlessHost Game => _game;
    internal JitterTwin Twin => _twin;

    public static IEnumerable<LevelCase> Levels => LevelCases.All;

    [ParamsSource(nameof(Levels))]
    public LevelCase Level { get; set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = LevelDrive.Start(Level.Level);
        Level.Prepare(_game);
        if (Level.Keep != null)
        {
            _gameMover = BodyMover.ForGame(_game.Runtime);
            Level.Keep(_gameMover);
        }
        _twin = JitterTwin.From(_game);
        if (Level.Keep != null) _twinMover = _twin.CarMover(_game.Runtime);
        _physics = PhysicsWorld.Of(_game.Runtime);
        _air = EngineObject.FindObjectsOfType<AirResistance>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _twin.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 twin: one step")]
    public void TwinStep()
    {
        Level.Keep?.Invoke(_twinMover);
        _twin.Step(LevelDrive.FrameSeconds);
    }

    [Benchmark(Description = "game: one headless frame")]
    public void GameFrame()
    {
        Level.Keep?.Invoke(_gameMover);
        _game.Step();
    }

    /// <summary>The engine's step with the one force the game's components add each step (the car's air
    /// resistance, which the twin adds too); the motor torque stays as the last frame set it.</summary>
    [Benchmark(Description = "game: the physics step alone")]
    public void GamePhysicsStep()
    {
        Level.Keep?.Invoke(_gameMover);
        foreach (var air in _air)
        {
            var body = air.GetComponent<Rigidbody>()!;
            var v = body.velocity;
            body.AddForce(-air.coefficient * v.Length() * v);
        }
        _physics.FixedStep(LevelDrive.FrameSeconds);
    }
}
