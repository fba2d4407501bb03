namespace Kerbside.Engine;

/// <summary>The size of the screen (the window's client area, or the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int width => Runtime.Current.ScreenWidth;
    public static int height => Runtime.Current.ScreenHeight;
    /// <summary>The display the window is on: the largest a window can be.</summary>
    public static int displayWidth => Runtime.Current.DisplayWidth;
    public static int displayHeight => Runtime.Current.DisplayHeight;
    /// <summary>Whether the window draws multisampled, fixed when it opened; null where there is no window.</summary>
    public static bool? multisampled => Runtime.Current.Multisampled;
    /// <summary>Whether the machine, left to choose, multisamples.</summary>
    public static bool machineMultisampled => Runtime.Current.MachineMultisampled;
}
