using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>
/// One headless frame of the first level with the learner car driving in drive (every component, the canvas,
/// one physics step of the whole level), beside the bare Jitter2 step of the same level's bodies. Frames are one
/// fixed step long (0.02 s) so that each frame holds exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class FirstLevelFrameBenchmark
{
    HeadlessHost _game = null!;
    HeadlessHost _bare = null!;
    Jitter2.World _raw = null!;
    Transform _car = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = Drive(out _car);
        _bare = Drive(out _);
        _raw = PhysicsWorld.Of(_bare.Runtime).JitterWorld;
        _raw.NarrowPhaseFilter = null;
    }

    /// <summary>Boots the game, taps the intro and swipes the lever into drive, then lets the car get going.</summary>
    static HeadlessHost Drive(out Transform car)
    {
        var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes }, frameSeconds: 0.02f);
        host.Boot();
        host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1);
        var feed = InputFeed.For(host.Runtime);
        feed.Play(Gesture.Tap(new Vector2(640, 360)));
        host.Step(31);
        var lever = Camera.main!.WorldToScreenPoint(GameObject.Find(CarParts.Lever)!.transform.position);
        feed.Play(Gesture.Swipe(new Vector2(lever.X, lever.Y), new Vector2(0, 80), 6));
        host.StepUntil(() => !feed.Playing);
        host.Step(200);
        car = GameObject.FindWithTag(Tags.PlayerCar)!.transform;
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step of the level's bodies")]
    public void BareJitterStep() => _raw.Step(0.02f, multiThread: false);

    [Benchmark(Description = "one headless frame of the first level, car driving")]
    public void LevelFrame()
    {
        // The street is finite: now and then the car is carried back down it, still driving.
        if (_car.position.Z > 45f) _car.position -= new Vector3(0, 0, 40);
        _game.Step();
    }
}
