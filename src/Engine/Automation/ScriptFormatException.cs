using System;

namespace Kerbside.Engine;

/// <summary>A script that cannot be read or does not follow the script format; the message names the step
/// (index and kind) where there is one, and what is wrong.</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(string message, int? stepIndex = null, Exception? inner = null) : base(message, inner) =>
        StepIndex = stepIndex;

    /// <summary>The index of the faulty step in <c>steps</c>; null when the fault is outside the steps.</summary>
    public int? StepIndex { get; }
}
