using Kerbside.Engine;
using Morrowlark.Games.Managers;

namespace Kerbside.PrefsCrashWriter;

/// <summary>
/// The saves of every kind of level outcome, one after another, made by the game's own code for each: a lesson won
/// (a score that changes from one to the next), a lesson lost, a defusal won and a level chosen from the level
/// list. The same step number always plays the same outcome, so a test can play the cycle in memory and know every
/// state the file may hold.
/// </summary>
public static class OutcomeCycle
{
    public const int Kinds = 4;

    /// <summary>The end score of the lesson won at <paramref name="step"/>: from the pass mark to the top.</summary>
    public static int WinScore(long step) => 40 + (int)(step * 7 % 61);

    /// <summary>The lesson won at <paramref name="step"/>, saved as the outcome controller saves it.</summary>
    public static void Win(long step)
    {
        var score = WinScore(step);
        using var save = Prefs.Begin();
        KelvoLevelManager.SaveWin(save, score, MoneyTotal.Plus(MoneyTotal.Read(), (long)DrivingScore.MoneyPerPoint * score));
        save.Commit();
    }

    public static void Play(long step)
    {
        switch (step % Kinds)
        {
            case 0:
                Win(step);
                break;
            case 1:
                using (var save = Prefs.Begin())
                {
                    LevelManager.InitLevelFail();
                    save.Commit();
                }
                break;
            case 2:
                using (var save = Prefs.Begin())
                {
                    KelvoLevelManager.SaveWin(save, null, null);
                    save.Commit();
                }
                break;
            default:
                var reached = LevelCounter.Reached();
                var number = 1 + (int)(step / Kinds % LevelCatalog.Count);
                if (number > reached) break;
                using (var save = Prefs.Begin())
                {
                    LevelCatalog.SaveChoice(save, number, reached);
                    save.Commit();
                }
                break;
        }
    }
}
