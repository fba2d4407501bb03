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
