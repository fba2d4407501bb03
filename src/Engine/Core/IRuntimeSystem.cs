namespace Kerbside.Engine;

/// <summary>A part of the engine that the frame loop drives at fixed points (physics, input).</summary>
internal interface IRuntimeSystem
{
    /// <summary>One physics step of <paramref name="dt"/> seconds, after every FixedUpdate of that step.</summary>
    void FixedStep(float dt) { }

    /// <summary>Before a physics step's FixedUpdate: the step ends at <paramref name="unscaledEnd"/> on the
    /// unscaled clock.</summary>
    void BeforeFixedStep(double unscaledEnd) { }

    /// <summary>The frame's input, read after the fixed steps and before Update.</summary>
    void PollInput() { }
}
