namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The heads-up canvas "LastCanvas" of a driving level: score and slider, task list, joystick, hints, crash
/// pictures, the full-screen results, the end panel with its result list, and the intro overlay.
/// </summary>
public static class LessonCanvasBuilder
{
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f),
        BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>The hints that components are handed rather than look up.</summary>
    public const string SwipeHint = "SwipeTutorial", SlowdownSign = "SlowdownUI";

    /// <summary>Builds the canvas; <paramref name="title"/> and <paramref name="tasks"/> fill the intro and task list,
    /// and the score shows <paramref name="startScore"/>. A lesson with a traffic light asks for the traffic-light
    /// panel.</summary>
    public static GameObject Build(string title, IReadOnlyList<string> tasks, int startScore, bool trafficLight = false)
    {
        var canvas = UiBuilder.Canvas(CanvasParts.Canvas);
        canvas.AddComponent<PointList>();

        ScorePanel(canvas, startScore);
        TaskPanel(canvas, tasks);
        StageMarkers(canvas);
        Joystick(canvas);
        Hints(canvas);
        CrashPictures(canvas);
        FullScreenResults(canvas);
        EndPanel(canvas);
        EndFigures(canvas);
        if (trafficLight) TrafficLightPanel(canvas);
        Intro(canvas, title);
        return canvas;
    }

    static void ScorePanel(GameObject canvas, int startScore)
    {
        var panel = UiBuilder.Element("ScorePanel", canvas, TopLeft, new Vector2(20, -20), new Vector2(330, 86));
        UiBuilder.Image(panel, Palette.HudPanel);
        UiBuilder.Label(UiBuilder.Element("Caption", panel, TopLeft, new Vector2(16, -8), new Vector2(200, 30)),
            "Driving score", 22, Palette.HudInk.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        var slider = UiBuilder.Element("ScoreSlider", panel, BottomLeft, new Vector2(16, 14), new Vector2(210, 22));
        var bar = slider.AddComponent<Slider>();
        bar.minValue = 0f;
        bar.maxValue = 100f;
        bar.interactable = false;
        bar.fillColor = Palette.Good;
        bar.value = startScore;
        slider.AddComponent<SliderScript>();
        // The car writes the score into this label: it lives directly under the canvas.
        UiBuilder.Label(UiBuilder.Element(CanvasParts.Score, canvas, TopLeft, new Vector2(256, -30), new Vector2(86, 70)),
            startScore.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Palette.HudAccent);
    }

    static void TaskPanel(GameObject canvas, IReadOnlyList<string> tasks)
    {
        var height = 46 + 34 * tasks.Count;
        var panel = UiBuilder.Element("Tasks", canvas, TopLeft, new Vector2(20, -120), new Vector2(330, height));
        UiBuilder.Image(panel, Palette.HudPanel);
        UiBuilder.Label(UiBuilder.Element("Caption", panel, TopLeft, new Vector2(16, -8), new Vector2(320, 32)),
            "Tasks", 24, Palette.HudAccent, TextAnchor.MiddleLeft);
        for (var i = 0; i < tasks.Count; i++)
            UiBuilder.Label(UiBuilder.Element($"Task{i + 1}", panel, TopLeft, new Vector2(16, -44 - 34 * i), new Vector2(330, 32)),
                "- " + tasks[i], 21, Palette.HudInk, TextAnchor.MiddleLeft);
    }

    /// <summary>A marker beside each of the three task rows; its animation, switched on when the slot's task is
    /// done, shows the tick.</summary>
    static void StageMarkers(GameObject canvas)
    {
        var list = canvas.transform.Find(CanvasParts.TaskList)!.gameObject;
        var controller = new AnimatorController("StageMarker");
        controller.AddState("Done", new AnimationClip("Tick").Show(CanvasParts.StageTick, 0f));
        foreach (var (path, row) in new[] { (CanvasParts.Stage1, 0), (CanvasParts.Stage2, 1), (CanvasParts.Stage3, 2) })
        {
            var marker = UiBuilder.Element(Leaf(path), list, TopRight, new Vector2(-14, -48 - 34 * row), new Vector2(24, 24));
            var tick = UiBuilder.Fill(CanvasParts.StageTick, marker);
            UiBuilder.Image(tick, Palette.Good);
            tick.SetActive(false);
            var animator = marker.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.enabled = false;
        }
    }

    /// <summary>The steering joystick's area in the lower left, left of where the gear stick is on any screen. A
    /// faint frame and a pad with arrows show where a drag steers before the first one.</summary>
    static void Joystick(GameObject canvas)
    {
        var area = UiBuilder.Element(CanvasParts.Joystick, canvas, BottomLeft, Vector2.Zero, new Vector2(440, 400));
        var faint = Palette.HudInk.WithAlpha(0.3f);
        foreach (var (name, anchor, size) in new[]
                 {
                     ("Frame bottom", BottomLeft, new Vector2(440, 3)), ("Frame top", TopLeft, new Vector2(440, 3)),
                     ("Frame left", BottomLeft, new Vector2(3, 400)), ("Frame right", BottomRight, new Vector2(3, 400)),
                 })
            UiBuilder.Image(UiBuilder.Element(name, area, anchor, Vector2.Zero, size), faint);
        UiBuilder.Sign("Pad", area, Centre, new Vector2(0, -30), new Vector2(230, 110), "←  steer  →", 30,
            Palette.HudPanel.WithAlpha(0.4f), Palette.HudInk.WithAlpha(0.8f));
        var stick = area.AddComponent<Joystick>();
        var background = UiBuilder.Element("Background", area, Centre, Vector2.Zero, new Vector2(200, 200));
        UiBuilder.Image(background, new Color(1f, 1f, 1f, 0.18f));
        var handle = UiBuilder.Element("Handle", area, Centre, Vector2.Zero, new Vector2(90, 90));
        UiBuilder.Image(handle, new Color(1f, 1f, 1f, 0.55f));
        stick.background = background;
        stick.handle = handle;
    }

    static void Hints(GameObject canvas)
    {
        var swipe = UiBuilder.Sign(SwipeHint, canvas, BottomLeft, new Vector2(20, 320), new Vector2(400, 56),
            "Drag in the box to steer", 26, Palette.HudPanel, Palette.HudInk);
        swipe.SetActive(false);
        var slow = UiBuilder.Sign(SlowdownSign, canvas, TopRight, new Vector2(-20, -120), new Vector2(300, 64),
            "Slow down!", 36, Palette.Bad, Palette.HudInk);
        slow.SetActive(false);
    }

    static void CrashPictures(GameObject canvas)
    {
        foreach (var (name, text) in new[]
                 {
                     (CanvasParts.SideWalkCrash, "You hit the kerb!"), (CanvasParts.CarCrash, "You hit a car!"),
                     (CanvasParts.RedLightCrash, "You ran a red light!"), (CanvasParts.ConeCrash, "You hit a cone!"),
                 })
            UiBuilder.Sign(name, canvas, TopRight, new Vector2(-20, -20), new Vector2(520, 80), text, 38, Palette.Bad, Palette.HudInk)
                .SetActive(false);
    }

    static void FullScreenResults(GameObject canvas)
    {
        foreach (var (name, text, color) in new[]
                 {
                     (CanvasParts.FullscreenFail, "Lesson failed", Palette.Bad), (CanvasParts.FullscreenSuccess, "Well parked!", Palette.Good),
                 })
        {
            var full = UiBuilder.Fill(name, canvas);
            UiBuilder.Image(full, Palette.Veil);
            UiBuilder.Label(UiBuilder.Element("Label", full, Centre, new Vector2(0, 60), new Vector2(900, 130)), text, 92, color);
            full.SetActive(false);
        }
    }

    static void EndPanel(GameObject canvas)
    {
        var panel = UiBuilder.Element(CanvasParts.EndPanel, canvas, Centre, Vector2.Zero, new Vector2(620, 420));
        UiBuilder.Image(panel, new Color(0.1f, 0.12f, 0.16f, 0.92f), raycastTarget: true);
        UiBuilder.Label(UiBuilder.Element("Title", panel, Top, new Vector2(0, -20), new Vector2(560, 60)),
            "Lesson over", 44, Palette.HudAccent);
        var list = UiBuilder.Element(CanvasParts.ResultList, panel, Top, new Vector2(0, -100), new Vector2(560, 200));
        var rows = new[] { (CanvasParts.Success1, Palette.Good), (CanvasParts.Success2, Palette.Good), (CanvasParts.Failed1, Palette.Bad), (CanvasParts.Failed2, Palette.Bad) };
        for (var i = 0; i < rows.Length; i++)
            UiBuilder.Label(UiBuilder.Element(rows[i].Item1, list, Top, new Vector2(0, -46 * i), new Vector2(560, 44)),
                "", 28, rows[i].Item2);
        panel.SetActive(false);
    }

    /// <summary>The end panel's score, medals, pass and fail stamps, and money; the driving score fills them in.</summary>
    static void EndFigures(GameObject canvas)
    {
        var panel = canvas.transform.Find(CanvasParts.EndPanel)!.gameObject;
        var score = UiBuilder.Element(Group(CanvasParts.EndScore), panel, BottomLeft, new Vector2(20, 20), new Vector2(160, 80));
        UiBuilder.Label(UiBuilder.Fill(Leaf(CanvasParts.EndScore), score), "", 48, Palette.HudAccent);

        var medals = UiBuilder.Element(Group(CanvasParts.GoldMedal), panel, Bottom, new Vector2(0, 20), new Vector2(240, 80));
        foreach (var (path, x, color) in new[]
                 {
                     (CanvasParts.BronzeMedal, -80f, new Color(0.8f, 0.5f, 0.25f)), (CanvasParts.SilverMedal, 0f, new Color(0.78f, 0.8f, 0.84f)),
                     (CanvasParts.GoldMedal, 80f, new Color(1f, 0.82f, 0.2f)),
                 })
            UiBuilder.Image(UiBuilder.Element(Leaf(path), medals, Centre, new Vector2(x, 0), new Vector2(56, 56)), color).gameObject.SetActive(false);
        foreach (var (path, text, color) in new[] { (CanvasParts.PassStamp, "PASSED", Palette.Good), (CanvasParts.FailStamp, "FAILED", Palette.Bad) })
            UiBuilder.Sign(Leaf(path), medals, Centre, new Vector2(0, 70), new Vector2(200, 50), text, 30, color, Palette.HudInk).SetActive(false);

        var money = UiBuilder.Element(Group(CanvasParts.Money), panel, new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(160, 80));
        UiBuilder.Image(money, Palette.HudPanel);
        UiBuilder.Label(UiBuilder.Fill(Leaf(CanvasParts.Money), money, 6f), "", 36, Palette.Good);
    }

    /// <summary>The traffic-light panel: its frame and the red, yellow and green lamps.</summary>
    static void TrafficLightPanel(GameObject canvas)
    {
        var panel = UiBuilder.Element(CanvasParts.TrafficLight, canvas, TopRight, new Vector2(-20, -200), new Vector2(80, 220));
        UiBuilder.Image(panel, Palette.HudPanel).enabled = false;
        foreach (var (name, y, color) in new[]
                 {
                     (CanvasParts.TrafficLightRed, 70f, Palette.Bad), (CanvasParts.TrafficLightYellow, 0f, Palette.HudAccent),
                     (CanvasParts.TrafficLightGreen, -70f, Palette.Good),
                 })
            UiBuilder.Image(UiBuilder.Element(name, panel, Centre, new Vector2(0, y), new Vector2(60, 60)), color);
    }

    // The parts are named by their paths below the canvas, such as "EndPanel/<group>/<part>" or "Tasks/<part>".
    static string Group(string path) => path.Split('/')[1];
    static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];

    static void Intro(GameObject canvas, string title)
    {
        var overlay = UiBuilder.Fill(CanvasParts.Vehicles, canvas);
        UiBuilder.Sign("Title", overlay, TopRight, new Vector2(-20, -20), new Vector2(560, 140), title, 52, Palette.HudPanel, Palette.HudInk);
        UiBuilder.Sign("TapToStart", overlay, BottomRight, new Vector2(-20, 40), new Vector2(420, 70), "Tap to start", 40,
            Palette.HudAccent, new Color(0.1f, 0.1f, 0.1f));
    }

    /// <summary>The intro's full-screen button, on top of everything; the first tap starts the lesson and the
    /// button goes away with the intro. The handler lives elsewhere, so its routines outlive the button.</summary>
    public static Button FullScreenButton(GameObject canvas, FullScreenButtonScript script, TutorialScipt tutorial)
    {
        var go = UiBuilder.Fill("FullScreenButton", canvas);
        UiBuilder.Image(go, Color.clear, raycastTarget: true);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(script.OnClickFullScreenButton);
        button.onClick.AddListener(tutorial.FunctionTutorial);
        button.onClick.AddListener(() => go.SetActive(false));
        return button;
    }
}
