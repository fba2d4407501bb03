namespace Kerbside.Engine;

/// <summary>One line of the engine console.</summary>
/// <param name="Level">Information, warning or error.</param>
/// <param name="Text">The message.</param>
/// <param name="Context">Path of the scene object the line is linked to, if any.</param>
public sealed record LogEntry(LogLevel Level, string Text, string? Context);
