namespace Morrowlark.Games.Managers;

/// <summary>The bridge to analytics and to the social network's app events.</summary>
public class AnalyticsManager : Behaviour
{
    protected override void Awake()
    {
        if (Services.Social.IsInitialized) Services.Social.ActivateApp();
        else Services.Social.Init(InitCallback);
        DontDestroyOnLoad(gameObject);
    }

    static void InitCallback()
    {
        if (Services.Social.IsInitialized) Services.Social.ActivateApp();
        else Debug.Log("Failed to Initialize the Facebook SDK");
    }

    public static void LogLevelStartEvent(int level) => Services.Analytics.LevelStarted(level);

    public static void LogLevelCompleteEvent(int level, int? score = null) =>
        Services.Analytics.LevelCompleted(level, ScoreParameters(score));

    public static void LogLevelFailEvent(int level, int? score = null) =>
        Services.Analytics.LevelFailed(level, ScoreParameters(score));

    // A present score, zero included, travels as "score"; no score means no parameters at all.
    static AnalyticsParameters? ScoreParameters(int? score)
    {
        if (score is not int value) return null;
        var parameters = new AnalyticsParameters();
        parameters.SetInt("score", value);
        return parameters;
    }
}
