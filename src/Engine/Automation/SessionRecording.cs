using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// A session as it reached the game: the length of every frame from the boot on, every input record the input
/// door handed to the game and in which frame, and the screen's size whenever it changed. Played back on the same build with the same
/// seed, it gives the game exactly the frames and input it had, so the session ends the same. Frames are counted
/// from 1, the boot's first.
/// </summary>
public sealed class SessionRecording
{
    public const int CurrentVersion = 1;
    /// <summary>The longest session a recording keeps: 500 000 frames, over two hours at 60 a second.</summary>
    public const int MaxFrames = 500_000;
    /// <summary>A frame's length, in seconds, lies in [0, this] (a window's first frame lasts 0 s).</summary>
    public const float MaxFrameSeconds = 1f;

    public string Build { get; init; } = "";
    /// <summary>The level scene the session started on, and the level counter that chose it.</summary>
    public string Scene { get; init; } = "";
    public int Seed { get; init; }
    /// <summary>The frame in which the first level scene became active; 0 if none did.</summary>
    public int LevelFrame { get; init; }
    public List<float> FrameSeconds { get; } = new();
    public List<(int frame, InputRecord record)> Input { get; } = new();
    public List<(int frame, int width, int height)> Screens { get; } = new();

    /// <summary>
    /// Readies the runtime for the coming frame of a playback: the screen it had then (set before every frame, since
    /// a window sets its own size before every frame), and the frame's length; null past the end.
    /// <paramref name="screenAt"/> is the playback's place in <see cref="Screens"/>, from 0.
    /// </summary>
    public float? NextFrame(Runtime runtime, ref int screenAt)
    {
        var frame = runtime.Clock.frameCount + 1;
        while (screenAt < Screens.Count && Screens[screenAt].frame <= frame) screenAt++;
        if (screenAt > 0) (runtime.ScreenWidth, runtime.ScreenHeight) = (Screens[screenAt - 1].width, Screens[screenAt - 1].height);
        return SecondsOf(frame);
    }

    /// <summary>The length of the frame, counted from 1; null past the end.</summary>
    public float? SecondsOf(int frame) => frame >= 1 && frame <= FrameSeconds.Count ? FrameSeconds[frame - 1] : null;
}
