using Morrowlark.Games.Managers;

/// <summary>
/// Conducts a defusal level. It owns the step flags that the touch input and the cut swipe raise, and every
/// frame turns them into what the player sees: tools shown and hidden, animations started, the next step's
/// colliders switched on, the countdown, and exactly one ending, a win or an explosion.
/// </summary>
public partial class AnimationScript : Behaviour
{
    const int CountdownStart = 32;
    const float TickSeconds = 1f;
    const float ToolSeconds = 0.8f;
    const float ChiselSeconds = 1f;
    const float TimeoutFuse = 1f;

    public static bool cutCheck;
    public static bool c4AnimCheck;
    public static bool screw;
    public static bool screw2;
    public static bool cover;
    public static bool cable2;
    public static bool cable3;
    public static bool cable1;

    public Animator swipeAnim = null!;
    public Animator C4Anim = null!;
    public Animator? screwAnim;
    public Animator screwAnim2 = null!;
    public Animator? coverAnim;
    public Animator cable1Anim = null!;
    public Animator cable2Anim = null!;
    public Animator cable3Anim = null!;
    public GameObject utilityKnife = null!;
    public GameObject drill = null!;
    public GameObject drill2 = null!;
    public GameObject screwObject = null!;
    public GameObject? screwObject2;
    public GameObject? sideChisel1;
    public GameObject? sideChisel2;
    public GameObject? sideChisel3;
    public GameObject finish = null!;
    public GameObject? c4;
    public GameObject bumm = null!;
    public GameObject character = null!;
    public GameObject? book;
    public GameObject Win = null!;
    public GameObject Failed = null!;
    public GameObject confetti = null!;
    public GameObject bomb = null!;
    public Collider coverCollider = null!;
    public Collider kablo1Collider = null!;
    public Collider kablo2Collider = null!;
    public Collider kablo3Collider = null!;
    public float radius = 500f;
    public float power = 1000f;
    public Text3D Countdown = null!;
    SoundManager soundManager = null!;

    float time;
    int sn;
    bool iSfinish;
    /// <summary>The first ending has run; it outlasts FinishedGame's clearing of the cable flags.</summary>
    bool levelEnded;
    /// <summary>The bomb has gone off or been defused.</summary>
    public bool LevelEnded => levelEnded;
    bool firstScrewTimed;
    bool secondScrewTimed;
    bool cable1Seen;
    bool cable2Seen;
    bool cable3Seen;

    protected override void Start()
    {
        LevelManager.StartLevel();
        coverCollider.enabled = true;
        kablo1Collider.enabled = false;
        kablo2Collider.enabled = false;
        kablo3Collider.enabled = false;
        soundManager = FindObjectOfType<SoundManager>()!;
        cutCheck = c4AnimCheck = screw = screw2 = cover = cable2 = cable3 = cable1 = false;
        time = Time.time;
        sn = CountdownStart;
        iSfinish = true;
    }

    protected override void Update()
    {
        TickCountdown();
        if (cutCheck && !c4AnimCheck)
        {
            utilityKnife.SetActive(true);
            swipeAnim.enabled = true;
        }
        if (c4AnimCheck && Exists(c4) && !cover)
        {
            utilityKnife.SetActive(false);
            C4Anim.enabled = true;
            if (Exists(book)) book.SetActive(true);
        }
        FirstScrew();
        SecondScrew();
        if (screw && screw2 && Exists(c4)) coverCollider.enabled = true;
        if (screw && screw2 && cover && Exists(c4) && Exists(book)) OpenCover(c4);
        CableStep();
    }

    /// <summary>Ticks in the first frame past each full second after the cut. Before the cut <see cref="time"/>
    /// stays at scene start, so a late cut ticks at once.</summary>
    void TickCountdown()
    {
        if (!cutCheck || !(Time.time - time > TickSeconds)) return;
        if (iSfinish && !cable2 && !levelEnded && sn > 0) sn--;
        Countdown.text = "00:" + sn.ToString("00");
        time = Time.time;
        if (sn != 0 || !iSfinish) return;
        iSfinish = false;
        character.SetActive(false);
        StartCoroutine(WaitBomb(TimeoutFuse));
    }

    /// <summary>Runs until the screw goes: its animation sits on it, so both go together.</summary>
    void FirstScrew()
    {
        if (!screw || !c4AnimCheck || !Exists(screwAnim)) return;
        screwAnim.enabled = true;
        drill.SetActive(true);
        if (firstScrewTimed) return;
        firstScrewTimed = true;
        Destroy(drill, ToolSeconds);
        Destroy(screwObject, ToolSeconds);
    }

    void SecondScrew()
    {
        if (!screw2 || !c4AnimCheck || !Exists(screwObject2)) return;
        screwAnim2.enabled = true;
        drill2.SetActive(true);
        if (secondScrewTimed) return;
        secondScrewTimed = true;
        Destroy(drill2, ToolSeconds);
        Destroy(screwObject2, ToolSeconds);
    }

    void OpenCover(GameObject bombObject)
    {
        if (Exists(coverAnim)) coverAnim.enabled = true;
        var bombCollider = bombObject.GetComponent<Collider>();
        if (bombCollider != null) bombCollider.enabled = false;
        kablo1Collider.enabled = true;
        kablo2Collider.enabled = true;
        kablo3Collider.enabled = true;
    }

    /// <summary>The first cut cable whose chisel is still there, once: its chisel for a second and its routine.</summary>
    void CableStep()
    {
        if (levelEnded) return;
        if (cable2 && Exists(sideChisel2)) StartCable(ref cable2Seen, sideChisel2);
        else if (cable3 && Exists(sideChisel3)) StartCable(ref cable3Seen, sideChisel3);
        else if (cable1 && Exists(sideChisel1)) StartCable(ref cable1Seen, sideChisel1);
    }

    void StartCable(ref bool seen, GameObject chisel)
    {
        if (seen) return;
        seen = true;
        chisel.SetActive(true);
        StartCoroutine(Wait());
        Destroy(chisel, ChiselSeconds);
    }
}
