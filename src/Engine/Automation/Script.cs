using System;
using System.Collections.Generic;
using System.IO;

namespace Kerbside.Engine;

/// <summary>
/// Scripted input, the game's automation interface (the format is fixed in the design notes):
/// <code>
/// { "seconds": 12,
///   "steps": [ { "at": 0.5, "tapAt": [0.5, 0.5] },
///              { "at": 2.0, "swipe": "Shifter", "dx": 0, "dy": 80, "frames": 6 },
///              { "at": 3.0, "steer": 0.5, "for": 2.0 },
///              { "at": 6.0, "tap": "Vida" },
///              { "at": 7.0, "touch": "began", "pos": [640, 360] } ] }
/// </code>
/// Times are seconds since the first level scene became active. Comments and trailing commas are allowed; any
/// other key is an error, so that a misspelt key is reported instead of silently doing nothing.
/// </summary>
public sealed class Script
{
    internal Script(float? seconds, IReadOnlyList<ScriptStep> steps)
    {
        Seconds = seconds;
        Steps = steps;
    }

    /// <summary>No steps and no end: for a run that has only the command line's --seconds.</summary>
    public static Script Empty { get; } = new(null, Array.Empty<ScriptStep>());

    /// <summary>When the run ends, counted like the steps' <c>at</c>; null leaves it to the host.</summary>
    public float? Seconds { get; }
    /// <summary>The steps in the order they play: by <c>at</c>, ties in file order.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <exception cref="ScriptFormatException">The text is not a script.</exception>
    public static Script Parse(string json) => ScriptReader.Read(json);

    /// <exception cref="ScriptFormatException">The file cannot be read or is not a script.</exception>
    public static Script Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptFormatException($"Cannot read the script {path}: {e.Message}", null, e);
        }
        try { return Parse(json); }
        catch (ScriptFormatException e)
        {
            throw new ScriptFormatException($"{path}: {e.Message}", e.StepIndex, e);
        }
    }
}
