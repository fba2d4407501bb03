using System;
using System.IO;
using Kerbside.Engine;
using IOPath = System.IO.Path;

namespace Kerbside.Desktop;

/// <summary>
/// Where the saves live unless <c>--data-dir</c> says otherwise: the platform's usual place for an application's
/// data, then "Kerbside". Windows keeps it in the roaming application data, so a player's progress follows their
/// account; earlier builds kept it in the local one, and <see cref="MoveEarlierSaves"/> brings it over once.
/// </summary>
internal static class DataFolder
{
    public const string Name = "Kerbside";

    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    public static string Default => For(Current, Environment.GetEnvironmentVariable, Home,
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The folder earlier builds used where it differs from <see cref="Default"/>; null where it does not.</summary>
    public static string? Earlier => Current == Platform.Windows
        ? IOPath.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), Name)
        : null;

    /// <summary>The data folder on a platform: XDG's data home on Linux, Application Support on macOS, roaming on Windows.</summary>
    public static string For(Platform platform, Func<string, string?> environment, string home, string roamingAppData) => platform switch
    {
        Platform.Windows => IOPath.Combine(roamingAppData, Name),
        Platform.MacOS => IOPath.Combine(home, "Library", "Application Support", Name),
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        _ => IOPath.Combine(environment("XDG_DATA_HOME") is { Length: > 0 } xdg && IOPath.IsPathRooted(xdg) ? xdg : IOPath.Combine(home, ".local", "share"), Name),
    };

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>
    /// Moves the files of the earlier data folder into the current one when the current one holds no save yet,
    /// and removes the earlier folder once it is empty. A save already in the current folder wins, and the earlier
    /// one is left alone. When a file cannot be moved, the earlier folder stays the one to play from, whole.
    /// </summary>
    /// <returns>The folder to use, and what was done (null when there was nothing to do).</returns>
    public static (string folder, string? said) MoveEarlierSaves(string? earlier, string current)
    {
        if (earlier == null || !File.Exists(IOPath.Combine(earlier, RuntimeOptions.PrefsFileName))
            || File.Exists(IOPath.Combine(current, RuntimeOptions.PrefsFileName))
            || string.Equals(IOPath.GetFullPath(earlier), IOPath.GetFullPath(current), StringComparison.OrdinalIgnoreCase))
            return (current, null);
        try
        {
            Directory.CreateDirectory(current);
            // The save last: until it has moved, the earlier folder is still the whole of the progress.
            foreach (var file in Directory.GetFiles(earlier))
            {
                var name = IOPath.GetFileName(file);
                if (name == RuntimeOptions.PrefsFileName) continue;
                var target = IOPath.Combine(current, name);
                if (!File.Exists(target)) File.Move(file, target);
            }
            File.Move(IOPath.Combine(earlier, RuntimeOptions.PrefsFileName), IOPath.Combine(current, RuntimeOptions.PrefsFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (earlier, $"the saves in {earlier} could not be moved to {current} ({e.Message}); playing from {earlier}.");
        }
        try
        {
            if (Directory.GetFileSystemEntries(earlier).Length == 0) Directory.Delete(earlier);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder left behind loses nothing.
        }
        return (current, $"moved the saves from {earlier} to {current}.");
    }
}
