/// <summary>
/// What the keys mean in the game, whoever presses them (the window's keyboard, a script's key step, a test):
/// ←/→ steer, easing to full lock and back (see <see cref="SteeringFeel"/>); ↑ and ↓ swipe the gear lever one
/// notch exactly as a finger's swipe does; P, R and D swipe it notch by notch into that gear; Enter taps whichever
/// end-panel button shows. Every key plays a touch or the steer override through the <see cref="InputFeed"/>, so
/// the game's rules stay the only rules. Esc, F11 and M belong to the window (pause, full screen, mute), which
/// reads them from <see cref="Input"/>.
/// </summary>
public sealed class KeyboardControls : IInputInterpreter
{
    /// <summary>One notch of the lever: a scripted swipe's default distance and length.</summary>
    public const float NotchPixels = 80f;
    public const int NotchFrames = ScriptStep.DefaultSwipeFrames;

    /// <summary>What Enter presses, first shown first: a lesson's end panel or a defusal level's end screens
    /// show at most one of them.</summary>
    public static readonly string[] EndButtons =
    {
        $"{CanvasParts.Canvas}/{CanvasParts.Continue}", $"{CanvasParts.Canvas}/{CanvasParts.TryAgain}",
        DefusalParts.Continue, DefusalParts.TryAgain,
    };

    enum Gear { Reverse, Park, Drive }

    float _steer;
    bool _steering;
    // Lever swipes still to play, signed: up (toward drive) is positive.
    int _notches;

    KeyboardControls() { }

    /// <summary>Gives the runtime's keys their meaning (once; later calls change nothing).</summary>
    public static void Install(Runtime runtime) => InputFeed.For(runtime).AddInterpreter(new KeyboardControls());

    void IInputInterpreter.Interpret(InputFeed feed, float seconds)
    {
        // A menu over the game (the pause menu, the options) reads the keys itself.
        if (Input.menuShown) return;
        FeedSteer(feed, seconds);
        if (Input.GetKeyDown(Key.Enter) && !feed.Playing) TapShownEndButton(feed);
        if (feed.Playing) return;
        if (_notches == 0) _notches = NotchesAsked();
        if (_notches != 0) PlayNotch(feed);
    }

    void FeedSteer(InputFeed feed, float seconds)
    {
        bool left = Input.GetKey(Key.Left), right = Input.GetKey(Key.Right);
        var target = left == right ? 0f : left ? -1f : 1f;
        if (target == 0f && !_steering) return;
        _steer = SteeringFeel.KeyAxis(_steer, target, seconds);
        // Back at the centre with no key held, the axis is handed back to the on-screen joystick; only the keys'
        // own changes are written, so released keys leave an axis fed by someone else alone.
        _steering = target != 0f || _steer != 0f;
        if (_steering) feed.Steer(_steer);
        else feed.ReleaseSteer();
    }

    static int NotchesAsked()
    {
        bool up = Input.GetKeyDown(Key.Up), down = Input.GetKeyDown(Key.Down);
        if (up != down) return up ? 1 : -1;
        Gear? wanted = Input.GetKeyDown(Key.D) ? Gear.Drive : Input.GetKeyDown(Key.P) ? Gear.Park : Input.GetKeyDown(Key.R) ? Gear.Reverse : null;
        if (wanted is not { } gear) return 0;
        if (CurrentGear() is not { } current)
        {
            Debug.Log("No gear lever in the scene to select a gear with.");
            return 0;
        }
        return (int)gear - (int)current;
    }

    /// <summary>The lever's gear as the shifter last set its mode flags.</summary>
    static Gear? CurrentGear() => EngineObject.FindObjectOfType<Shifting>() switch
    {
        { drivingMode: true } => Gear.Drive,
        { parkingMode: true } => Gear.Park,
        { reverseMode: true } => Gear.Reverse,
        _ => null,
    };

    void PlayNotch(InputFeed feed)
    {
        if (!ScreenQuery.TryLocate(CarParts.Lever, out var from, out var whyNot))
        {
            Debug.Log($"No gear lever on screen to move: {whyNot}.");
            _notches = 0;
            return;
        }
        var up = _notches > 0;
        _notches -= up ? 1 : -1;
        feed.Play(Gesture.Swipe(from, new Vector2(0f, up ? NotchPixels : -NotchPixels), NotchFrames));
    }

    static void TapShownEndButton(InputFeed feed)
    {
        foreach (var button in EndButtons)
        {
            if (!ScreenQuery.TryLocate(button, out var at, out _)) continue;
            feed.Play(Gesture.Tap(at));
            return;
        }
    }
}
