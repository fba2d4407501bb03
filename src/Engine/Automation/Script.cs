using System;
using System.Collections.Generic;
using System.IO;

namespace Kerbside.Engine;

/// <summary>
/// Scripted input, the game's automation interface (the format is fixed in the design notes):
/// <code>
/// { "seconds": 12, "level": 2,
///   "steps": [ { "at": 0.5, "tapAt": [0.5, 0.5] },
///              { "at": 2.0, "swipe": "Shifter", "dx": 0, "dy": 80, "frames": 6 },
///              { "at": 2.5, "swipe": ["ConeA", "ConeB", "ConeC"] },
///              { "at": 3.0, "steer": 0.5, "for": 2.0 },
///              { "when": "LastCanvas/EndPanel", "tap": "Vida" },
///              { "at": 7.0, "touch": "began", "pos": [640, 360] } ] }
/// </code>
/// Times are seconds since the first level scene became active, or since the boot with <c>"from": "boot"</c>
/// (for the boot screen's level list). Comments and trailing commas are allowed; any
/// other key is an error, so that a misspelt key is reported instead of silently doing nothing. Every number has
/// a range, so that no script can run for ever or fill the memory.
/// </summary>
public sealed class Script
{
    /// <summary>The longest run, and the latest step, a script may ask for: a day of game time.</summary>
    public const float MaxSeconds = 86_400f;
    /// <summary>The largest script file, in bytes (1 MiB).</summary>
    public const int MaxBytes = 1 << 20;
    public const int MaxSteps = 10_000;

    internal Script(float? seconds, int? level, IReadOnlyList<ScriptStep> steps)
    {
        Seconds = seconds;
        Level = level;
        Steps = steps;
    }

    /// <summary>No steps and no end: for a run that has only the command line's --seconds.</summary>
    public static Script Empty { get; } = new(null, null, Array.Empty<ScriptStep>());

    /// <summary>When the run ends, counted like the steps' <c>at</c>; null leaves it to the host.</summary>
    public float? Seconds { get; }
    /// <summary>The level counter the script plays, written to prefs before the boot; null leaves it to the host.</summary>
    public int? Level { get; }
    /// <summary>Times (<c>at</c>, <see cref="Seconds"/>) count from the frame the boot scene became active, not the
    /// first level scene: <c>"from": "boot"</c>, for what the boot screen offers.</summary>
    public bool FromBoot { get; init; }
    /// <summary>A recorded session (<c>--record</c>) that this script plays back exactly, in place of its steps.</summary>
    public SessionRecording? Recording { get; init; }
    /// <summary>The steps in the order they become due: by <c>at</c>, ties in file order.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <exception cref="ScriptFormatException">The text is not a script.</exception>
    public static Script Parse(string json) => ScriptReader.Read(json);

    /// <exception cref="ScriptFormatException">The file cannot be read or is not a script.</exception>
    public static Script Load(string path)
    {
        string json;
        try
        {
            // Read through a stream that stops at the cap, whatever the file system says of its size, and only from
            // a regular file: a device or a FIFO could give bytes for ever, or none and never end.
            var bytes = SafeFile.ReadAll(path, MaxBytes, followLinks: true)
                ?? throw new ScriptFormatException($"{path}: the script holds more than {MaxBytes} bytes; a script may be at most {MaxBytes} bytes (1 MiB).");
            using var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
            json = text.ReadToEnd();
        }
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
