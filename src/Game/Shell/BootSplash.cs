using Morrowlark.Games.Managers;

/// <summary>
/// The boot splash's progress bar. The level scene activates once the load has reached 90 % and two seconds of
/// splash have run, so the bar shows the lesser of the two: it is full exactly when the game moves on.
/// </summary>
public class BootSplash : Behaviour
{
    const float SplashSeconds = 2f;

    public Slider progress = null!;
    float _startedAt;

    protected override void Start()
    {
        _startedAt = Time.time;
        progress.value = 0f;
    }

    protected override void Update()
    {
        var load = GameManager.Instance?.CurrentLoad;
        var loaded = load == null ? 0f : load.isDone ? 1f : load.progress / 0.9f;
        var waited = (Time.time - _startedAt) / SplashSeconds;
        progress.value = Mathf.Clamp01(MathF.Min(loaded, waited));
    }
}
