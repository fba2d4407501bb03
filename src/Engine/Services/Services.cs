namespace Kerbside.Engine;

/// <summary>The outside services reachable from game code.</summary>
public static class Services
{
    public static IAnalyticsService Analytics => Runtime.Current.Analytics;
    public static ISocialService Social => Runtime.Current.Social;
    public static IHapticsService Haptics => Runtime.Current.Haptics;
}
