using System;

namespace Kerbside.Engine;

/// <summary>Game code's console: log lines with an optional scene object as context, and the debug pause.</summary>
public static class Debug
{
    public static void Log(object? message, EngineObject? context = null) => Write(LogLevel.Info, message, context);
    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);
    public static void LogError(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void LogException(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    /// <summary>Asks the host to pause (hosts learn of it through <see cref="Runtime.TakeBreakRequest"/>); the desktop
    /// opens its pause panel, a headless run notes it and goes on.</summary>
    public static void Break()
    {
        var runtime = Runtime.Current;
        runtime.RequestBreak();
        runtime.Log.Write(LogLevel.Info, "Debug pause requested");
    }

    static void Write(LogLevel level, object? message, EngineObject? context) =>
        Runtime.Current.Log.Write(level, message?.ToString() ?? "Null", ContextPath(context));

    static string? ContextPath(EngineObject? context) => context switch
    {
        GameObject go => go.transform.GetPath(),
        Component c when !c.isDestroyed => c.transform.GetPath(),
        _ => null,
    };
}
