/*
 * Severity that picks the prefix of a console line.
 */
namespace Kerbside.Engine;

/// <summary>
/// Info, the zero value, prints with no prefix.
/// </summary>
public enum LogLevel { Info, Warning, Error }
