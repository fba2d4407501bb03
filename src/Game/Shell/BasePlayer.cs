using Morrowlark.Games.Managers;

namespace Morrowlark.Games;

/// <summary>A level listener: registered to the three level events exactly while it is switched on.
/// A derived listener that overrides OnEnable or OnDisable calls the base.</summary>
public abstract class BasePlayer : Behaviour, IPlayer
{
    protected override void OnEnable()
    {
        LevelManager.LevelStart += OnLevelStarted;
        LevelManager.LevelComplete += OnLevelCompleted;
        LevelManager.LevelFail += OnLevelFailed;
    }

    protected override void OnDisable()
    {
        LevelManager.LevelStart -= OnLevelStarted;
        LevelManager.LevelComplete -= OnLevelCompleted;
        LevelManager.LevelFail -= OnLevelFailed;
    }

    protected abstract void OnLevelStarted();
    protected abstract void OnLevelCompleted();
    protected abstract void OnLevelFailed();
}
