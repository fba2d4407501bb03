using Assets.Scripts;

/// <summary>
/// A moment of the lesson seen again from the cabin: the last five seconds before a rule event and the two after,
/// in the game's own replay of the session (see <see cref="SessionReplay"/>), which runs the session from its boot
/// with the recorded frames and input, undrawn up to the window's start. A timeline bar spans the window, with the
/// event's mark and a playhead; the event is named once the playhead reaches it. Esc or Back returns to the
/// review; Enter plays the moment again. The replay runs beside the finished lesson and ends when the screen
/// closes, so the lesson, its panel and its saves are as they were.
/// </summary>
public class ReplayScreen : Behaviour
{
    public const string Path = CanvasParts.Canvas + "/Replay";
    public const float Before = 5f, After = 2f;
    /// <summary>The band above the picture and the bar below it, in canvas units.</summary>
    public const float TopBand = 56f, BottomBar = 128f;

    public GameObject review = null!;
    /// <summary>The replay's picture, as large as it fits between the title band and the timeline bar.</summary>
    public Image picture = null!;
    public Text title = null!;
    /// <summary>The event's name, shown from the moment the playhead reaches it.</summary>
    public Text named = null!;
    public Text clock = null!;
    public RectTransform playhead = null!;
    public RectTransform mark = null!;
    /// <summary>The window shown, in seconds of the lesson: from, to, and the event's own time.</summary>
    public float from, to, eventTime;
    /// <summary>The replayed lesson's time in the frame shown.</summary>
    public float shownTime;
    public bool playing;

    SessionReplay? _replay;
    RenderTexture? _view;
    DriveRecord? _played;
    int _lessonStart, _lastFrame;
    int _startedInFrame = -1;
    // Real time since the window's first frame showed, and the replayed lesson's time then.
    float _elapsed, _shownFrom;
    // A frame here runs at most this many of the replay's, so a long hitch does not stall the window.
    const int MaxFramesAFrame = 8;

    /// <summary>The replay is running or holds its last picture.</summary>
    public bool IsOpen => _replay != null;

    /// <summary>The frame the screen last opened or closed in: a key of that frame is not also a key here, or on the review.</summary>
    public int ChangedInFrame => _startedInFrame;

    /// <summary>Whether the session can be replayed at all (a window keeps it; headless only with --record).</summary>
    public static bool Possible => SessionReplay.Possible(Runtime.Current);

    /// <summary>
    /// Replays the event of the lesson whose record began in frame <paramref name="lessonStart"/>, playing no
    /// further than <paramref name="lastFrame"/>, the last frame before the review opened.
    /// </summary>
    public bool Play(in RuleEvent e, int lessonStart, int lastFrame)
    {
        if (!Possible) return false;
        _lessonStart = lessonStart;
        _lastFrame = lastFrame;
        (eventTime, from, to) = (e.Time, MathF.Max(0f, e.Time - Before), e.Time + After);
        title.text = ReviewTexts.ReplayTitle(e);
        named.text = ReviewTexts.Named(e);
        review.SetActive(false);
        gameObject.SetActive(true);
        Begin();
        return true;
    }

    void Begin()
    {
        _replay?.Dispose();
        _played = null;
        var replay = _replay = SessionReplay.Start(Runtime.Current, _lastFrame);
        replay.RunUntil(() => LessonTime() >= from);
        var (width, height) = replay.Read(() => (Screen.width, Screen.height));
        // One picture for every replay of a shape: the window keeps a pair of textures behind each.
        if (_view is not { } view || view.width != width || view.height != height) _view = new RenderTexture(Math.Max(1, width), Math.Max(1, height), "Replay");
        replay.View = _view;
        picture.texture = _view;
        _startedInFrame = Time.frameCount;
        playing = true;
        _elapsed = 0f;
        _shownFrom = replay.Read(LessonTime);
        Show(_shownFrom);
    }

    /// <summary>Back to the review; the replay ends.</summary>
    public void Back()
    {
        _replay?.Dispose();
        _replay = null;
        _played = null;
        picture.texture = null;
        playing = false;
        _startedInFrame = Time.frameCount;
        gameObject.SetActive(false);
        review.SetActive(true);
    }

    protected override void Update()
    {
        // The frame it began in shows the window's first frame.
        if (_replay is not { } replay || PauseMenu.Instance is { IsOpen: true } || Time.frameCount == _startedInFrame) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            Begin();
            return;
        }
        if (!playing) return;
        // At the pace it was played: a slower frame here runs the replay's frames that fall within it.
        _elapsed += Time.unscaledDeltaTime;
        var t = shownTime;
        for (var i = 0; i < MaxFramesAFrame && playing && t < _shownFrom + _elapsed - 1e-4f; i++)
        {
            playing = replay.Step();
            t = replay.Read(LessonTime);
            playing &= t < to;
        }
        Show(t);
    }

    /// <summary>The picture as large as it fits between the band and the bar, in the replay's own shape.</summary>
    protected override void LateUpdate()
    {
        if (picture.texture is not { } view) return;
        var scale = GetComponent<RectTransform>()!.canvas?.scaleFactor ?? 1f;
        var (width, height) = (Screen.width / scale, Screen.height / scale - TopBand - BottomBar);
        var fit = MathF.Min(width / view.width, height / view.height);
        var rect = picture.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(view.width * fit, view.height * fit);
        rect.anchoredPosition = new Vector2(0f, (BottomBar - TopBand) / 2f);
    }

    protected override void OnDestroy() => _replay?.Dispose();

    /// <summary>The replayed lesson's time, as its record counts it; -1 before the lesson has begun in the replay.</summary>
    float LessonTime()
    {
        if (Time.frameCount < _lessonStart) return -1f;
        if (_played == null && FindObjectOfType<DriveRecord>() is { } record && record.startFrame == _lessonStart) _played = record;
        return _played?.lessonTime ?? -1f;
    }

    void Show(float t)
    {
        shownTime = t;
        var span = MathF.Max(to - from, 1e-3f);
        playhead.SetAnchors(new Vector2(Math.Clamp((t - from) / span, 0f, 1f), 0.5f));
        mark.SetAnchors(new Vector2(Math.Clamp((eventTime - from) / span, 0f, 1f), 0.5f));
        named.gameObject.SetActive(t >= eventTime);
        clock.text = ReviewTexts.Clock(t);
    }
}
