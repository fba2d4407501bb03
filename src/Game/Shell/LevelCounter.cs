namespace Morrowlark.Games.Managers;

/// <summary>
/// The stored level counter ("Level", 1 on first run). A stored value below 1 cannot come from play (the
/// counter starts at 1 and only grows), so it is read as 1 rather than producing a negative build index. At the
/// top of the integer range the counter steps back by a cycle less one instead of wrapping to a negative level, so
/// it stays valid and the next level still follows.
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

    /// <summary>The counter after <paramref name="level"/> is completed, in a build with that many scenes.</summary>
    public static int After(int level, int scenesInBuild) =>
        level < int.MaxValue ? level + 1 : level - Math.Max(1, scenesInBuild - 1) + 1;

    /// <summary>
    /// Puts the step from <paramref name="level"/> to the next into <paramref name="save"/> as a step, not as the
    /// value it leads to: another instance of the game that completed a level meanwhile has its step kept too.
    /// </summary>
    public static void Advance(PrefsBatch save, int level)
    {
        var next = After(level, SceneManager.sceneCountInBuildSettings);
        save.AddInt(Key, (long)next - Prefs.GetInt(Key, 1), absentValue: 1);
    }

    /// <summary>The level scene for a counter: cycling through build indices 1 … L, never the boot scene.</summary>
    public static int SceneIndexFor(int level, int scenesInBuild)
    {
        var levelScenes = scenesInBuild - 1;
        var r = level % levelScenes;
        return r == 0 ? levelScenes : r;
    }
}
