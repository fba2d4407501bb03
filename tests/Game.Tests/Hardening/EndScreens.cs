namespace Kerbside.Game.Tests.Hardening;

/// <summary>
/// How the level in view went, as its own state tells it, and whether its end screens say the same: a
/// "Continue" button may show only once the level was passed, a "TryAgain" button only once it failed, and
/// never both. Passed and failed are latched per scene from the first frame they are plain: in a lesson the
/// success overlay for a pass, a score of 40 or less or the failure overlay for a fail; in a defusal level the
/// right cable cut for a pass, the failure reported (the blast) for a fail. A scene without such buttons has
/// nothing to say.
/// </summary>
internal sealed class EndScreens
{
    const int FramesPerSearch = 60;

    readonly Runtime _runtime;
    readonly List<GameObject> _continue = new();
    readonly List<GameObject> _tryAgain = new();
    Scene? _scene;
    DrivingScore? _score;
    GameObject? _successOverlay;
    GameObject? _failOverlay;
    bool _defusal;
    int _failsBefore;
    bool _passed;
    bool _failed;
    int _frames;

    public EndScreens(Runtime runtime) => _runtime = runtime;

    /// <summary>The learner car of the scene in view, if it has one.</summary>
    public GameObject? Car { get; private set; }

    public string? Check()
    {
        if (!ReferenceEquals(_runtime.ActiveScene, _scene)) Enter(_runtime.ActiveScene);
        // Buttons made after the scene started count as well.
        else if (++_frames % FramesPerSearch == 0) FindButtons();
        Latch();
        var proceed = _continue.Any(Shown);
        var retry = _tryAgain.Any(Shown);
        if (proceed && retry) return $"both \"{DefusalParts.Continue}\" and \"{DefusalParts.TryAgain}\" are shown";
        if (proceed && !_passed) return $"\"{DefusalParts.Continue}\" is shown, but the level was not passed ({State()})";
        if (retry && !_failed) return $"\"{DefusalParts.TryAgain}\" is shown, but the level did not fail ({State()})";
        return null;
    }

    void Enter(Scene scene)
    {
        _scene = scene;
        _frames = 0;
        _passed = _failed = false;
        _score = EngineObject.FindObjectOfType<DrivingScore>();
        var canvas = GameObject.Find(CanvasParts.Canvas)?.transform;
        _successOverlay = canvas?.Find(CanvasParts.FullscreenSuccess)?.gameObject;
        _failOverlay = canvas?.Find(CanvasParts.FullscreenFail)?.gameObject;
        _defusal = EngineObject.FindObjectOfType<AnimationScript>() != null;
        _failsBefore = Fails();
        Car = _score != null ? GameObject.FindWithTag(Tags.PlayerCar) : null;
        FindButtons();
    }

    void FindButtons()
    {
        _continue.Clear();
        _tryAgain.Clear();
        foreach (var go in _runtime.AllObjects())
            if (go.name == DefusalParts.Continue) _continue.Add(go);
            else if (go.name == DefusalParts.TryAgain) _tryAgain.Add(go);
    }

    void Latch()
    {
        if (_score != null && EngineObject.Exists(_score))
        {
            _passed |= Shown(_successOverlay);
            _failed |= _score.drivingScore <= 40 || Shown(_failOverlay);
        }
        if (_defusal)
        {
            _passed |= AnimationScript.cable2;
            _failed |= Fails() > _failsBefore;
        }
    }

    string State() => _score != null
        ? $"score {_score.drivingScore}, success overlay {(Shown(_successOverlay) ? "shown" : "hidden")}, failure overlay {(Shown(_failOverlay) ? "shown" : "hidden")}"
        : $"cables cut: {AnimationScript.cable1} {AnimationScript.cable2} {AnimationScript.cable3}, failures reported {Fails() - _failsBefore}";

    int Fails() => ((LocalAnalytics)_runtime.Analytics).Events.Count(e => e.Event == "fail");

    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;
}
