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
    /// <summary>The joystick's box in the lower left, in reference pixels, standing on the guide's sign.</summary>
    static readonly Vector2 JoystickArea = new(290, 330);
    const float JoystickFoot = 96f;

    /// <summary>Builds the canvas; <paramref name="title"/> and <paramref name="tasks"/> fill the intro, the task list
    /// and the end panel, and the score shows <paramref name="startScore"/>. A lesson with a traffic light asks for
    /// the traffic-light panel and its hint; <paramref name="notes"/> are what the intro says below the tasks.</summary>
    public static GameObject Build(string title, IReadOnlyList<string> tasks, int startScore, bool trafficLight = false,
        IReadOnlyList<string>? notes = null)
    {
        var canvas = UiBuilder.Canvas(CanvasParts.Canvas);
        canvas.AddComponent<PointList>();

        ScorePanel(canvas, startScore);
        TaskPanel(canvas, tasks);
        StageMarkers(canvas, tasks.Count);
        Joystick(canvas);
        Hints(canvas);
        CrashPictures(canvas);
        FullScreenResults(canvas);
        if (trafficLight) TrafficLightPanel(canvas);
        EndPanelBuilder.Build(canvas, title);
        GuideSignBuilder.Build(canvas);
        Intro(canvas, title, tasks, notes ?? []);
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
            // Clear of the tick beside the row, so a task's text grown to a larger size never runs under it.
            UiBuilder.Label(UiBuilder.Element($"Task{i + 1}", panel, TopLeft, new Vector2(16, -44 - 34 * i), new Vector2(272, 32)),
                "- " + tasks[i], 19, Palette.HudInk, TextAnchor.MiddleLeft);
    }

    /// <summary>A marker beside each of the three task rows; its animation, switched on when the slot's task is
    /// done, shows the tick.</summary>
    static void StageMarkers(GameObject canvas, int tasks)
    {
        var list = canvas.transform.Find(CanvasParts.TaskList)!.gameObject;
        var controller = new AnimatorController("StageMarker");
        // The tick pops in, a little too big and then settling, so the eye catches it mid-drive.
        controller.AddState("Done", new AnimationClip("Tick").Show(CanvasParts.StageTick, 0f).Scale(CanvasParts.StageTick,
            new Keyframe(0f, new Vector3(0.2f)), new Keyframe(0.18f, new Vector3(1.6f)), new Keyframe(0.36f, Vector3.One)));
        foreach (var (path, row) in new[] { (CanvasParts.Stage1, 0), (CanvasParts.Stage2, 1), (CanvasParts.Stage3, 2) })
        {
            var marker = UiBuilder.Element(Leaf(path), list, TopRight, new Vector2(-14, -48 - 34 * row), new Vector2(24, 24));
            var tick = UiBuilder.Fill(CanvasParts.StageTick, marker);
            UiBuilder.Image(tick, Palette.Good);
            UiBuilder.Label(UiBuilder.Fill("Label", tick), "✓", 22, Palette.HudInk);
            tick.SetActive(false);
            var animator = marker.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.enabled = false;
            // A slot the lesson leaves empty still has its marker, out of sight, as the score marks every slot.
            marker.SetActive(row < tasks);
        }
    }

    /// <summary>The steering joystick's area in the lower left, over the guide's sign, left of the speedometer and
    /// of where the gear stick is on any screen (a 4:3 screen shows the speedometer furthest to the left). A faint
    /// frame and a pad with arrows show where a drag steers before the first one.</summary>
    static void Joystick(GameObject canvas)
    {
        var area = UiBuilder.Element(CanvasParts.Joystick, canvas, BottomLeft, new Vector2(0, JoystickFoot), JoystickArea);
        var faint = Palette.HudInk.WithAlpha(0.3f);
        var (w, h) = (JoystickArea.X, JoystickArea.Y);
        foreach (var (name, anchor, size) in new[]
                 {
                     ("Frame bottom", BottomLeft, new Vector2(w, 3)), ("Frame top", TopLeft, new Vector2(w, 3)),
                     ("Frame left", BottomLeft, new Vector2(3, h)), ("Frame right", BottomRight, new Vector2(3, h)),
                 })
            UiBuilder.Image(UiBuilder.Element(name, area, anchor, Vector2.Zero, size), faint);
        UiBuilder.Sign("Pad", area, Centre, new Vector2(0, -20), new Vector2(230, 100), "←  steer  →", 30,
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
        // In the top of the joystick's box; it wraps to two lines there.
        var swipe = UiBuilder.Sign(SwipeHint, canvas, BottomLeft, new Vector2(12, JoystickFoot + JoystickArea.Y - 92), new Vector2(JoystickArea.X - 24, 80),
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
            full.AddComponent<ResultBanner>();
            UiBuilder.Label(UiBuilder.Element("Label", full, Centre, Vector2.Zero, new Vector2(900, 130)), text, 92, color);
            full.SetActive(false);
        }
    }

    /// <summary>The traffic-light panel: its frame, the three lit lamps, and over each a dark cover that is on while
    /// the light's lamp is dark. Before the intro's tap every cover is on; the tap lifts the red one, as the light
    /// starts red, and from then on the panel follows the light. Beside it, the hint the customer shows.</summary>
    static void TrafficLightPanel(GameObject canvas)
    {
        var panel = UiBuilder.Element(CanvasParts.TrafficLight, canvas, TopRight, new Vector2(-20, -200), new Vector2(90, 240));
        UiBuilder.Image(panel, Palette.HudPanel).enabled = false;
        var lamps = new[]
        {
            (CanvasParts.TrafficLightLampRed, CanvasParts.TrafficLightRed, 76f, new Color(1f, 0.15f, 0.1f), TrafficLight.RedShape),
            (CanvasParts.TrafficLightLampYellow, CanvasParts.TrafficLightYellow, 0f, new Color(1f, 0.78f, 0.1f), TrafficLight.YellowShape),
            (CanvasParts.TrafficLightLampGreen, CanvasParts.TrafficLightGreen, -76f, new Color(0.2f, 0.95f, 0.4f), TrafficLight.GreenShape),
        };
        foreach (var (lit, _, y, color, shape) in lamps)
        {
            var lamp = UiBuilder.Element(lit, panel, Centre, new Vector2(0, y), new Vector2(64, 64));
            UiBuilder.Image(lamp, color);
            // The lamp's shape, for players who cannot tell the colours apart: shown when the option asks for it.
            UiBuilder.Label(UiBuilder.Fill(CanvasParts.TrafficLightShape, lamp), shape, 40, new Color(0.08f, 0.08f, 0.08f)).enabled = false;
        }
        // Later siblings are drawn on top: the covers lie over the lamps.
        foreach (var (_, cover, y, _, _) in lamps)
            UiBuilder.Image(UiBuilder.Element(cover, panel, Centre, new Vector2(0, y), new Vector2(64, 64)), new Color(0.16f, 0.17f, 0.19f));
        panel.AddComponent<TrafficLightHud>();
        UiBuilder.Sign(CanvasParts.TrafficLightHint, canvas, TopRight, new Vector2(-120, -200), new Vector2(320, 64),
            "Stop at red, go on green", 26, Palette.HudPanel, Palette.HudInk).SetActive(false);
    }

    // The parts are named by their paths below the canvas, such as "Tasks/<part>".
    static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];

    // A note may take two lines.
    const float NoteHeight = 64f;

    /// <summary>The intro overlay "Vehicles": the lesson's title, what it asks for, and the call to start.</summary>
    static void Intro(GameObject canvas, string title, IReadOnlyList<string> tasks, IReadOnlyList<string> notes)
    {
        var overlay = UiBuilder.Fill(CanvasParts.Vehicles, canvas);
        UiBuilder.Sign("Title", overlay, TopRight, new Vector2(-20, -20), new Vector2(560, 96), title, 48, Palette.HudPanel, Palette.HudInk);
        var brief = UiBuilder.Element("Brief", overlay, TopRight, new Vector2(-20, -126),
            new Vector2(560, 52 + 40 * tasks.Count + NoteHeight * notes.Count));
        UiBuilder.Image(brief, Palette.HudPanel);
        UiBuilder.Label(UiBuilder.Element("Caption", brief, TopLeft, new Vector2(24, -8), new Vector2(520, 40)), "In this lesson:", 28,
            Palette.HudAccent, TextAnchor.MiddleLeft);
        for (var i = 0; i < tasks.Count; i++)
            UiBuilder.Label(UiBuilder.Element($"Task{i + 1}", brief, TopLeft, new Vector2(24, -48 - 40 * i), new Vector2(520, 40)),
                $"{i + 1}. {tasks[i]}", 28, Palette.HudInk, TextAnchor.MiddleLeft);
        for (var i = 0; i < notes.Count; i++)
            UiBuilder.Label(UiBuilder.Element($"Note{i + 1}", brief, TopLeft, new Vector2(24, -52 - 40 * tasks.Count - NoteHeight * i),
                new Vector2(520, NoteHeight)), notes[i], 24, Palette.HudAccent, TextAnchor.MiddleLeft);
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
