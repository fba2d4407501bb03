using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>
/// One headless frame of the park's defusal level just after its bomb went off: the bystanders thrown by the
/// blast, the fireball and smoke animating, the countdown frozen, the end screen up, in slow motion. Set up
/// by touches alone, as a player would: bag, cut, screws, cover, a wrong cable. Frames are 1/60 s of real
/// time, so the slow motion leaves a physics step in every second to fourth frame, as in play.
/// </summary>
[MemoryDiagnoser]
public class DefusalFrameBenchmark
{
    // The crowd lands after about two seconds; then it is stood up and thrown again.
    const int FramesPerThrow = 120;

    HeadlessHost _host = null!;
    InputFeed _feed = null!;
    Rigidbody[] _crowd = null!;
    (Vector3 position, Quaternion rotation)[] _stand = null!;
    AnimationScript _sequence = null!;
    int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes });
        var index = GameBuild.Scenes.ToList().FindIndex(s => s.Name == "ParkBomb");
        Prefs.SetInt("Level", index);
        _host.Boot();
        if (!_host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == index))
            throw new System.InvalidOperationException("The park level did not load.");
        _feed = InputFeed.For(_host.Runtime);
        var crowd = GameObject.Find(DefusalParts.Bystanders)!.transform;
        _crowd = crowd.children.Select(t => t.gameObject.GetComponent<Rigidbody>()!).ToArray();
        _stand = _crowd.Select(b => (b.transform.position, b.transform.rotation)).ToArray();
        _sequence = EngineObject.FindObjectOfType<AnimationScript>()!;

        Tap(new Vector2(640, 360));
        _host.Step(30);
        Swipe(At(DefusalParts.Marker1) - new Vector2(60, 0), At(DefusalParts.Marker3) + new Vector2(60, 0));
        _host.Step(60 * 5);
        Tap(At(DefusalParts.Screw1));
        Tap(At(DefusalParts.Screw2));
        _host.Step(70);
        Tap(At(DefusalParts.Cover));
        _host.Step(50);
        Tap(At(DefusalParts.Cable3));
        if (!_host.StepUntil(() => GameObject.Find(DefusalParts.Failed) != null))
            throw new System.InvalidOperationException("The set-up's wrong cable did not set the bomb off.");
        _host.Step(10);
    }

    static Vector2 At(string name)
    {
        var p = Camera.main!.WorldToScreenPoint(GameObject.Find(name)!.transform.position);
        return new Vector2(p.X, p.Y);
    }

    void Tap(Vector2 at)
    {
        _feed.PointerDown(at);
        _host.Step();
        _feed.PointerUp(at);
        _host.Step();
    }

    void Swipe(Vector2 from, Vector2 to)
    {
        for (var i = 0; i <= 20; i++)
        {
            _feed.PointerDown(Vector2.Lerp(from, to, i / 20f));
            _host.Step();
        }
        _feed.PointerUp(to);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one headless frame of a defusal level, the blast's crowd in the air")]
    public void ExplosionFrame()
    {
        if (++_frames % FramesPerThrow == 0)
        {
            for (var i = 0; i < _crowd.Length; i++)
            {
                _crowd[i].transform.SetPositionAndRotation(_stand[i].position, _stand[i].rotation);
                _crowd[i].velocity = Vector3.Zero;
                _crowd[i].angularVelocity = Vector3.Zero;
                _crowd[i].AddExplosionForce(_sequence.power, _sequence.transform.position, _sequence.radius, 3f);
            }
        }
        _host.Step();
    }
}
