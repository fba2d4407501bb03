/// <summary>The defusal scene's sound cues. Every cue plays once on <see cref="otherAudioSource"/>, on top of
/// whatever still plays; the clock has a source of its own.</summary>
public class SoundManager : Behaviour
{
    public AudioSource? bombClockAudioSource;
    public AudioSource otherAudioSource = null!;
    public AudioClip bombEffect = null!;
    public AudioClip cutswipe = null!;
    public AudioClip drill = null!;
    public AudioClip cover = null!;

    public void PlaySound(AudioClip clip) => otherAudioSource.PlayOneShot(clip);
}
