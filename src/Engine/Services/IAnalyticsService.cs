namespace Kerbside.Engine;

/// <summary>The analytics service as the game uses it.</summary>
public interface IAnalyticsService
{
    void Initialize(bool oldUser, bool gdprSupport);
    void LevelStarted(int level);
    void LevelCompleted(int level, AnalyticsParameters? parameters);
    void LevelFailed(int level, AnalyticsParameters? parameters);
}
