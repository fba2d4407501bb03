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
    public float fixedAccumulator;
    /// <summary>The accumulator as the frame began, before the frame's time was added.</summary>
    public float fixedAccumulatorAtStart;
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
        // A hair of tolerance so that 0.02 s steps under 1/60 s frames do not drift a step late.
        while (fixedAccumulator >= fixedDeltaTime - 1e-6f)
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
