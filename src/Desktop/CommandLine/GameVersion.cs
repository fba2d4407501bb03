using System.Reflection;

namespace Kerbside.Desktop;

/// <summary>The version the build was given (the Desktop project's Version), as <c>--version</c> prints it.</summary>
internal static class GameVersion
{
    public static string Text =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
