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
        LevelManager.InitLevelComplete();
        GameManager.Instance?.LoadCurrentLevelScene();
        isGameStart = false;
        if (score != null) Prefs.SetInt(PrefKeys.TotalMoney, score.totalMoney);
    }

    /// <summary>Reports failure once and reloads the level's scene; nothing is saved.</summary>
    public void LevelFailed()
    {
        if (isTryingLoadScene) return;
        isTryingLoadScene = true;
        LevelManager.InitLevelFail();
        GameManager.Instance?.LoadCurrentLevelScene();
        isGameStart = false;
    }

    public void OnClickRestartButton() => GameManager.Instance?.LoadCurrentLevelScene();

    public void GameStart() => isGameStart = true;
}
