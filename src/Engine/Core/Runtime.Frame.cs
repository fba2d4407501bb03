using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

public sealed partial class Runtime
{
    List<Action> _posted = new();
    List<Action> _postedRunning = new();

    /// <summary>Called once per frame at the render point of the frame order.</summary>
    public Action? Render { get; set; }

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds. The order, which every host shares:
    /// <list type="number">
    /// <item>scene loads advance (a requested scene is built, an allowed one activated) and next-frame posts run;</item>
    /// <item><c>Start</c> of components that are switched on and not yet hasStarted;</item>
    /// <item>the fixed steps owed by the scaled time, each: <c>FixedUpdate</c>, the physics step, trigger and collision
    /// reports, <c>AfterPhysicsStep</c> (none in the frame that activates a scene: its steps count from its activation, so that they fall at
    /// the same times after a level's start at any frame rate);</item>
    /// <item>cameras with a <see cref="CameraBrain"/> take the live virtual camera's pose, so that a touch is picked
    /// through the view of the world as the physics left it;</item>
    /// <item>input;</item>
    /// <item><c>Update</c>;</item>
    /// <item>routines and delayed calls that are due;</item>
    /// <item><c>LateUpdate</c>;</item>
    /// <item>render;</item>
    /// <item>end-of-frame routines;</item>
    /// <item>removal of destroyed objects, and the delayed destroys that are due.</item>
    /// </list>
    /// Within one step the order of components is scene order, but game rules must not depend on it.
    /// </summary>
    public void RunFrame(float frameSeconds)
    {
        // The runtime that runs a frame is the current one, so that hosts side by side (benchmarks) each see their own.
        _current = this;
        Recorder?.BeginFrame(frameSeconds);
        var fixedSteps = Clock.BeginFrame(frameSeconds);
        var activations = _activations;
        AdvanceLoads();
        if (_activations != activations) fixedSteps = 0;
        RunPosted();
        StartPending();
        for (var s = 0; s < fixedSteps; s++)
        {
            var end = Clock.FixedStepEnd(s);
            foreach (var system in _systems) system.BeforeFixedStep(end);
            Clock.EnterFixedStep();
            CallAll(Hook.FixedUpdate);
            foreach (var system in _systems) system.FixedStep(Clock.fixedDeltaTime);
            CallAll(Hook.AfterPhysicsStep);
            Clock.LeaveFixedStep();
        }
        CameraBrain.FollowAll(this);
        foreach (var system in _systems) system.PollInput();
        CallAll(Hook.Update);
        Scheduler.RunDue();
        CallAll(Hook.LateUpdate);
        Render?.Invoke();
        Scheduler.RunEndOfFrame();
        RunDelayedDestroys();
        RemoveDestroyed();
        Recorder?.EndFrame(ActiveScene.name, ActiveScene.buildIndex);
    }

    /// <summary>Runs the action at the start of the next frame.</summary>
    public void Post(Action action) => _posted.Add(action);

    void RunPosted()
    {
        if (_posted.Count == 0) return;
        (_posted, _postedRunning) = (_postedRunning, _posted);
        foreach (var action in _postedRunning)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _postedRunning.Clear();
    }
}
