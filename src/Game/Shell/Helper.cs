/*
 * Gives game code short calls to the engine's debug log and a coroutine body that runs an action
 * after a delay. The Log, LogWarning and LogError sets have the same overloads and differ only in
 * the Debug method they end in: up to four values are joined with a comma and a space, and an
 * optional last EngineObject goes along as the log's context and is not part of the text. The
 * class holds no state, so the calls need no set order.
 */
using System.Collections;

/// <summary>Log lines, the debug pause and a delayed call, for any game code.</summary>
public static class Helper
{
    /// <summary>A routine that waits <paramref name="delay"/> seconds of game time, calls the action, and ends a
    /// frame later. Run it with StartCoroutine on a component.</summary>
    public static IEnumerator InvokeAction(Action action, float delay)
    {
        // Game time follows Time.timeScale, so the wait stretches when the game is slowed and does
        // not end while the scale is 0. Stopping the coroutine during the wait means the action is
        // not called.
        yield return new WaitForSeconds(delay);
        action();
        // A coroutine that waits for this one resumes only after this extra frame, not in the
        // frame of the action.
        yield return null;
    }

    public static void Pause() => Debug.Break();

    public static void Log() => Debug.Log("-");
    /// <summary>
    /// A lone argument typed as EngineObject binds here rather than to the object overload, so the
    /// line reads "-"; cast it to object to log its own text.
    /// </summary>
    public static void Log(EngineObject context) => Debug.Log("-", context);
    /// <summary>
    /// The value is an argument and not the format, so braces in it print as they are; null prints
    /// as empty text. Numbers follow the current culture.
    /// </summary>
    public static void Log(object? v0) => Debug.Log(string.Format("{0}", v0));
    public static void Log(object? v0, EngineObject context) => Debug.Log(string.Format("{0}", v0), context);
    public static void Log(object? v0, object? v1) => Debug.Log(string.Format("{0}, {1}", v0, v1));
    public static void Log(object? v0, object? v1, EngineObject context) => Debug.Log(string.Format("{0}, {1}", v0, v1), context);
    public static void Log(object? v0, object? v1, object? v2) => Debug.Log(string.Format("{0}, {1}, {2}", v0, v1, v2));
    public static void Log(object? v0, object? v1, object? v2, EngineObject context) => Debug.Log(string.Format("{0}, {1}, {2}", v0, v1, v2), context);
    /// <summary>
    /// Four values are the most a line takes. When the fourth is typed as EngineObject, the
    /// overload with three values and a context is chosen instead.
    /// </summary>
    public static void Log(object? v0, object? v1, object? v2, object? v3) => Debug.Log(string.Format("{0}, {1}, {2}, {3}", v0, v1, v2, v3));
    public static void Log(object? v0, object? v1, object? v2, object? v3, EngineObject context) => Debug.Log(string.Format("{0}, {1}, {2}, {3}", v0, v1, v2, v3), context);

    public static void LogWarning() => Debug.LogWarning("-");
    public static void LogWarning(EngineObject context) => Debug.LogWarning("-", context);
    public static void LogWarning(object? v0) => Debug.LogWarning(string.Format("{0}", v0));
    public static void LogWarning(object? v0, EngineObject context) => Debug.LogWarning(string.Format("{0}", v0), context);
    /// <summary>
    /// A literal null as second argument binds to the context overload: LogWarning(3, null) prints
    /// "3", while a null held in an object variable comes here and prints "3, ".
    /// </summary>
    public static void LogWarning(object? v0, object? v1) => Debug.LogWarning(string.Format("{0}, {1}", v0, v1));
    public static void LogWarning(object? v0, object? v1, EngineObject context) => Debug.LogWarning(string.Format("{0}, {1}", v0, v1), context);
    public static void LogWarning(object? v0, object? v1, object? v2) => Debug.LogWarning(string.Format("{0}, {1}, {2}", v0, v1, v2));
    public static void LogWarning(object? v0, object? v1, object? v2, EngineObject context) => Debug.LogWarning(string.Format("{0}, {1}, {2}", v0, v1, v2), context);
    public static void LogWarning(object? v0, object? v1, object? v2, object? v3) => Debug.LogWarning(string.Format("{0}, {1}, {2}, {3}", v0, v1, v2, v3));
    public static void LogWarning(object? v0, object? v1, object? v2, object? v3, EngineObject context) => Debug.LogWarning(string.Format("{0}, {1}, {2}, {3}", v0, v1, v2, v3), context);

    public static void LogError() => Debug.LogError("-");
    public static void LogError(EngineObject context) => Debug.LogError("-", context);
    public static void LogError(object? v0) => Debug.LogError(string.Format("{0}", v0));
    public static void LogError(object? v0, EngineObject context) => Debug.LogError(string.Format("{0}", v0), context);
    /// <summary>
    /// With 7 and "door" the line reads "7, door".
    /// </summary>
    public static void LogError(object? v0, object? v1) => Debug.LogError(string.Format("{0}, {1}", v0, v1));
    public static void LogError(object? v0, object? v1, EngineObject context) => Debug.LogError(string.Format("{0}, {1}", v0, v1), context);
    public static void LogError(object? v0, object? v1, object? v2) => Debug.LogError(string.Format("{0}, {1}, {2}", v0, v1, v2));
    public static void LogError(object? v0, object? v1, object? v2, EngineObject context) => Debug.LogError(string.Format("{0}, {1}, {2}", v0, v1, v2), context);
    public static void LogError(object? v0, object? v1, object? v2, object? v3) => Debug.LogError(string.Format("{0}, {1}, {2}, {3}", v0, v1, v2, v3));
    public static void LogError(object? v0, object? v1, object? v2, object? v3, EngineObject context) => Debug.LogError(string.Format("{0}, {1}, {2}, {3}", v0, v1, v2, v3), context);
}
