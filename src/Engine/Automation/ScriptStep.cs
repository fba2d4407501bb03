using System.Numerics;

namespace Kerbside.Engine;

/// <summary>One step of a <see cref="Script"/>, as parsed. Only the members of its kind mean anything.</summary>
public sealed class ScriptStep
{
    internal ScriptStep(int index, ScriptStepKind kind, float at)
    {
        Index = index;
        Kind = kind;
        At = at;
    }

    /// <summary>The step's place in the script's <c>steps</c> array, from 0.</summary>
    public int Index { get; }
    public ScriptStepKind Kind { get; }
    /// <summary>Seconds since the first level scene became active.</summary>
    public float At { get; }
    /// <summary>The object's name or path (tap, swipe).</summary>
    public string? Target { get; internal init; }
    /// <summary>Fractions of the screen (tapAt) or pixels (touch), from the bottom-left.</summary>
    public Vector2 Point { get; internal init; }
    /// <summary>The swipe's movement in pixels, up is +y.</summary>
    public Vector2 Delta { get; internal init; }
    /// <summary>The frames the swipe's movement takes.</summary>
    public int Frames { get; internal init; } = DefaultSwipeFrames;
    /// <summary>The held steer value, -1..1.</summary>
    public float Steer { get; internal init; }
    /// <summary>How long the steer value is held, in seconds.</summary>
    public float Duration { get; internal init; }
    /// <summary>The raw phase of a touch step.</summary>
    public TouchPhase Phase { get; internal init; }

    public const int DefaultSwipeFrames = 6;

    /// <summary>The step's key in the script.</summary>
    public string KindName => KeyOf(Kind);

    internal static string KeyOf(ScriptStepKind kind) => kind switch
    {
        ScriptStepKind.TapAt => "tapAt",
        ScriptStepKind.Tap => "tap",
        ScriptStepKind.Swipe => "swipe",
        ScriptStepKind.Steer => "steer",
        _ => "touch",
    };

    /// <summary>How messages name the step: its index and kind, and its object if it has one.</summary>
    public override string ToString() => Target == null ? $"steps[{Index}] ({KindName})" : $"steps[{Index}] ({KindName} \"{Target}\")";
}
