namespace Kerbside.Engine;

/// <summary>The runtime's time state; <see cref="Time"/> reads it.</summary>
internal sealed class Clock
{
    // Kept in double so that hours of 1/60 s frames do not drift.
    public double time;
    public float deltaTime;
    public float frameDeltaTime;
    public double unscaledTime;
    public float unscaledDeltaTime;
    public double fixedTime;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;
    public int frameCount;
    // In double, with a tolerance well above the drift of float frame lengths summed over a long run (about 1e-5 s
    // in 100 s) and well below a frame: a step that ends on a frame's end runs in that frame at any frame rate.
    public double fixedAccumulator;
    /// <summary>The accumulator as the frame began, before the frame's time was added.</summary>
    public double fixedAccumulatorAtStart;
    const double StepTolerance = 1e-4;
    public bool inFixedStep;

    /// <summary>Advances the frame clock and returns how many fixed steps the scaled time now owes.</summary>
    public int BeginFrame(float frameSeconds)
    {
        frameCount++;
        unscaledDeltaTime = frameSeconds;
        unscaledTime += frameSeconds;
        frameDeltaTime = frameSeconds * timeScale;
        deltaTime = frameDeltaTime;
        time += frameDeltaTime;
        fixedAccumulatorAtStart = fixedAccumulator;
        fixedAccumulator += frameDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= fixedDeltaTime - StepTolerance)
        {
            fixedAccumulator -= fixedDeltaTime;
            steps++;
        }
        return steps;
    }

    /// <summary>Where on the unscaled clock the frame's fixed step <paramref name="index"/> ends: the frame's time is
    /// spread over its steps as the scaled time owed them.</summary>
    public double FixedStepEnd(int index)
    {
        var start = unscaledTime - unscaledDeltaTime;
        if (timeScale <= 0f) return unscaledTime;
        return start + ((index + 1) * (double)fixedDeltaTime - fixedAccumulatorAtStart) / timeScale;
    }

    public void EnterFixedStep()
    {
        inFixedStep = true;
        fixedTime += fixedDeltaTime;
        deltaTime = fixedDeltaTime;
    }

    public void LeaveFixedStep()
    {
        inFixedStep = false;
        deltaTime = frameDeltaTime;
    }
}
