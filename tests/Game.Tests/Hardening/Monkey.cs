namespace Kerbside.Game.Tests.Hardening;

/// <summary>
/// A player with no plan: between pauses of random length it taps anywhere, taps a shown button or an object in
/// view, swipes, drags through a few points, holds the pointer and drags it about, steers for a while, or moves
/// the gear lever one notch as the desktop's gear keys do. It feeds only the engine's input door, with its own
/// seeded generator, so a run is repeatable from its seed. It keeps its last few moves for a failure message.
/// </summary>
public sealed class Monkey
{
    /// <summary>One notch of the lever, as the desktop's gear keys swipe it.</summary>
    const float NotchPixels = 80f;
    const int NotchFrames = ScriptStep.DefaultSwipeFrames;
    const int Remembered = 12;

    readonly Runtime _runtime;
    readonly InputFeed _feed;
    readonly System.Random _rng;
    readonly Queue<string> _recent = new();
    int _pause;
    int _steerFrames;
    int _holdFrames;
    Vector2 _held;

    public Monkey(Runtime runtime, int seed)
    {
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
        _rng = new System.Random(seed);
    }

    /// <summary>The last moves, oldest first, each with its time since the boot.</summary>
    public IEnumerable<string> Recent => _recent;

    /// <summary>Feeds the coming frame.</summary>
    public void BeforeFrame()
    {
        if (_steerFrames > 0 && --_steerFrames == 0) _feed.ReleaseSteer();
        if (_holdFrames > 0)
        {
            Drag();
            return;
        }
        if (_feed.Playing || _pause-- > 0) return;
        Act();
        _pause = _rng.Next(60);
    }

    void Act()
    {
        switch (_rng.Next(100))
        {
            case < 20: Tap(RandomPoint(), "tap"); break;
            case < 30: Swipe(); break;
            case < 37: SwipeThrough(); break;
            case < 55: GearNotch(); break;
            case < 68: Steer(); break;
            case < 76: TapButton(); break;
            case < 90: TapObjectInView(); break;
            default: Hold(); break;
        }
    }

    Vector2 RandomPoint() => new(_rng.NextSingle() * _runtime.ScreenWidth, _rng.NextSingle() * _runtime.ScreenHeight);

    Vector2 RandomOffset(float reach) => new((_rng.NextSingle() * 2f - 1f) * reach, (_rng.NextSingle() * 2f - 1f) * reach);

    void Tap(Vector2 at, string what)
    {
        _feed.Play(Gesture.Tap(at));
        Note($"{what} at ({at.X:0}, {at.Y:0})");
    }

    void Swipe()
    {
        var (from, by, frames) = (RandomPoint(), RandomOffset(500f), 1 + _rng.Next(30));
        _feed.Play(Gesture.Swipe(from, by, frames));
        Note($"swipe from ({from.X:0}, {from.Y:0}) by ({by.X:0}, {by.Y:0}) over {frames} frames");
    }

    void SwipeThrough()
    {
        var points = Enumerable.Range(0, 2 + _rng.Next(4)).Select(_ => RandomPoint()).ToArray();
        var frames = 1 + _rng.Next(20);
        _feed.Play(Gesture.SwipeThrough(points, frames));
        Note($"swipe through {string.Join(" ", points.Select(p => $"({p.X:0}, {p.Y:0})"))}, {frames} frames a leg");
    }

    void GearNotch()
    {
        if (!ScreenQuery.TryLocate(CarParts.Lever, out var lever, out _)) return;
        var up = _rng.Next(2) == 0;
        _feed.Play(Gesture.Swipe(lever, new Vector2(0f, up ? NotchPixels : -NotchPixels), NotchFrames));
        Note(up ? "gear up" : "gear down");
    }

    void Steer()
    {
        // Full lock often, as a key held down gives it.
        var value = _rng.Next(3) switch { 0 => -1f, 1 => 1f, _ => _rng.NextSingle() * 2f - 1f };
        _steerFrames = 1 + _rng.Next(300);
        _feed.Steer(value);
        Note($"steer {value:0.00} for {_steerFrames} frames");
    }

    void TapButton()
    {
        var shown = EngineObject.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.rectTransform?.canvas is { isActiveAndEnabled: true }).ToList();
        if (shown.Count == 0) return;
        var button = shown[_rng.Next(shown.Count)];
        Tap(button.rectTransform!.GetScreenRect().center, $"tap button {button.transform.GetPath()}");
    }

    void TapObjectInView()
    {
        if (Camera.main is not { } camera) return;
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        if (colliders.Length == 0) return;
        var target = colliders[_rng.Next(colliders.Length)];
        var seen = camera.WorldToScreenPoint(target.transform.position);
        var at = new Vector2(seen.X, seen.Y);
        if (seen.Z <= 0f || at.X < 0 || at.Y < 0 || at.X > _runtime.ScreenWidth || at.Y > _runtime.ScreenHeight) return;
        Tap(at, $"tap {target.transform.GetPath()}");
    }

    void Hold()
    {
        _held = RandomPoint();
        _holdFrames = 1 + _rng.Next(240);
        _feed.PointerDown(_held);
        Note($"hold at ({_held.X:0}, {_held.Y:0}) for {_holdFrames} frames");
    }

    /// <summary>While held, the pointer now and then moves a little, as a thumb on the joystick does.</summary>
    void Drag()
    {
        if (--_holdFrames == 0)
        {
            _feed.PointerUp(_held);
            return;
        }
        if (_rng.Next(3) != 0) return;
        _held += RandomOffset(40f);
        _feed.PointerDown(_held);
    }

    void Note(string move)
    {
        if (_recent.Count == Remembered) _recent.Dequeue();
        _recent.Enqueue($"{Time.unscaledTime:0.00} s: {move}");
    }
}
