/// <summary>
/// The bomb's ticking: one tick on the scene's clock source each time the countdown label changes, so the clock
/// is heard from the cut on and falls silent when the countdown stops or freezes.
/// </summary>
public class BombClock : Behaviour
{
    public Text3D label = null!;
    public AudioClip tick = null!;
    SoundManager soundManager = null!;
    string shown = "";

    protected override void Start()
    {
        soundManager = FindObjectOfType<SoundManager>()!;
        shown = label.text;
    }

    protected override void Update()
    {
        if (label.text == shown) return;
        shown = label.text;
        soundManager.bombClockAudioSource?.PlayOneShot(tick);
    }
}
