using System.Collections.Generic;

namespace Morrowlark.Games.Managers;

/// <summary>
/// The level list: the level scenes of one cycle in play order, each with its title, the best medal won on it and
/// whether it is open, and the money total. Choosing an open level plays it. The boot screen's list and the
/// desktop's pause panel both show it, from these figures.
/// </summary>
/// <remarks>
/// A level is open once the player has reached it. Choosing one sets the counter back to it, so the game's own
/// progression goes on from there and no level is skipped; the furthest level reached is kept under its own key
/// first, so replaying never closes a level. Past the last scene the counter cycles, and the level chosen is the
/// latest time the player reached that scene: choosing the scene the player is up to restores the counter exactly.
/// </remarks>
public static class LevelCatalog
{
    /// <summary>The levels of one cycle: the build's level scenes.</summary>
    public static int Count => Math.Max(0, SceneManager.sceneCountInBuildSettings - 1);

    /// <summary>The money total the saves hold.</summary>
    public static int Money => MoneyTotal.Read();

    /// <summary>Every level of the list, in play order.</summary>
    public static IReadOnlyList<LevelEntry> Entries()
    {
        var reached = LevelCounter.Reached();
        var current = Count == 0 ? 0 : LevelCounter.SceneIndexFor(LevelCounter.Read(), Count + 1);
        var entries = new List<LevelEntry>(Count);
        for (var number = 1; number <= Count; number++)
        {
            // The saves hold 0 … 3; anything else can only be a hand-edited file, read as the nearest medal.
            var medal = (LevelMedal)Math.Clamp(Prefs.GetInt(PrefKeys.Medal(number), 0), 0, (int)LevelMedal.Gold);
            var passed = Prefs.GetInt(PrefKeys.Passed(number), 0) > 0 || medal != LevelMedal.None;
            entries.Add(new LevelEntry(number, SceneManager.GetBuildScene(number).Title, medal, passed,
                number <= reached, number == current));
        }
        return entries;
    }

    /// <summary>The medal an end score earns.</summary>
    public static LevelMedal MedalFor(int score) =>
        score >= DrivingScore.GoldMark ? LevelMedal.Gold
        : score >= DrivingScore.SilverMark ? LevelMedal.Silver
        : score >= DrivingScore.BronzeMark ? LevelMedal.Bronze
        : LevelMedal.None;

    /// <summary>
    /// Plays the level at <paramref name="number"/> in the list: sets the counter to it and has the game manager
    /// load it (taking over a load under way, the boot screen's included). A level that is not open, or not in the
    /// list, is refused with a warning and changes nothing.
    /// </summary>
    /// <returns>Whether the level is on its way.</returns>
    public static bool Play(int number)
    {
        if (number < 1 || number > Count)
        {
            Debug.LogWarning($"There is no level {number} in the level list; it has {Count}.");
            return false;
        }
        var reached = LevelCounter.Reached();
        if (number > reached)
        {
            Debug.LogWarning($"Level {number} is not open yet: the furthest level reached is {reached}.");
            return false;
        }
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Debug.LogError($"Level {number} cannot be played: there is no game manager to load it.");
            return false;
        }
        using (var save = Prefs.Begin())
        {
            SaveChoice(save, number, reached);
            save.Commit();
        }
        manager.HoldActivation = false;
        manager.LoadCurrentLevelScene();
        return true;
    }

    /// <summary>The choice of the list's level <paramref name="number"/>: the counter set back to it, and the
    /// furthest level reached kept with it, in one commit so that no stop can lose the furthest level.</summary>
    internal static void SaveChoice(PrefsBatch save, int number, int reached)
    {
        save.RaiseInt(PrefKeys.LevelReached, reached);
        save.SetInt(PrefKeys.Level, LevelFor(number, reached));
    }

    /// <summary>The counter that plays the list's level: the latest one at or below the furthest reached.</summary>
    internal static int LevelFor(int number, int reached) => number + Count * ((reached - number) / Count);

    /// <summary>Records a completed level: it is passed, and its best medal is kept against the end score's.</summary>
    /// <param name="level">The counter of the level completed.</param>
    /// <param name="score">The end score; none for a level without one (a defusal).</param>
    internal static void RecordWin(PrefsBatch save, int level, int? score)
    {
        if (Count == 0) return;
        var number = LevelCounter.SceneIndexFor(level, Count + 1);
        if (score is { } s && MedalFor(s) != LevelMedal.None) save.RaiseInt(PrefKeys.Medal(number), (int)MedalFor(s));
        save.SetInt(PrefKeys.Passed(number), 1);
    }
}
