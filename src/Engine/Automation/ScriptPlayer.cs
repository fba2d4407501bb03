using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Plays a <see cref="Script"/> into a runtime's input, in place of the mouse and keyboard. It counts time from
/// the frame in which the first level scene (build index 1 or more) became active, in frames of the host's
/// frame length, not stretched by the time scale, so a paused game does not stall a script. At the input point
/// of each frame it starts the steps that are due and feeds touch 0 one phase a frame: gestures that overlap
/// play one after the other. A step whose object is missing or off screen throws
/// <see cref="ScriptStepException"/> out of the frame, which stops the run.
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    readonly Runtime _runtime;
    readonly Queue<(TouchPhase phase, Vector2 position)> _touches = new();
    int _next;
    double _startTime;
    double? _steerUntil;

    // Frame times add up in float steps; a step due "at 1.0" must not slip a frame for a rounding error.
    const double Tolerance = 1e-4;

    /// <param name="runtime">The runtime to feed.</param>
    /// <param name="script">The script to play.</param>
    /// <param name="seconds">When the run ends if the script does not say (the command line's --seconds).</param>
    public ScriptPlayer(Runtime runtime, Script script, float? seconds = null)
    {
        _runtime = runtime;
        Script = script;
        EndSeconds = script.Seconds ?? seconds;
        InputSystem.For(runtime).AddSource(this);
    }

    public Script Script { get; }
    /// <summary>Seconds after the level start at which the run ends; null for no end.</summary>
    public float? EndSeconds { get; }
    /// <summary>The first level scene has become active: the script's clock runs.</summary>
    public bool LevelStarted { get; private set; }
    /// <summary>Seconds since the first level scene became active, as of the last frame; 0 before.</summary>
    public double Elapsed { get; private set; }
    /// <summary>The run has reached <see cref="EndSeconds"/>: the host ends it after this frame.</summary>
    public bool Finished => LevelStarted && EndSeconds is { } end && Elapsed + Tolerance >= end;
    /// <summary>Every step has played out (its touches fed, its steer released).</summary>
    public bool Done => _next == Script.Steps.Count && _touches.Count == 0 && _steerUntil == null;

    void IInputSource.Feed(InputSystem input)
    {
        var now = _runtime.Clock.unscaledTime;
        if (!LevelStarted)
        {
            if (_runtime.ActiveScene.buildIndex < 1) return;
            LevelStarted = true;
            _startTime = now;
        }
        Elapsed = now - _startTime;
        if (_steerUntil is { } until && Elapsed + Tolerance >= until)
        {
            input.SteerAxis = null;
            _steerUntil = null;
        }
        var steps = Script.Steps;
        while (_next < steps.Count && steps[_next].At <= Elapsed + Tolerance) Begin(steps[_next++], input);
        if (_touches.TryDequeue(out var touch)) input.PushPhase(touch.phase, touch.position);
    }

    void Begin(ScriptStep step, InputSystem input)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.TapAt:
                Tap(step.Point * new Vector2(_runtime.ScreenWidth, _runtime.ScreenHeight));
                break;
            case ScriptStepKind.Tap:
                Tap(ScreenLocator.Locate(step, _runtime));
                break;
            case ScriptStepKind.Swipe:
                var from = ScreenLocator.Locate(step, _runtime);
                _touches.Enqueue((TouchPhase.Began, from));
                for (var i = 1; i <= step.Frames; i++) _touches.Enqueue((TouchPhase.Moved, from + step.Delta * i / step.Frames));
                _touches.Enqueue((TouchPhase.Ended, from + step.Delta));
                break;
            case ScriptStepKind.Steer:
                input.SteerAxis = step.Steer;
                _steerUntil = step.At + step.Duration;
                break;
            default:
                _touches.Enqueue((step.Phase, step.Point));
                break;
        }
    }

    void Tap(Vector2 at)
    {
        _touches.Enqueue((TouchPhase.Began, at));
        _touches.Enqueue((TouchPhase.Ended, at));
    }
}
