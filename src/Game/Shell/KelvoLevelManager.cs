using Morrowlark.Games.Managers;

/// <summary>
/// A level's outcome controller: normal speed and the level start at scene start, then exactly one reported
/// outcome per scene, bound to the scene's buttons and animation events.
/// </summary>
public class KelvoLevelManager : Behaviour
{
    public bool isGameStart;
    public bool isTryingLoadScene;

    protected override void Start()
    {
        isGameStart = false;
        Time.timeScale = 1f;
        LevelManager.StartLevel();
    }

    /// <summary>Reports completion once, records the level's medal for the level list, loads the next level's scene
    /// and saves the money total: the counter, the money, the medal, the pass and the lesson's scores in one commit.</summary>
    public void LevelSuccess()
    {
        if (!KeepWin()) return;
        GameManager.Instance?.LoadCurrentLevelScene();
        isGameStart = false;
    }

    /// <summary>The win's report and its one commit, without going on: what Continue does before the next scene,
    /// and what a run that ends on the won panel does so that the win it showed is kept. Once only.</summary>
    /// <returns>Whether this call reported the win (false once any outcome of the scene was reported).</returns>
    public bool KeepWin()
    {
        if (isTryingLoadScene) return false;
        isTryingLoadScene = true;
        var score = FindObjectOfType<DrivingScore>();
        using var save = Prefs.Begin();
        SaveWin(save, score?.drivingScore, score?.totalMoney);
        SaveScores(save, score);
        // Committed before the next scene is chosen, which reads the counter as this win left it.
        save.Commit();
        return true;
    }

    /// <summary>
    /// A win's changes to the saves: the level passed (with its medal, for a score), the counter one level on, and
    /// the money total. The money goes in as what the level added to the saved total, so that another instance's
    /// win saved meanwhile is kept as well.
    /// </summary>
    /// <param name="drivingScore">The end score; none for a level without one (a defusal).</param>
    /// <param name="totalMoney">The money total the level shows; none for a level without one.</param>
    internal static void SaveWin(PrefsBatch save, int? drivingScore, int? totalMoney)
    {
        // Recorded against the counter before it moves on.
        LevelCatalog.RecordWin(save, LevelCounter.Read(), drivingScore);
        LevelManager.InitLevelComplete(save);
        if (totalMoney is { } money) save.AddInt(PrefKeys.TotalMoney, (long)money - Prefs.GetInt(PrefKeys.TotalMoney, 0));
    }

    /// <summary>Reports failure once and reloads the level's scene; a failed lesson saves only its last and best
    /// scores, in the outcome's commit.</summary>
    public void LevelFailed()
    {
        if (isTryingLoadScene) return;
        isTryingLoadScene = true;
        using (var save = Prefs.Begin())
        {
            LevelManager.InitLevelFail();
            SaveScores(save, FindObjectOfType<DrivingScore>());
            save.Commit();
        }
        GameManager.Instance?.LoadCurrentLevelScene();
        isGameStart = false;
    }

    // A lesson's best and last scores, for its review next time, in the outcome's commit.
    static void SaveScores(PrefsBatch save, DrivingScore? score)
    {
        if (score != null) LessonScores.Save(save, SceneManager.GetActiveScene().buildIndex, score.drivingScore);
    }

    public void OnClickRestartButton() => GameManager.Instance?.LoadCurrentLevelScene();

    public void GameStart() => isGameStart = true;
}
