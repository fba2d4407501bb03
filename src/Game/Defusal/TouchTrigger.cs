/// <summary>
/// The defusal level's one finger. The first touch opens the bag; once the bomb is in focus, short taps drill
/// out the screws, open the cover and cut one cable, and a touch that begins on the bomb lets it turn. The hints
/// come and go with the steps, and go for good when the level ends. The cut swipe over the bag is
/// <see cref="CutSwipe"/>'s.
/// </summary>
public class TouchTrigger : Behaviour
{
    const float TapSeconds = 0.5f;
    const float CoverHintDelay = 1f;
    /// <summary>How long the bomb, come into focus, hops and turns before it rests.</summary>
    public const float PresentSeconds = 1.2f;

    public Animator bagClickAnim = null!;
    public GameObject? screwTutorial;
    public GameObject? coverTutorial;
    public GameObject playGame = null!;
    public GameObject? swipeAnimation;
    SoundManager soundManager = null!;
    AnimationScript? _sequence;
    GameObject? _turnHint;
    float touchingTime;
    float focusedFor;
    bool isScrews;
    bool isTest = true;

    protected override void Start()
    {
        soundManager = FindObjectOfType<SoundManager>()!;
        _sequence = FindObjectOfType<AnimationScript>();
        _turnHint = FindObjectOfType<CutSwipe>()?.RotateTheBomb;
        playGame.SetActive(true);
        // The level before may have ended in slow motion.
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (_sequence is { LevelEnded: true })
        {
            // BOOM! or the win says it all: no step is left to hint at.
            Hide(screwTutorial);
            Hide(coverTutorial);
            Hide(swipeAnimation);
            Hide(playGame);
            Hide(_turnHint);
            return;
        }
        var touching = Input.touchCount > 0;
        var touch = touching ? Input.GetTouch(0) : default;
        var began = touching && touch.phase == TouchPhase.Began;

        if (began) OpenBag();
        if (AnimationScript.c4AnimCheck && !AnimationScript.screw)
        {
            bagClickAnim.SetBool(DefusalParts.BombFocus, true);
            // Asked for once the bomb has come to rest: a tap where a screw was a moment ago, while the bomb still
            // hops and turns, misses it.
            focusedFor += Time.deltaTime;
            if (Exists(screwTutorial) && focusedFor >= PresentSeconds) screwTutorial.SetActive(true);
        }
        if (AnimationScript.screw || (AnimationScript.screw2 && Exists(screwTutorial))) Destroy(screwTutorial);
        if (touching && touch.phase == TouchPhase.Ended && AnimationScript.c4AnimCheck && Time.time - touchingTime < TapSeconds)
            Tap(Pick(touch.position));
        if (began && AnimationScript.c4AnimCheck)
        {
            touchingTime = Time.time;
            var picked = Pick(touch.position);
            RotateTheBomb.c4 = picked != null
                && (picked.name == DefusalParts.Bomb || picked.parent?.name == DefusalParts.Bomb);
        }
    }

    static void Hide(GameObject? hint)
    {
        if (Exists(hint)) hint.SetActive(false);
    }

    void OpenBag()
    {
        bagClickAnim.SetBool(DefusalParts.BagClicked, true);
        if (Exists(swipeAnimation)) swipeAnimation.SetActive(true);
        playGame.SetActive(false);
    }

    void Tap(Transform? picked)
    {
        var name = picked?.name;
        if (name == DefusalParts.Screw1) Drill(ref AnimationScript.screw);
        if (name == DefusalParts.Screw2) Drill(ref AnimationScript.screw2);
        // Asked on every tap, so the cover hint is scheduled once, by the tap that completes the pair.
        if (AnimationScript.screw && AnimationScript.screw2 && isTest)
        {
            Invoke(nameof(Tobrin), CoverHintDelay);
            isTest = false;
        }
        if (name == DefusalParts.Cover && isScrews && Exists(coverTutorial))
        {
            soundManager.PlaySound(soundManager.cover);
            AnimationScript.cover = true;
            Destroy(coverTutorial);
        }
        CutCable(name);
    }

    void Drill(ref bool screwFlag)
    {
        if (Exists(screwTutorial)) screwTutorial.SetActive(false);
        soundManager.PlaySound(soundManager.drill);
        screwFlag = true;
    }

    /// <summary>Only one cable can ever be cut: each asks that the other two are still whole.</summary>
    static void CutCable(string? name)
    {
        if (!AnimationScript.cover) return;
        if (name == DefusalParts.Cable2 && !AnimationScript.cable1 && !AnimationScript.cable3) AnimationScript.cable2 = true;
        else if (name == DefusalParts.Cable1 && !AnimationScript.cable2 && !AnimationScript.cable3) AnimationScript.cable1 = true;
        else if (name == DefusalParts.Cable3 && !AnimationScript.cable1 && !AnimationScript.cable2) AnimationScript.cable3 = true;
    }

    /// <summary>Reached by name a second after both screws are out: the cover may now be opened.</summary>
    public void Tobrin()
    {
        Debug.Log("Test Çağırıldı");
        if (Exists(coverTutorial)) coverTutorial.SetActive(true);
        isScrews = true;
    }

    /// <summary>What the finger is on: the rigid body's object for a collider that belongs to one, else the
    /// collider's own; null when the ray hits nothing.</summary>
    static Transform? Pick(Vector2 screenPoint)
    {
        var camera = Camera.main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit)) return null;
        return hit.transform;
    }
}
