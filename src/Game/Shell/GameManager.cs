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
    // The scene the load under way is to bring in; the latest request decides it.
    int _sceneIndex;
    bool _loadStarting;

    /// <summary>The load started last, for the splash's progress bar.</summary>
    public AsyncOperation? CurrentLoad => _asyncOperation;

    /// <summary>While set, the load under way builds but does not activate, whatever the splash time and progress
    /// say: the player has the boot screen's level list open and is choosing.</summary>
    public bool HoldActivation { get; set; }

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
        _sceneIndex = LevelCounter.SceneIndexFor(LevelCounter.Read(), scenesInBuild);
        // A later request while a load is on its way (a restart, then the next level) takes that load over:
        // a second load would wait behind the first, and the counter may have moved on since the first.
        if (_loadStarting) return;
        if (_asyncOperation is { isDone: false })
        {
            _asyncOperation.Retarget(_sceneIndex);
            return;
        }
        _loadStarting = true;
        StartCoroutine(StartLoadSceneProcess());
    }

    IEnumerator StartLoadSceneProcess()
    {
        yield return null;
        _loadStarting = false;
        var minDurationForSplash = SceneManager.GetActiveScene().buildIndex == 0 ? SplashSeconds : 0f;
        var load = SceneManager.LoadSceneAsync(_sceneIndex);
        _asyncOperation = load;
        load.allowSceneActivation = false;
        while (!load.isDone || minDurationForSplash > 0f)
        {
            minDurationForSplash -= Time.deltaTime;
            // Asked every frame, so that the list's hold keeps the scene back and its release lets it in.
            load.allowSceneActivation = load.progress >= 0.9f && minDurationForSplash <= 0f && !HoldActivation;
            yield return null;
        }
    }

    /// <summary>The hook for asking the player to rate the game: it only tests for "Rated" and shows nothing.</summary>
    public static void RequestStoreReviewPrompt() => Prefs.HasKey(PrefKeys.Rated);
}
