using System;

namespace Kerbside.Engine;

/// <summary>
/// Runs the engine with no window: every frame is <see cref="FrameSeconds"/> of real time (1/60 s unless told
/// otherwise), on a virtual screen, as fast as the machine goes. Tests build fixture scenes with it, step, and
/// assert; the command line's headless mode runs the real game on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Runtime = new Runtime(options ?? new RuntimeOptions());
    }

    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Loads build index 0 (the boot scene) and runs the frame that activates it.</summary>
    public void Boot()
    {
        SceneManager.LoadSceneAsync(0);
        Step();
    }

    /// <summary>Builds a scene and activates it at once, replacing the loaded scenes.</summary>
    public Scene LoadFixture(Action build, string name = "Fixture") => Runtime.LoadFixture(name, build);

    /// <summary>The key goes down in the next frame, as the keyboard would press it, and up again
    /// <paramref name="holdSeconds"/> later (0: it is held for that one frame).</summary>
    public void Press(Key key, float holdSeconds = 0f) => InputFeed.For(Runtime).PressKey(key, holdSeconds);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Shutdown();
}
