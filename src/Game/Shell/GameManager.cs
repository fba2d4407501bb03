using System.Collections;

namespace Morrowlark.Games.Managers;

/// <summary>
/// The one game manager: lives in the boot scene, survives every load, starts analytics and loads the level
/// scene the stored level counter chooses. Every later scene change goes through it.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    const float SplashSeconds = 2f;

    AsyncOperation? _asyncOperation;
    bool _loadUnderWay;

    /// <summary>The load started last, for the splash's progress bar.</summary>
    public AsyncOperation? CurrentLoad => _asyncOperation;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        Services.Analytics.Initialize(oldUser: false, gdprSupport: true);
        LoadCurrentLevelScene();
    }

    /// <summary>Chooses the level scene from the level counter and loads it.</summary>
    public void LoadCurrentLevelScene()
    {
        var scenesInBuild = SceneManager.sceneCountInBuildSettings;
        if (scenesInBuild < 2)
        {
            Debug.LogError("The build holds no level scene to load.", this);
            return;
        }
        // A second request while a load is on its way would wait forever behind the first, held load;
        // the load already under way goes to the same counter's scene, so the request is dropped.
        if (_loadUnderWay) return;
        _loadUnderWay = true;
        StartCoroutine(StartLoadSceneProcess(LevelCounter.SceneIndexFor(LevelCounter.Read(), scenesInBuild)));
    }

    IEnumerator StartLoadSceneProcess(int sceneIndex)
    {
        yield return null;
        var minDurationForSplash = SceneManager.GetActiveScene().buildIndex == 0 ? SplashSeconds : 0f;
        _asyncOperation = SceneManager.LoadSceneAsync(sceneIndex);
        _asyncOperation.allowSceneActivation = false;
        while (!_asyncOperation.isDone || minDurationForSplash > 0f)
        {
            minDurationForSplash -= Time.deltaTime;
            if (_asyncOperation.progress >= 0.9f && minDurationForSplash <= 0f) _asyncOperation.allowSceneActivation = true;
            yield return null;
        }
        _loadUnderWay = false;
        yield return null;
    }

    /// <summary>The hook for asking the player to rate the game: it only tests for "Rated" and shows nothing.</summary>
    public static void RequestStoreReviewPrompt() => Prefs.HasKey(PrefKeys.Rated);
}
