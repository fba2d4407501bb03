namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// A player who reads the guide's sign and nothing else: each time its text changes, after a moment to react, it
/// lets go of any key it holds and does what the new text says with the keys, through the same door as the
/// window's keyboard (↑ or ↓ for the lever, → or ← held while the text says "hold", Enter for the end panel's
/// button, a click for the intro). No other knowledge.
/// </summary>
public sealed class SignFollower
{
    readonly Runtime _runtime;
    readonly InputFeed _feed;
    readonly float _reaction;
    readonly bool _steers;
    string? _seen;
    double _seenAt;
    bool _actedOnSeen = true;
    Key? _held;

    /// <summary>A player who, unless <paramref name="steers"/> is false, also turns the wheel when the sign says.</summary>
    public SignFollower(Runtime runtime, float reactionSeconds, bool steers = true)
    {
        _steers = steers;
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
        _reaction = reactionSeconds;
        KeyboardControls.Install(runtime);
    }

    /// <summary>Every text read, in order, with the moment it came up and how long it stayed.</summary>
    public List<(string text, double at, double seconds)> Read { get; } = new();

    /// <summary>The guide's sign's text, if it is up.</summary>
    public static string? Sign()
    {
        var sign = GameObject.Find(CanvasParts.Canvas)?.transform.Find(CanvasParts.GuideHint)?.gameObject;
        return sign is { activeInHierarchy: true } ? sign.GetComponentInChildren<Text>()!.text : null;
    }

    /// <summary>Reads the sign and acts, before the coming frame.</summary>
    public void Act()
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
        if (_actedOnSeen || now - _seenAt < _reaction - 1e-6) return;
        _actedOnSeen = true;
        if (_held is { } held) _feed.KeyUp(held);
        _held = null;
        if (text != null) Do(text);
    }

    void Do(string text)
    {
        if (GuideHints.HeldTurn(text) is var turn and not 0)
        {
            if (!_steers) return;
            _held = turn > 0 ? Key.Right : Key.Left;
            _feed.KeyDown(_held.Value);
        }
        else if (text.StartsWith("Tap to start")) _feed.Play(Gesture.Tap(new Vector2(_runtime.ScreenWidth / 2f, _runtime.ScreenHeight / 2f)));
        else if (text.StartsWith("Tap Continue") || text.StartsWith("Tap Try again")) _feed.PressKey(Key.Enter);
        else if (text.Contains("lever up")) _feed.PressKey(Key.Up);
        else if (text.Contains("lever down")) _feed.PressKey(Key.Down);
    }
}
