namespace Kerbside.Engine;

/// <summary>The game's persistent integers (see <see cref="PrefsStore"/>).</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => Runtime.Current.Prefs.HasKey(key);
    public static void DeleteKey(string key) => Runtime.Current.Prefs.DeleteKey(key);
    /// <summary>A batch of changes saved together by its commit (see <see cref="PrefsBatch"/>).</summary>
    public static PrefsBatch Begin() => Runtime.Current.Prefs.Begin();
}
