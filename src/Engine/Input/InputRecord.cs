using System;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// One small thing a feeder (the window's mouse and keys, a script, a test) tells the input through the
/// <see cref="InputFeed"/>. Positions are pixels from the bottom-left of the screen; only the members of the
/// record's kind mean anything.
/// </summary>
public readonly record struct InputRecord
{
    InputRecord(InputRecordKind kind, Vector2 position = default, TouchPhase phase = default, float steer = 0f, Key key = default)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            throw new ArgumentOutOfRangeException(nameof(position), position, "A touch's position must be a finite point in pixels.");
        if (!float.IsFinite(steer))
            throw new ArgumentOutOfRangeException(nameof(steer), steer, "A steer value must be a finite number (-1 left … 1 right).");
        Kind = kind;
        Position = position;
        Phase = phase;
        Steer = steer;
        Key = key;
    }

    public InputRecordKind Kind { get; }
    public Vector2 Position { get; }
    public TouchPhase Phase { get; }
    /// <summary>The held axis; the joystick clamps it to -1..1.</summary>
    public float Steer { get; }
    public Key Key { get; }

    public static InputRecord Down(Vector2 position) => new(InputRecordKind.PointerDown, position);
    public static InputRecord Up(Vector2 position) => new(InputRecordKind.PointerUp, position);
    public static InputRecord Raw(TouchPhase phase, Vector2 position) => new(InputRecordKind.Phase, position, phase);
    public static InputRecord SteerAt(float value) => new(InputRecordKind.Steer, steer: value);
    public static InputRecord SteerReleased { get; } = new(InputRecordKind.SteerRelease);
    public static InputRecord KeyDown(Key key) => new(InputRecordKind.KeyDown, key: CheckKey(key));
    public static InputRecord KeyUp(Key key) => new(InputRecordKind.KeyUp, key: CheckKey(key));

    static Key CheckKey(Key key) => Enum.IsDefined(key) ? key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key the game knows.");

    public override string ToString() => Kind switch
    {
        InputRecordKind.Phase => $"{Phase} at {Position}",
        InputRecordKind.Steer => $"steer {Steer}",
        InputRecordKind.SteerRelease => "steer released",
        InputRecordKind.KeyDown => $"{Key} down",
        InputRecordKind.KeyUp => $"{Key} up",
        _ => $"{Kind} at {Position}",
    };
}
