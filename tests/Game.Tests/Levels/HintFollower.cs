using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// A first-time player: every frame it reads the hints on screen and does what the one it reads says, with
/// nothing but what a player has: the hints' texts, where things are on the screen, and a finger and the arrow
/// keys through the input door. It never looks inside the lesson to decide.
/// </summary>
public sealed class HintFollower
{
    // Where the hints show, the guide's sign first: it speaks for the moment when another hint lingers.
    static readonly string[] HintPlaces =
    [
        $"{CanvasParts.Canvas}/{CanvasParts.GuideHint}", $"{CanvasParts.Canvas}/{CanvasParts.Vehicles}/TapToStart", CarParts.ShiftHint,
        $"{CanvasParts.Canvas}/{LessonCanvasBuilder.SwipeHint}", $"{CanvasParts.Canvas}/{CanvasParts.TrafficLightHint}",
    ];
    // A hint still up this long after it was acted on is acted on again, as a player tries once more.
    const float RetrySeconds = 1f;
    const float SteerGain = 3f;

    readonly Runtime _runtime;
    readonly InputFeed _feed;
    string? _actedOn;
    double _actedAt;
    bool _steering;

    public HintFollower(Runtime runtime)
    {
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
    }

    /// <summary>Every hint read, in order, each once for each time it came up.</summary>
    public List<string> Read { get; } = new();

    /// <summary>Hints the player could not tell what to do from.</summary>
    public List<string> NotUnderstood { get; } = new();

    /// <summary>The hint a player reads now: the first shown of the places hints show in.</summary>
    public static string? Shown()
    {
        foreach (var place in HintPlaces)
        {
            if (!ScreenQuery.IsOnScreen(place)) continue;
            var go = GameObject.Find(place)!;
            return go.GetComponent<Text3D>()?.text ?? go.GetComponentInChildren<Text>()!.text;
        }
        return null;
    }

    /// <summary>Reads the screen and acts, before the coming frame.</summary>
    public void Act()
    {
        var hint = Shown();
        if (hint != null && (Read.Count == 0 || Read[^1] != hint)) Read.Add(hint);
        if (hint == null || _feed.Playing) return;
        var words = hint.Replace('\n', ' ');
        if (SteeringTarget(words) is { } target)
        {
            SteerAt(target);
            return;
        }
        if (words.EndsWith("back along the road"))
        {
            _feed.Steer(words.StartsWith("Turn left") ? -1f : 1f);
            _steering = true;
            return;
        }
        HoldStraight();
        if (hint == _actedOn && _runtime.Clock.time - _actedAt < RetrySeconds) return;
        if (!Once(words)) return;
        _actedOn = hint;
        _actedAt = _runtime.Clock.time;
    }

    /// <summary>What a hint asks to steer toward, as the player picks it out on the screen: the bay, the blue P down
    /// the road, a gate's banner; none for a hint about the lever or a tap.</summary>
    static string? SteeringTarget(string words)
    {
        if (words.Contains("lever") || words.StartsWith("Tap")) return null;
        if (words.Contains("into the bay") || words.StartsWith("Straighten up")) return RoadBuilder.BayName;
        if (words.Contains("right-hand lane")) return RoadBuilder.BayMarker;
        if (words.Contains("GATE ")) return words.Contains("GATE 1") ? "Gate 1/Banner" : "Gate 2/Banner";
        return null;
    }
    // The one-off actions: a tap, a swipe of the lever, a drag in the steering box; false when the hint asks for
    // none (wait, drive on), for something not in sight yet, or for something the player cannot make out.
    bool Once(string words)
    {
        if (words.StartsWith("Tap to start")) return Play($"{CanvasParts.Canvas}/{CanvasParts.Vehicles}/TapToStart", Gesture.Tap);
        if (words.StartsWith("Tap Continue")) return Play($"{CanvasParts.Canvas}/{CanvasParts.Continue}", Gesture.Tap);
        if (words.StartsWith("Tap Try again")) return Play($"{CanvasParts.Canvas}/{CanvasParts.TryAgain}", Gesture.Tap);
        if (words.Contains("lever up")) return Play(CarParts.Lever, at => Gesture.Swipe(at, new Vector2(0, 80), 6));
        if (words.Contains("lever down")) return Play(CarParts.Lever, at => Gesture.Swipe(at, new Vector2(0, -80), 6));
        // A drag a little to the right and back shows how the box steers.
        if (words.StartsWith("Drag in the box"))
            return Play($"{CanvasParts.Canvas}/{CanvasParts.Joystick}", at => Gesture.SwipeThrough([at, at + new Vector2(20, 0), at], 4));
        string[] waits = ["Follow the road", "Drive on", "Wait", "Let the car", "Stop at red"];
        if (!waits.Any(words.StartsWith) && !NotUnderstood.Contains(words)) NotUnderstood.Add(words);
        return false;
    }

    bool Play(string nameOrPath, Func<Vector2, Gesture> gesture)
    {
        if (!ScreenQuery.TryLocate(nameOrPath, out var at, out _)) return false;
        _feed.Play(gesture(at));
        return true;
    }

    /// <summary>Steers toward the object as the eye sees it: by how far right or left of the steering wheel's middle,
    /// which is straight ahead of the driver, it is; once it is out of sight, straight on.</summary>
    void SteerAt(string nameOrPath)
    {
        if (!ScreenQuery.TryLocate(nameOrPath, out var at, out _) || !ScreenQuery.TryLocate(CarParts.SteeringWheel, out var ahead, out _))
        {
            HoldStraight();
            return;
        }
        var half = _runtime.ScreenWidth / 2f;
        _feed.Steer(Math.Clamp(SteerGain * (at.X - ahead.X) / half, -1f, 1f));
        _steering = true;
    }

    void HoldStraight()
    {
        if (!_steering) return;
        _feed.ReleaseSteer();
        _steering = false;
    }
}
