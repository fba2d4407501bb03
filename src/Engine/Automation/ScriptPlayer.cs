using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Plays a <see cref="Script"/> into a runtime's <see cref="InputFeed"/>, in place of the mouse and keyboard. It
/// counts time from the frame in which the first level scene (build index 1 or more) became active (the boot scene,
/// build index 0, for a script from the boot), in frames of
/// the host's frame length, not stretched by the time scale, so a paused game does not stall a script. At the
/// input point of each frame it fires the steps that are due (and whose <c>when</c> object or <c>whenText</c> text,
/// if they wait for one, is on screen, <c>after</c> seconds later); their gestures play one after the other. A step
/// whose object is missing or off screen, or that was still waiting at the run's end, throws
/// <see cref="ScriptStepException"/> out of the frame, which stops the run.
/// </summary>
/// <remarks>
/// A frame costs at most a few looks whatever the script holds: only the steps that fall due are taken from the
/// list, and the steps waiting are kept by what they wait for, so each object or text is looked for at most once a
/// frame however many steps wait for it. When more than <see cref="LooksPerFrame"/> different things are waited
/// for at once, they are looked for in turn, that many a frame, so with N things waited for a step may fire up to
/// N / <see cref="LooksPerFrame"/> frames after its object shows; no level's script waits for more than two at once.
/// </remarks>
public sealed class ScriptPlayer : IInputFeeder
{
    readonly Runtime _runtime;
    readonly InputFeed _feed;
    /// <summary>The most different objects or texts looked for in one frame.</summary>
    public const int LooksPerFrame = 8;

    // Due and waiting, by what they wait for ("when" object or "whenText" text): each thing's steps by their place
    // in the steps, in the order they fell due; the things in the turn they are looked for.
    readonly Dictionary<(string? when, string? text), List<int>> _waitingFor = new();
    readonly Queue<(string? when, string? text)> _lookOrder = new();
    int _waitingCount;
    // Met, and waiting out their "after": the step's place in the steps and when it fires.
    readonly List<(int step, double fireAt)> _met = new();
    // The steps that fire this frame, by their place in the steps.
    readonly List<int> _firing = new();
    // When each step firing this frame was due (its time, or its "after" over), by its place in the steps.
    readonly Dictionary<int, double> _dueAt = new();
    // The steps that fire every time their text comes up, once they have fallen due; they never count as waiting.
    readonly List<EveryTimeStep> _everyTime = new();
    int _next;
    double _startTime;
    double? _steerUntil;
    // The steer's release has been given its moment ahead (see ScheduleSteers).
    bool _releaseScheduled;
    // Steer steps that wait for nothing, given their moments ahead: the first not yet looked at, and those done.
    int _ahead;
    readonly HashSet<ScriptStep> _scheduled = new();

    // Frame times add up in float steps; a step due "at 1.0" must not slip a frame for a rounding error.
    const double Tolerance = 1e-4;

    /// <summary>
    /// A script is written at 60 frames a second: a time in it stands for the first 1/60 s frame at or after it, so
    /// that at 30 or 240 frames a second (whose frames fall on that grid too) a step fires at the same moment as at
    /// 60, and at any other rate in the first frame from then on.
    /// </summary>
    static double OnGrid(double seconds) => Math.Ceiling(seconds / Gesture.ReferenceFrameSeconds - 1e-3) * Gesture.ReferenceFrameSeconds;

    /// <param name="runtime">The runtime to feed.</param>
    /// <param name="script">The script to play.</param>
    /// <param name="seconds">When the run ends if the script does not say (the host's end of the run).</param>
    public ScriptPlayer(Runtime runtime, Script script, float? seconds = null)
    {
        _runtime = runtime;
        Script = script;
        EndSeconds = script.Seconds ?? seconds;
        _feed = InputFeed.For(runtime);
        _feed.AddFeeder(this);
    }

    public Script Script { get; }
    /// <summary>The script's pointer movement reaches the game as a mouse's would, at most this many reports a
    /// second (frames between see none); null for a report every frame.</summary>
    public float? MouseHz { get; init; }
    /// <summary>Seconds after the level start at which the run ends; null for no end.</summary>
    public float? EndSeconds { get; }
    /// <summary>The first level scene (or the boot scene, for a script from the boot) has become active: the
    /// script's clock runs.</summary>
    public bool LevelStarted { get; private set; }
    /// <summary>Seconds since the first level scene became active, as of the last frame; 0 before.</summary>
    public double Elapsed { get; private set; }
    /// <summary>The run has reached <see cref="EndSeconds"/>: the host ends it after this frame.</summary>
    public bool Finished => LevelStarted && EndSeconds is { } end && Elapsed + Tolerance >= end;
    /// <summary>Every step has played out (its touches fed, its steer released).</summary>
    public bool Done => _next == Script.Steps.Count && _waitingCount == 0 && _met.Count == 0 && !_feed.Playing && _steerUntil == null;

    /// <summary>The build index from which the script's clock runs.</summary>
    int FirstScene => Script.FromBoot ? 0 : 1;

    void IInputFeeder.Feed(InputFeed feed)
    {
        var now = _runtime.Clock.unscaledTime;
        if (!LevelStarted)
        {
            if (_runtime.ActiveScene.buildIndex < FirstScene) return;
            LevelStarted = true;
            _startTime = now;
        }
        Elapsed = now - _startTime;
        if (_steerUntil is { } until && Elapsed + Tolerance >= until)
        {
            if (!_releaseScheduled) feed.ReleaseSteer();
            _steerUntil = null;
        }
        var steps = Script.Steps;
        while (_next < steps.Count && OnGrid(steps[_next].At) <= Elapsed + Tolerance) FallDue(_next++);
        LookForWhatIsAwaited();
        LookForTextsThatComeUp();
        for (var i = _met.Count - 1; i >= 0; i--)
        {
            if (Elapsed + Tolerance < _met[i].fireAt) continue;
            _firing.Add(_met[i].step);
            _dueAt[_met[i].step] = _met[i].fireAt;
            _met.RemoveAt(i);
        }
        // In the order the steps fell due, as if each had been looked at in turn.
        _firing.Sort();
        foreach (var index in _firing)
        {
            var due = _dueAt.TryGetValue(index, out var met) ? met : OnGrid(steps[index].At);
            // Within the frame that has just gone by: a step is never due more than that before it fires.
            Fire(steps[index], feed, Math.Clamp(Elapsed - due, 0, _runtime.Clock.unscaledDeltaTime));
        }
        _firing.Clear();
        _dueAt.Clear();
        ScheduleSteers(feed, Elapsed + _runtime.Clock.unscaledDeltaTime);
        if (Finished && (_waitingCount > 0 || _met.Count > 0)) throw Late();
    }

    void FallDue(int index)
    {
        var step = Script.Steps[index];
        if (step.EveryTime)
        {
            _everyTime.Add(new EveryTimeStep(index));
            return;
        }
        if (!step.Waits)
        {
            _firing.Add(index);
            return;
        }
        var key = (step.When, step.WhenText);
        if (!_waitingFor.TryGetValue(key, out var steps))
        {
            _waitingFor[key] = steps = new List<int>();
            _lookOrder.Enqueue(key);
        }
        steps.Add(index);
        _waitingCount++;
    }

    /// <summary>Looks for what steps wait for, each thing once, at most <see cref="LooksPerFrame"/> of them in turn;
    /// the steps waiting for one on screen are met now, and fire when their <c>after</c> is over (this frame, for
    /// none).</summary>
    void LookForWhatIsAwaited()
    {
        for (var looks = Math.Min(LooksPerFrame, _lookOrder.Count); looks > 0; looks--)
        {
            var key = _lookOrder.Dequeue();
            var seen = key.when != null ? ScreenQuery.IsOnScreen(key.when) : ScreenQuery.IsTextOnScreen(key.text!);
            if (!seen)
            {
                _lookOrder.Enqueue(key);
                continue;
            }
            var steps = _waitingFor[key];
            _waitingFor.Remove(key);
            foreach (var index in steps) _met.Add((index, OnGrid(Elapsed + Script.Steps[index].After)));
            _waitingCount -= steps.Count;
        }
    }

    /// <summary>The steps that fire every time their text comes up: each looks once a frame for the label with its text;
    /// a text that is new since the last frame is met now, and the step fires <c>after</c> later if the same text is
    /// still on screen then.</summary>
    void LookForTextsThatComeUp()
    {
        foreach (var every in _everyTime)
        {
            var step = Script.Steps[every.Index];
            var shown = ScreenQuery.TextOnScreen(step.WhenText!);
            if (shown != null && shown != every.Shown) every.Pending = (OnGrid(Elapsed + step.After), shown);
            every.Shown = shown;
            if (every.Pending is not { } pending || Elapsed + Tolerance < pending.fireAt) continue;
            if (shown == pending.text)
            {
                _firing.Add(every.Index);
                _dueAt[every.Index] = pending.fireAt;
            }
            every.Pending = null;
        }
    }

    /// <summary>A step that fires every time its text comes up: the text it saw last frame, and the text it waits
    /// out its <c>after</c> for.</summary>
    sealed class EveryTimeStep(int index)
    {
        public int Index { get; } = index;
        public string? Shown { get; set; }
        public (double fireAt, string text)? Pending { get; set; }
    }

    /// <summary>What the first step still waiting when the run ended was waiting for.</summary>
    ScriptStepException Late()
    {
        var waiting = _waitingFor.Values.SelectMany(l => l).Select(i => (index: i, met: false))
            .Concat(_met.Select(m => (index: m.step, met: true))).MinBy(s => s.index);
        var late = Script.Steps[waiting.index];
        var what = late.When != null ? $"{ObjectName.Quote(late.When)} was on screen" : $"a label on screen said {ObjectName.Quote(late.WhenText!)}";
        return new ScriptStepException(late, waiting.met
            ? $"the run ended at {EndSeconds:0.###} s before the step's \"after\" of {late.After:0.###} s was over, so the step never fired"
            : $"the run ended at {EndSeconds:0.###} s before {what}, so the step never fired");
    }

    /// <summary>
    /// Steering is read in every physics step, and a frame at 30 a second holds one and a half of them: a steer
    /// step that waits for nothing is given its own moment a frame ahead, and so is the release of the steer, so
    /// that every physics step ending after the moment sees it, at any frame rate.
    /// </summary>
    void ScheduleSteers(InputFeed feed, double horizon)
    {
        var steps = Script.Steps;
        for (; _ahead < steps.Count && OnGrid(steps[_ahead].At) <= horizon + Tolerance; _ahead++)
        {
            var step = steps[_ahead];
            if (step.Kind != ScriptStepKind.Steer || step.Waits || OnGrid(step.At) <= Elapsed + Tolerance) continue;
            var start = OnGrid(step.At);
            // A release due by then goes first; a steer begun before the last one ended takes over from it.
            ScheduleRelease(feed, start);
            feed.SteerAt(_startTime + start, step.Steer);
            _steerUntil = OnGrid(start + step.Duration);
            _releaseScheduled = false;
            _scheduled.Add(step);
        }
        ScheduleRelease(feed, horizon);
    }

    void ScheduleRelease(InputFeed feed, double by)
    {
        if (_steerUntil is not { } until || _releaseScheduled || until > by + Tolerance) return;
        feed.SteerAt(_startTime + until, null);
        _releaseScheduled = true;
    }

    void Play(InputFeed feed, Gesture gesture, double late) => feed.Play(MouseHz is { } hz ? gesture.AtMotionRate(hz) : gesture, late);

    /// <param name="late">How long after its moment the step fires: a frame's length at most, at rates whose frames
    /// miss the 1/60 s grid. Its gesture counts its time from the moment.</param>
    void Fire(ScriptStep step, InputFeed feed, double late)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.TapAt:
                Play(feed, Gesture.Tap(step.Point * new Vector2(_runtime.ScreenWidth, _runtime.ScreenHeight)), late);
                break;
            case ScriptStepKind.Tap:
                Play(feed, Gesture.Tap(Locate(step, step.Target!)), late);
                break;
            case ScriptStepKind.Swipe when step.Targets.Count > 1:
                Play(feed, Gesture.SwipeThrough(step.Targets.Select(t => Locate(step, t)).ToArray(), step.Frames), late);
                break;
            case ScriptStepKind.Swipe:
                Play(feed, Gesture.Swipe(Locate(step, step.Target!), step.Delta, step.Frames), late);
                break;
            case ScriptStepKind.Steer when _scheduled.Remove(step):
                break;
            case ScriptStepKind.Steer:
                feed.Steer(step.Steer);
                feed.CancelTimedRelease();
                // A step that waited holds the steer from the frame it fired.
                _steerUntil = OnGrid(step.Waits ? Elapsed + step.Duration : OnGrid(step.At) + step.Duration);
                _releaseScheduled = false;
                break;
            case ScriptStepKind.Key:
                feed.PressKey(step.Key, step.Hold);
                break;
            case ScriptStepKind.Hover:
                feed.PointerUp(Locate(step, step.Target!));
                break;
            default:
                feed.Play(new[] { InputRecord.Raw(step.Phase, step.Point) });
                break;
        }
    }

    static Vector2 Locate(ScriptStep step, string target) =>
        ScreenQuery.TryLocate(target, out var point, out var whyNot) ? point : throw new ScriptStepException(step, whyNot);
}
