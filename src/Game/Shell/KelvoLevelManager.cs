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
    /// and saves the money total.</summary>
    public void LevelSuccess()
    {
        if (isTryingLoadScene) return;
        isTryingLoadScene = true;
        var score = FindObjectOfType<DrivingScore>();
        // Recorded against the counter before it moves on; a level without a score (a defusal) is only passed.
        LevelCatalog.RecordWin(LevelCounter.Read(), score?.drivingScore);
        SaveScores(score);
        LevelManager.InitLevelComplete();
        GameManager.Instance?.LoadCurrentLevelScene();
        isGameStart = false;
        if (score != null) Prefs.SetInt(PrefKeys.TotalMoney, score.totalMoney);
    }

    /// <summary>Reports failure once and reloads the level's scene; only the lesson's last and best scores are saved.</summary>
    public void LevelFailed()
    {
        if (isTryingLoadScene) return;
        isTryingLoadScene = true;
        SaveScores(FindObjectOfType<DrivingScore>());
        LevelManager.InitLevelFail();
        GameManager.Instance?.LoadCurrentLevelScene();
        isGameStart = false;
    }

    // A lesson's best and last scores, for its review next time.
    static void SaveScores(DrivingScore? score)
    {
        if (score != null) LessonScores.Save(SceneManager.GetActiveScene().buildIndex, score.drivingScore);
    }

    public void OnClickRestartButton() => GameManager.Instance?.LoadCurrentLevelScene();

    public void GameStart() => isGameStart = true;
}
