using System;

namespace Kerbside.Engine;

/// <summary>A script step that cannot be played in the running game (its object is missing or not on screen);
/// it stops the run. The message names the step.</summary>
public sealed class ScriptStepException : Exception
{
    public ScriptStepException(ScriptStep step, string problem) : base($"Script {step}: {problem}") => Step = step;

    public ScriptStep Step { get; }
}
