using System;

namespace Morrowlark.Games.Managers;

/// <summary>The level events, their entry points, and the rating check at a level's start.</summary>
public class LevelManager : Behaviour
{
    public static event Action? LevelStart;
    public static event Action? LevelComplete;
    public static event Action? LevelFail;

    protected override void Start()
    {
        if (LevelCounter.Read() > 3) GameManager.RequestStoreReviewPrompt();
    }

    public static void StartLevel()
    {
        AnalyticsManager.LogLevelStartEvent(LevelCounter.Read());
        LevelStart?.Invoke();
    }

    /// <summary>Reports completion and advances the level counter from the value read first.</summary>
    public static void InitLevelComplete(int? score = null)
    {
        using var save = Prefs.Begin();
        InitLevelComplete(save, score);
        save.Commit();
    }

    /// <summary>Completion as part of an outcome's commit: the counter's step goes into <paramref name="save"/>.</summary>
    internal static void InitLevelComplete(PrefsBatch save, int? score = null)
    {
        var level = LevelCounter.Read();
        AnalyticsManager.LogLevelCompleteEvent(level, score);
        LevelComplete?.Invoke();
        Debug.Log("Level completed");
        LevelCounter.Advance(save, level);
    }

    /// <summary>Reports failure; the counter stays.</summary>
    public static void InitLevelFail(int? score = null)
    {
        AnalyticsManager.LogLevelFailEvent(LevelCounter.Read(), score);
        LevelFail?.Invoke();
    }
}
