using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels.Defusal;

/// <summary>
/// Builds a defusal level from its description: a table with a bag that hides the bomb, the timer and the
/// manual, the bomb with its screws, cover, cables and tools, a technician and bystanders, the effects of
/// both endings, the canvas with its hints and end screens, and the components that run it all. The table's
/// top is at y = <see cref="TableTop"/> around the origin, the camera looks at it from -z; 1 unit is about a
/// metre here, a close-up of one table.
/// </summary>
public static partial class DefusalScaffold
{
    public const float TableTop = 0.76f;
    /// <summary>The explosion reaches the whole crowd and throws it clear of the table.</summary>
    const float BlastRadius = 10f;
    const float BlastPower = 25000f;

    /// <summary>What the scaffold built, for the wiring and for tests.</summary>
    public sealed class Parts
    {
        public GameObject Camera = null!;
        public GameObject Bag = null!;
        public Animator BagAnimator = null!;
        public GameObject[] Markers = null!;
        public GameObject Knife = null!;
        public GameObject Timer = null!;
        public Text3D Countdown = null!;
        public GameObject BombRig = null!;
        public GameObject Bomb = null!;
        public GameObject Cover = null!;
        public GameObject Screw1 = null!;
        public GameObject Screw2 = null!;
        public GameObject Drill1 = null!;
        public GameObject Drill2 = null!;
        /// <summary>"Kablo", "Kablo2", "Kablo3", and the chisel that cuts each.</summary>
        public GameObject[] Cables = null!;
        public GameObject[] Chisels = null!;
        public GameObject Spark = null!;
        public GameObject Book = null!;
        public GameObject Technician = null!;
        public NPC[] Bystanders = null!;
        public GameObject Confetti = null!;
        public GameObject Explosion = null!;
        public SoundManager Sounds = null!;

        public GameObject PlayGame = null!;
        public GameObject SwipeHint = null!;
        public GameObject ScrewHint = null!;
        public GameObject CoverHint = null!;
        public GameObject Turner = null!;
        public GameObject Finish = null!;
        public GameObject Win = null!;
        public GameObject Failed = null!;
        public Button Continue = null!;
        public Button TryAgain = null!;

        public KelvoLevelManager Outcome = null!;
        public AnimationScript Sequence = null!;
        public TouchTrigger Touch = null!;
        public CutSwipe Swipe = null!;
    }

    public static Parts Build(DefusalLevel level)
    {
        var m = new DefusalMaterials();
        var p = new Parts();
        BuildCamera(level, p);
        BuildSurroundings(m, level);
        BuildTable(m, level);
        BuildBag(m, level, p);
        BuildTimer(m, level, p);
        BuildBomb(m, level, p);
        BuildBook(m, level, p);
        BuildCrowd(m, level, p);
        BuildEffects(m, p);
        BuildSounds(p);
        DefusalCanvas.Build(level.Title, p);
        BuildOutcome(p);
        BuildSequence(p);
        return p;
    }

    static void BuildCamera(DefusalLevel level, Parts p)
    {
        var eye = new Vector3(0, 2f, -1.9f);
        var target = new Vector3(0, 1f, 0.25f);
        p.Camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        p.Camera.transform.position = eye;
        p.Camera.transform.rotation = CameraRigBuilder.LookRotation(target - eye);
        var camera = p.Camera.AddComponent<Camera>();
        // The timer and the manual lie at the table's sides: a portrait window keeps them in view.
        camera.fieldOfView = CameraRigBuilder.KeepingFourByThreeWidth(50f);
        camera.backgroundColor = level.Sky;
    }

    static void BuildTable(DefusalMaterials m, DefusalLevel level)
    {
        var paint = m.Paint(level.Table);
        var table = Shapes.SolidBox("Table", null, new Vector3(0, TableTop - 0.025f, 0), new Vector3(1.9f, 0.05f, 1.1f), paint);
        foreach (var x in new[] { -0.85f, 0.85f })
            foreach (var z in new[] { -0.47f, 0.47f })
                Shapes.Box("Leg", table.transform, new Vector3(x, -TableTop / 2, z), new Vector3(0.07f, TableTop - 0.05f, 0.07f), paint);
    }

    static void BuildSounds(Parts p)
    {
        var go = new GameObject("SoundManager");
        var sounds = go.AddComponent<SoundManager>();
        sounds.otherAudioSource = new GameObject("Cues", go.transform).AddComponent<AudioSource>();
        sounds.bombClockAudioSource = p.Timer.AddComponent<AudioSource>();
        sounds.bombEffect = DefusalSounds.Explosion;
        sounds.cutswipe = DefusalSounds.CutSwipe;
        sounds.drill = DefusalSounds.Drill;
        sounds.cover = DefusalSounds.Cover;
        p.Sounds = sounds;
        var clock = p.Timer.AddComponent<BombClock>();
        clock.label = p.Countdown;
        clock.tick = DefusalSounds.Tick;
    }

    /// <summary>
    /// The outcome controller serves the end screens' buttons, switched off: a switched-off component never
    /// starts, so its level start (and its reset of the time scale) does not run, and the sequence's start is
    /// the level's one level start.
    /// </summary>
    static void BuildOutcome(Parts p)
    {
        var go = new GameObject("LevelManager");
        go.AddComponent<LevelManager>();
        p.Outcome = go.AddComponent<KelvoLevelManager>();
        p.Outcome.enabled = false;
        p.Continue.onClick.AddListener(p.Outcome.LevelSuccess);
        WinKeptOnQuit.Add(go, p.Outcome, p.Continue.gameObject);
        p.TryAgain.onClick.AddListener(p.Outcome.OnClickRestartButton);
    }

    static void BuildSequence(Parts p)
    {
        var go = Shapes.Node("Defusal", null, p.Bomb.transform.position);
        var s = go.AddComponent<AnimationScript>();
        s.swipeAnim = p.Knife.GetComponent<Animator>()!;
        s.C4Anim = p.BombRig.GetComponent<Animator>()!;
        s.screwAnim = p.Screw1.GetComponent<Animator>();
        s.screwAnim2 = p.Screw2.GetComponent<Animator>()!;
        s.coverAnim = p.Cover.GetComponent<Animator>();
        s.cable1Anim = p.Cables[0].GetComponent<Animator>()!;
        s.cable2Anim = p.Cables[1].GetComponent<Animator>()!;
        s.cable3Anim = p.Cables[2].GetComponent<Animator>()!;
        s.utilityKnife = p.Knife;
        s.drill = p.Drill1;
        s.drill2 = p.Drill2;
        s.screwObject = p.Screw1;
        s.screwObject2 = p.Screw2;
        s.sideChisel1 = p.Chisels[0];
        s.sideChisel2 = p.Chisels[1];
        s.sideChisel3 = p.Chisels[2];
        s.finish = p.Finish;
        s.c4 = p.Bomb;
        s.bumm = p.Spark;
        s.character = p.Technician;
        s.book = p.Book;
        s.Win = p.Win;
        s.Failed = p.Failed;
        s.confetti = p.Confetti;
        s.bomb = p.Explosion;
        s.coverCollider = p.Cover.GetComponent<Collider>()!;
        s.kablo1Collider = p.Cables[0].GetComponent<Collider>()!;
        s.kablo2Collider = p.Cables[1].GetComponent<Collider>()!;
        s.kablo3Collider = p.Cables[2].GetComponent<Collider>()!;
        s.radius = BlastRadius;
        s.power = BlastPower;
        s.Countdown = p.Countdown;
        p.Sequence = s;

        var touch = go.AddComponent<TouchTrigger>();
        touch.bagClickAnim = p.BagAnimator;
        touch.screwTutorial = p.ScrewHint;
        touch.coverTutorial = p.CoverHint;
        touch.playGame = p.PlayGame;
        touch.swipeAnimation = p.SwipeHint;
        p.Touch = touch;

        var swipe = go.AddComponent<CutSwipe>();
        swipe.RotateTheBomb = p.Turner;
        swipe.swipeAnimation = p.SwipeHint;
        p.Swipe = swipe;
    }
}
