namespace Morrowlark.Games.Managers;

/// <summary>
/// The stored level counter ("Level", 1 on first run). A stored value below 1 cannot come from play (the
/// counter starts at 1 and only grows), so it is read as 1 rather than producing a negative build index; the
/// counter stops at the top of the integer range instead of wrapping to a negative level.
/// </summary>
internal static class LevelCounter
{
    public const string Key = PrefKeys.Level;

    public static int Read()
    {
        var stored = Prefs.GetInt(Key, 1);
        return stored < 1 ? 1 : stored;
    }

    /// <summary>The furthest level the player has been on: the counter, or the one kept when the player chose an
    /// earlier level from the list, whichever is further (a save from before the list has only the counter).</summary>
    public static int Reached()
    {
        var level = Read();
        return Math.Max(level, Prefs.GetInt(PrefKeys.LevelReached, level));
    }

    public static int After(int level) => level == int.MaxValue ? level : level + 1;

    /// <summary>The level scene for a counter: cycling through build indices 1 … L, never the boot scene.</summary>
    public static int SceneIndexFor(int level, int scenesInBuild)
    {
        var levelScenes = scenesInBuild - 1;
        var r = level % levelScenes;
        return r == 0 ? levelScenes : r;
    }
}
