namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// Watches the guide's sign over a run, frame by frame, and notes every text that went by in less than
/// <see cref="LessonGuide.SteadySeconds"/> while what it asked was neither done nor impossible: done or impossible
/// here is what the screen shows changing (the gear letters, the lesson's stage, a light, the car standing or
/// turning), a held turn ending as the heading comes right, or a text that only says to keep going giving way to
/// something to do.
/// </summary>
public sealed class SignWatch
{
    readonly List<string> _short = new();
    string? _text;
    double _since;
    string _gear = "";
    string _stage = "";
    string _lights = "";
    bool _turned;

    /// <summary>The texts that went by too quickly, each with when and for how long.</summary>
    public IReadOnlyList<string> TooShort => _short;

    /// <summary>Looks at the sign after a frame of the run.</summary>
    public void Look(Runtime runtime)
    {
        var text = SignFollower.Sign();
        var now = runtime.Clock.unscaledTime;
        _turned |= Turning() > 10f;
        if (text == _text) return;
        if (_text != null && now - _since < LessonGuide.SteadySeconds - 1e-3 && !Over(_text, text))
            _short.Add($"\"{_text}\" for {now - _since:F2} s at {_since:F2}, then \"{text}\"");
        _text = text;
        _since = now;
        (_gear, _stage, _lights, _turned) = (Gear(), Stage(), Lights(), false);
    }

    // What the screen shows has changed since the text came up, so that what it asked is done or moot.
    bool Over(string text, string? next) =>
        next == null || Gear() != _gear || Stage() != _stage || Lights() != _lights || text.StartsWith("Wait") || GuideHints.HeldTurn(text) != 0
        || text == GuideHints.StopTurning && _turned && Turning() < 6f || GuideHints.KeepGoing(text) && next != null && !GuideHints.KeepGoing(next);

    static string Gear() => EngineObject.FindObjectOfType<Shifting>() is { } s ? $"{s.drivingMode}{s.parkingMode}{s.reverseMode}" : "";

    static string Stage()
    {
        var canvas = GameObject.Find(CanvasParts.Canvas)?.transform;
        bool On(string part) => canvas?.Find(part)?.gameObject.activeInHierarchy == true;
        var cabin = GameObject.FindWithTag(Tags.PlayerCar)?.transform.Find(CarParts.FirstPersonCamera)?.gameObject.activeInHierarchy == true;
        return $"{On(CanvasParts.Continue)}{On(CanvasParts.TryAgain)}{On(CanvasParts.FullscreenSuccess)}{On(CanvasParts.FullscreenFail)}{cabin}";
    }

    static string Lights() => string.Concat(EngineObject.FindObjectsOfType<TrafficLight>().Select(l => l.green.GetComponent<BoxCollider>()!.enabled ? "G" : "r"));

    static float Turning() => GameObject.FindWithTag(Tags.PlayerCar)?.GetComponent<Rigidbody>() is { } b ? MathF.Abs(b.angularVelocity.Y) * 180f / MathF.PI : 0f;

}
