namespace Kerbside.Engine;

/// <summary>
/// Plays clips. <see cref="PlayOneShot"/> sounds on top of whatever plays already; <see cref="Play"/> plays
/// <see cref="clip"/> as the source's own sound (looping when <see cref="loop"/>), replacing the previous one.
/// Every play is written to the runtime's <see cref="SoundLog"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _playingUntil = float.NegativeInfinity;
    bool _looping;

    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    public bool loop;
    /// <summary>Plays <see cref="clip"/> when the source is first switched on in an active object.</summary>
    public bool playOnAwake;

    /// <summary>The source's own sound (from <see cref="Play"/>) is still going.</summary>
    public bool isPlaying => _looping || Time.unscaledTime < _playingUntil;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Debug.LogWarning($"{name}: PlayOneShot was given no clip.", this);
            return;
        }
        SoundLog.For(Runtime.Current).Played(this, clip, Mathf.Clamp01(volume * volumeScale), false);
    }

    public void Play()
    {
        if (clip == null)
        {
            Debug.LogWarning($"{name}: Play with no clip set.", this);
            return;
        }
        if (isPlaying) Stop();
        _looping = loop;
        _playingUntil = Time.unscaledTime + clip.length;
        SoundLog.For(Runtime.Current).Played(this, clip, Mathf.Clamp01(volume), loop);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        _looping = false;
        _playingUntil = float.NegativeInfinity;
        SoundLog.For(Runtime.Current).Stopped(this);
    }

    protected override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();
}
