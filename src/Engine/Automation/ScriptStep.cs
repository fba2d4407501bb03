using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>One step of a <see cref="Script"/>, as parsed. Only the members of its kind mean anything.</summary>
public sealed class ScriptStep
{
    public const int DefaultSwipeFrames = 6;
    /// <summary>The longest swipe (or leg of a swipe through objects): ten seconds of frames.</summary>
    public const int MaxSwipeFrames = 600;
    /// <summary>The most objects a swipe may go through.</summary>
    public const int MaxSwipeObjects = 50;
    /// <summary>How far from the screen's origin a position or movement may be, in pixels either way.</summary>
    public const float MaxPixels = 100_000f;

    internal ScriptStep(int index, ScriptStepKind kind, float at)
    {
        Index = index;
        Kind = kind;
        At = at;
    }

    /// <summary>The step's place in the script's <c>steps</c> array, from 0.</summary>
    public int Index { get; }
    public ScriptStepKind Kind { get; }
    /// <summary>Seconds since the first level scene became active: the step fires then or later.</summary>
    public float At { get; }
    /// <summary>The object that must be on screen before the step fires; null to fire at <see cref="At"/>.</summary>
    public string? When { get; internal init; }
    /// <summary>Text that a visible label must contain (in any case) before the step fires; null for none.</summary>
    public string? WhenText { get; internal init; }
    /// <summary>Seconds between the moment <see cref="When"/> or <see cref="WhenText"/> is met and the step firing.</summary>
    public float After { get; internal init; }
    /// <summary>A <see cref="WhenText"/> step that fires every time a label with its text comes up (a new text, or
    /// the same one again after it went away), <see cref="After"/> later if that text is still there, for as long as
    /// the run lasts: a person who does what a hint says each time it says it.</summary>
    public bool EveryTime { get; internal init; }
    /// <summary>The step waits for something on screen (<see cref="When"/> or <see cref="WhenText"/>).</summary>
    public bool Waits => When != null || WhenText != null;
    /// <summary>The object's name or path (tap, swipe, hover), the first of <see cref="Targets"/>.</summary>
    public string? Target => Targets.Count == 0 ? null : Targets[0];
    /// <summary>The objects the step touches: one, or the centres a swipe goes through in order.</summary>
    public IReadOnlyList<string> Targets { get; internal init; } = Array.Empty<string>();
    /// <summary>Fractions of the screen (tapAt) or pixels (touch), from the bottom-left.</summary>
    public Vector2 Point { get; internal init; }
    /// <summary>The swipe's movement in pixels, up is +y.</summary>
    public Vector2 Delta { get; internal init; }
    /// <summary>The frames the swipe's movement takes (a swipe through objects: each leg).</summary>
    public int Frames { get; internal init; } = DefaultSwipeFrames;
    /// <summary>The held steer value, -1..1.</summary>
    public float Steer { get; internal init; }
    /// <summary>How long the steer value is held, in seconds.</summary>
    public float Duration { get; internal init; }
    /// <summary>The raw phase of a touch step.</summary>
    public TouchPhase Phase { get; internal init; }
    /// <summary>The key of a key step.</summary>
    public Key Key { get; internal init; }
    /// <summary>How long a key step holds its key, in seconds; 0 for one frame.</summary>
    public float Hold { get; internal init; }

    /// <summary>The step's key in the script.</summary>
    public string KindName => KeyOf(Kind);

    internal static string KeyOf(ScriptStepKind kind) => kind switch
    {
        ScriptStepKind.TapAt => "tapAt",
        ScriptStepKind.Tap => "tap",
        ScriptStepKind.Swipe => "swipe",
        ScriptStepKind.Steer => "steer",
        ScriptStepKind.Key => "key",
        ScriptStepKind.Hover => "hover",
        _ => "touch",
    };

    /// <summary>How messages name the step: its index and kind, and its objects if it has any.</summary>
    public override string ToString() => Targets.Count == 0 ? $"steps[{Index}] ({KindName})" : $"steps[{Index}] ({KindName} {Names(Targets)})";

    internal static string Names(IReadOnlyList<string> names) =>
        string.Join(", ", names.Take(3).Select(ObjectName.Quote)) + (names.Count > 3 ? $" and {names.Count - 3} more" : "");
}
