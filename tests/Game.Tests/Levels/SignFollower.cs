namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// A player who reads the guide's sign and nothing else: each time its text changes, after a moment to react, it
/// lets go of any turn it holds and does what the new text says with the keys (↑ or ↓ for the lever, → or ← held
/// while the text says "hold", Enter for the end panel's button, a click for the intro). No other knowledge.
/// </summary>
public sealed class SignFollower
{
    // The keyboard's turn eases to full lock and back to the centre over this long.
    const float SteerRampSeconds = 0.25f;
    const float SwipePixels = 80f;
    const int SwipeFrames = 6;

    readonly Runtime _runtime;
    readonly InputFeed _feed;
    readonly float _reaction;
    string? _seen;
    double _seenAt;
    bool _actedOnSeen = true;
    int _holding;
    float _steer;
    bool _steering;

    public SignFollower(Runtime runtime, float reactionSeconds)
    {
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
        _reaction = reactionSeconds;
    }

    /// <summary>Every text read, in order, with the moment it came up and how long it stayed.</summary>
    public List<(string text, double at, double seconds)> Read { get; } = new();

    /// <summary>The guide's sign's text, if it is up.</summary>
    public static string? Sign()
    {
        var sign = GameObject.Find(CanvasParts.Canvas)?.transform.Find(CanvasParts.GuideHint)?.gameObject;
        return sign is { activeInHierarchy: true } ? sign.GetComponentInChildren<Text>()!.text : null;
    }

    /// <summary>Reads the sign and acts, before the coming frame of <paramref name="seconds"/>.</summary>
    public void Act(float seconds)
    {
        var now = _runtime.Clock.unscaledTime;
        var text = Sign();
        if (text != _seen)
        {
            if (_seen != null) Read[^1] = (Read[^1].text, Read[^1].at, now - Read[^1].at);
            if (text != null) Read.Add((text, now, 0));
            _seen = text;
            _seenAt = now;
            _actedOnSeen = false;
        }
        if (!_actedOnSeen && now - _seenAt >= _reaction - 1e-6)
        {
            _actedOnSeen = true;
            _holding = 0;
            if (text != null) Do(text);
        }
        SteerKeys(seconds);
    }

    void Do(string text)
    {
        _holding = GuideHints.HeldTurn(text);
        if (text.StartsWith("Tap to start")) _feed.Play(Gesture.Tap(new Vector2(_runtime.ScreenWidth / 2f, _runtime.ScreenHeight / 2f)));
        else if (text.StartsWith("Tap Continue") || text.StartsWith("Tap Try again")) Enter();
        else if (text.Contains("lever up")) Lever(+1);
        else if (text.Contains("lever down")) Lever(-1);
    }

    // ↑ and ↓ move the lever one notch, as the keyboard does: a swipe on the lever.
    void Lever(int notch)
    {
        if (!ScreenQuery.TryLocate(CarParts.Lever, out var at, out _)) return;
        _feed.Play(Gesture.Swipe(at, new Vector2(0f, notch * SwipePixels), SwipeFrames));
    }

    // Enter presses the end panel's button that shows.
    void Enter()
    {
        foreach (var button in new[] { CanvasParts.Continue, CanvasParts.TryAgain })
            if (ScreenQuery.TryLocate($"{CanvasParts.Canvas}/{button}", out var at, out _))
            {
                _feed.Play(Gesture.Tap(at));
                return;
            }
    }

    // → and ← ease the joystick's axis to full lock and back, as the keyboard does.
    void SteerKeys(float seconds)
    {
        if (_holding == 0 && !_steering) return;
        var step = seconds / SteerRampSeconds;
        var gap = _holding - _steer;
        _steer = MathF.Abs(gap) <= step * 1.001f ? _holding : _steer + MathF.Sign(gap) * step;
        _steering = _holding != 0 || _steer != 0f;
        if (_steering) _feed.Steer(_steer);
        else _feed.ReleaseSteer();
    }
}
