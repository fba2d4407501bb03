namespace Kerbside.Engine;

/// <summary>Game time. Inside a fixed step <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>Seconds of game time since the game began: the sum of frame times stretched by the time scale.</summary>
    public static float time => (float)Runtime.Current.Clock.time;
    public static float deltaTime => Runtime.Current.Clock.deltaTime;
    public static float unscaledTime => (float)Runtime.Current.Clock.unscaledTime;
    public static float unscaledDeltaTime => Runtime.Current.Clock.unscaledDeltaTime;
    public static float fixedTime => (float)Runtime.Current.Clock.fixedTime;
    public static int frameCount => Runtime.Current.Clock.frameCount;

    /// <summary>The physics step, 0.02 s unless set otherwise.</summary>
    public static float fixedDeltaTime
    {
        get => Runtime.Current.Clock.fixedDeltaTime;
        set => Runtime.Current.Clock.fixedDeltaTime = value;
    }

    /// <summary>The global time scale: it stretches game time and outlives scene loads.</summary>
    public static float timeScale
    {
        get => Runtime.Current.Clock.timeScale;
        set => Runtime.Current.Clock.timeScale = value < 0 ? 0 : value;
    }
}
