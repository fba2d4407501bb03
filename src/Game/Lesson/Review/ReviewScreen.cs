using Assets.Scripts;
using Kerbside.Game.Levels.Building;

/// <summary>
/// The lesson's review, opened from the end panel: a header of figures (score, result, medal, time, top speed,
/// points lost by kind, and the best and last scores of earlier attempts), the lesson from above fitted to the
/// window (turned a quarter where that shows it larger), the driven path coloured by speed, a marker with its
/// points at each rule event, and the events in time order. Pressing an event's row selects it and brings its
/// marker forward, as the arrow keys do; the pointer over a row frames its marker; the selected row's Replay button
/// (or Enter) sees the moment again from the cabin (<see cref="ReplayScreen"/>); Back or Esc returns to the end panel.
/// </summary>
public class ReviewScreen : Behaviour
{
    /// <summary>Where the review is, below the lesson canvas: the pause menu leaves Esc to it while it shows.</summary>
    public const string Path = CanvasParts.Canvas + "/Review";

    const float Pad = 16f, HeaderHeight = 132f, ButtonBar = 84f, RowHeight = 42f, MarkerSize = 20f, ReplayButtonWidth = 96f;
    // The path's colours run from slow to fast over this many on the speedometer.
    const float FastSpeed = 50f;
    static readonly Color Penalty = new(0.95f, 0.25f, 0.2f), Step = new(0.3f, 0.75f, 1f);
    static readonly Color Ink = new(0.97f, 0.97f, 0.97f);
    static readonly Color RowColour = new(1f, 1f, 1f, 0.06f), HoveredRow = new(1f, 1f, 1f, 0.16f), SelectedRow = new(1f, 0.82f, 0.2f, 0.3f);

    public GameObject endPanel = null!;
    /// <summary>Where the selected event is seen again (its row's Replay button, or Enter).</summary>
    public ReplayScreen replay = null!;
    public Text header = null!;
    public Text figures = null!;
    public RectTransform map = null!;
    public Polyline path = null!;
    public RectTransform list = null!;
    public GameObject markers = null!;
    public GameObject rows = null!;
    /// <summary>The frame round the selected event's marker, drawn over every marker.</summary>
    public RectTransform selection = null!;
    /// <summary>The frame round the marker of the event whose row the pointer is over.</summary>
    public RectTransform hover = null!;
    /// <summary>The world the map shows: x from, x to, z from, z to.</summary>
    public Vector4 world;
    /// <summary>The selected event's place in the record, or -1.</summary>
    public int selected = -1;
    /// <summary>The event whose row the pointer is over, or -1.</summary>
    public int hovered = -1;
    /// <summary>The map is turned a quarter: the lesson's length runs across the screen.</summary>
    public bool turned;

    public readonly List<MapPiece> pieces = new();
    readonly List<(GameObject marker, GameObject row, MapPiece place, RuleEvent e)> _shown = new();
    DriveRecord? _record;
    bool _laidOut;
    // The frame the review first opened in: a replay plays the session up to the one before.
    int _openedInFrame;

    /// <summary>Opens the review in place of the end panel, filled from the lesson's record.</summary>
    public void Show()
    {
        _record = FindObjectOfType<DriveRecord>();
        if (_record == null) return;
        if (_openedInFrame == 0) _openedInFrame = Time.frameCount;
        endPanel.SetActive(false);
        gameObject.SetActive(true);
        Fill(_record);
        Select(_shown.Count > 0 ? 0 : -1);
        _laidOut = false;
        LayOut();
    }

    /// <summary>Back to the end panel.</summary>
    public void Back()
    {
        gameObject.SetActive(false);
        endPanel.SetActive(true);
    }

    /// <summary>Selects the event at the place (clamped to the list); -1 for none.</summary>
    public void Select(int index)
    {
        selected = _shown.Count == 0 ? -1 : Math.Clamp(index, 0, _shown.Count - 1);
        for (var i = 0; i < _shown.Count; i++)
        {
            var row = _shown[i].row;
            row.GetComponent<Image>()!.color = RowTint(i);
            // The selected row makes room for its Replay button.
            var button = row.transform.Find(ReviewTexts.Replay)!.gameObject;
            button.SetActive(i == selected && ReplayScreen.Possible);
            var label = row.transform.Find("Label")!.GetComponent<RectTransform>()!;
            var room = button.activeSelf ? ReplayButtonWidth : 0f;
            label.sizeDelta = new Vector2(-16f - room, 0f);
            label.anchoredPosition = new Vector2(-room / 2f, 0f);
        }
        selection.gameObject.SetActive(selected >= 0);
        hover.gameObject.SetActive(hovered >= 0 && hovered != selected);
        _laidOut = false;
    }

    public void Next() => Select(selected + 1);

    public void Previous() => Select(selected - 1);

    /// <summary>Sees the event at the place again from the cabin, if the session can be replayed.</summary>
    public void Replay(int index)
    {
        if (_record == null || index < 0 || index >= _shown.Count) return;
        replay.Play(_shown[index].e, _record.startFrame, _openedInFrame - 1);
    }

    /// <summary>The keys: ↑/← the event before, ↓/→ the one after, Enter replays it, Esc back to the panel.</summary>
    protected override void Update()
    {
        if (PauseMenu.Instance is { IsOpen: true } || replay.IsOpen || Time.frameCount == replay.ChangedInFrame) return;
        if (Input.GetKeyDown(Key.Enter)) Replay(selected);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left)) Previous();
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right)) Next();
        if (Input.GetKeyDown(Key.Escape)) Back();
        Hover(RowUnder(Input.pointerPosition));
    }

    /// <summary>The event whose row is under the point, or -1.</summary>
    int RowUnder(Vector2? point)
    {
        if (point is not { } p) return -1;
        for (var i = 0; i < _shown.Count; i++)
            if (_shown[i].row.activeInHierarchy && _shown[i].row.GetComponent<RectTransform>()!.GetScreenRect().Contains(p)) return i;
        return -1;
    }

    void Hover(int index)
    {
        if (index == hovered) return;
        hovered = index;
        hover.gameObject.SetActive(hovered >= 0 && hovered != selected);
        for (var i = 0; i < _shown.Count; i++) _shown[i].row.GetComponent<Image>()!.color = RowTint(i);
        _laidOut = false;
    }

    Color RowTint(int i) => i == selected ? SelectedRow : i == hovered ? HoveredRow : RowColour;

    protected override void LateUpdate() => LayOut();

    void Fill(DriveRecord record)
    {
        foreach (var (marker, row, _, _) in _shown)
        {
            Destroy(marker);
            Destroy(row);
        }
        _shown.Clear();
        hovered = -1;
        var score = record.score;
        var failed = FindObjectOfType<EndPanelButtons>()?.failed ?? DrivingScore.IsFailing(score);
        var number = gameObject.scene.buildIndex;
        header.text = ReviewTexts.Figures(score, failed, record.endTime > 0 ? record.endTime : record.lessonTime, record.topSpeed);
        figures.text = ReviewTexts.Lost(record.Events) + "\n" + ReviewTexts.Earlier(LessonScores.Best(number), LessonScores.Last(number));

        path.points.Clear();
        path.colors.Clear();
        foreach (var pose in record.Path)
        {
            path.points.Add(Vector2.Zero);
            path.colors.Add(SpeedColour(pose.Speed));
        }
        var events = record.Events;
        var order = new int[events.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var times = new float[events.Length];
        for (var i = 0; i < times.Length; i++) times[i] = events[i].Time;
        Array.Sort(times, order);
        foreach (var i in order)
        {
            var e = events[i];
            var marker = Marker(e);
            _shown.Add((marker, Row(e), new MapPiece(marker.GetComponent<RectTransform>()!, e.Position.X, e.Position.X, e.Position.Z, e.Position.Z), e));
        }
    }

    GameObject Marker(in RuleEvent e)
    {
        var colour = e.Points > 0 ? Penalty : Step;
        var marker = new GameObject("Marker " + ReviewTexts.Kind(e.Kind), markers.transform);
        marker.AddComponent<RectTransform>().sizeDelta = new Vector2(MarkerSize, MarkerSize);
        var dot = new GameObject("Dot", marker.transform);
        dot.AddComponent<RectTransform>().Stretch();
        var image = dot.AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = false;
        if (e.Points > 0)
        {
            var label = new GameObject("Points", marker.transform);
            var rect = label.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(60f, 26f);
            var text = label.AddComponent<Text>();
            text.text = "-" + e.Points.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.fontSize = 20f;
            text.color = Ink;
        }
        return marker;
    }

    GameObject Row(in RuleEvent e)
    {
        var row = new GameObject("Row " + _shown.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), rows.transform);
        var rect = row.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-12f, RowHeight - 4f);
        var image = row.AddComponent<Image>();
        image.color = RowColour;
        image.raycastTarget = true;
        var index = _shown.Count;
        row.AddComponent<Button>().onClick.AddListener(() => Select(index));
        var label = new GameObject("Label", row.transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.Stretch();
        labelRect.sizeDelta = new Vector2(-16f, 0f);
        var text = label.AddComponent<Text>();
        text.text = ReviewTexts.Row(e);
        text.fontSize = 20f;
        text.color = e.Points > 0 ? Penalty : Ink;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        var button = new GameObject(ReviewTexts.Replay, row.transform);
        var buttonRect = button.AddComponent<RectTransform>();
        buttonRect.SetAnchors(new Vector2(1f, 0.5f));
        buttonRect.pivot = new Vector2(1f, 0.5f);
        buttonRect.anchoredPosition = new Vector2(-4f, 0f);
        buttonRect.sizeDelta = new Vector2(ReplayButtonWidth, RowHeight - 10f);
        var face = button.AddComponent<Image>();
        face.color = Palette.HudAccent;
        face.raycastTarget = true;
        button.AddComponent<Button>().onClick.AddListener(() => Replay(index));
        var caption = new GameObject("Label", button.transform);
        caption.AddComponent<RectTransform>().Stretch();
        var captionText = caption.AddComponent<Text>();
        captionText.text = ReviewTexts.Replay;
        captionText.fontSize = 18f;
        captionText.color = new Color(0.08f, 0.1f, 0.12f);
        captionText.raycastTarget = false;
        button.SetActive(false);
        return row;
    }

    static Color SpeedColour(float speed)
    {
        var t = Math.Clamp(speed / FastSpeed, 0f, 1f);
        // Green when slow, yellow at half, red when fast.
        return t < 0.5f ? new Color(0.2f + 1.5f * t, 0.85f, 0.25f) : new Color(0.95f, 0.85f - 1.3f * (t - 0.5f), 0.2f);
    }

    /// <summary>Fits the map and the list to the window as it is now; the pieces move only when the window's
    /// shape or the selection changed.</summary>
    void LayOut()
    {
        var canvas = GetComponent<RectTransform>()!.canvas;
        var scale = canvas?.scaleFactor ?? 1f;
        var (width, height) = (Screen.width / scale, Screen.height / scale);
        // The list beside the map or under it, and the map upright or turned: whichever shows the map largest.
        var sideWidth = Math.Clamp(width * 0.34f, 300f, 460f);
        var underHeight = Math.Clamp(height * 0.3f, 3 * RowHeight + Pad, 8 * RowHeight + Pad);
        var beside = (area: new Vector4(Pad, ButtonBar, width - sideWidth - 3 * Pad, height - HeaderHeight - ButtonBar - Pad),
            list: new Vector4(width - sideWidth - Pad, ButtonBar, sideWidth, height - HeaderHeight - ButtonBar - Pad));
        var under = (area: new Vector4(Pad, ButtonBar + underHeight + Pad, width - 2 * Pad, height - HeaderHeight - ButtonBar - underHeight - 2 * Pad),
            list: new Vector4(Pad, ButtonBar, width - 2 * Pad, underHeight));
        var (fitBeside, turnBeside) = Fit(beside.area);
        var (fitUnder, turnUnder) = Fit(under.area);
        // A portrait window always keeps the list under the map: beside it, the rows would be too narrow to read.
        var useBeside = width >= height && fitBeside >= fitUnder;
        var (area, listArea) = useBeside ? beside : under;
        var (fit, turn) = useBeside ? (fitBeside, turnBeside) : (fitUnder, turnUnder);
        var (spanX, spanZ) = (world.Y - world.X, world.W - world.Z);
        var size = turn ? new Vector2(spanZ * fit, spanX * fit) : new Vector2(spanX * fit, spanZ * fit);
        var listHeight = listArea.W;
        map.SetAnchors(Vector2.Zero);
        map.pivot = Vector2.Zero;
        map.anchoredPosition = new Vector2(area.X + (area.Z - size.X) / 2f, area.Y + (area.W - size.Y) / 2f);
        map.sizeDelta = size;
        list.SetAnchors(Vector2.Zero);
        list.pivot = Vector2.Zero;
        list.anchoredPosition = new Vector2(listArea.X, listArea.Y);
        list.sizeDelta = new Vector2(listArea.Z, listArea.W);
        if (_laidOut && turn == turned) return;
        turned = turn;
        _laidOut = true;
        foreach (var piece in pieces) Place(piece);
        for (var i = 0; i < _shown.Count; i++)
        {
            Place(_shown[i].place);
            PlacePoints(_shown[i].marker, i % 2 == 0);
        }
        if (selected >= 0) Place(_shown[selected].place with { Rect = selection });
        if (hovered >= 0 && hovered < _shown.Count) Place(_shown[hovered].place with { Rect = hover });
        if (_record != null)
        {
            var poses = _record.Path;
            for (var i = 0; i < poses.Length && i < path.points.Count; i++) path.points[i] = Fraction(poses[i].Position.X, poses[i].Position.Z);
        }
        PlaceRows(listHeight);
    }

    /// <summary>An event's points on one side of its marker or the other, across the road: events in a row (a
    /// kerb and the bump after it) keep their points apart, whichever way the map is turned. They stand clear of
    /// the frame that goes round a selected or hovered marker, so framing a marker never covers its points.</summary>
    void PlacePoints(GameObject marker, bool first)
    {
        if (marker.transform.Find("Points")?.GetComponent<RectTransform>() is not { } rect) return;
        var side = first ? 1f : 0f;
        var clear = MathF.Max(0f, (selection.sizeDelta.X - MarkerSize) / 2f) + 2f;
        rect.SetAnchors(turned ? new Vector2(0.5f, side) : new Vector2(side, 0.5f));
        rect.pivot = turned ? new Vector2(0.5f, 1f - side) : new Vector2(1f - side, 0.5f);
        rect.anchoredPosition = turned ? new Vector2(0f, first ? clear : -clear) : new Vector2(first ? clear : -clear, 0f);
        rect.GetComponent<Text>()!.alignment = turned ? TextAnchor.MiddleCenter : first ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
    }

    /// <summary>The map's scale in the area (reference pixels a unit), and whether it is turned to get it.</summary>
    (float fit, bool turn) Fit(Vector4 area)
    {
        var (spanX, spanZ) = (world.Y - world.X, world.W - world.Z);
        var upright = MathF.Min(area.Z / spanX, area.W / spanZ);
        var across = MathF.Min(area.Z / spanZ, area.W / spanX);
        return across > upright ? (across, true) : (upright, false);
    }

    void PlaceRows(float listHeight)
    {
        var fits = Math.Max(1, (int)((listHeight - Pad) / RowHeight));
        // The rows in view follow the selection.
        var first = Math.Clamp(selected - fits / 2, 0, Math.Max(0, _shown.Count - fits));
        for (var i = 0; i < _shown.Count; i++)
        {
            var row = _shown[i].row;
            var inView = i >= first && i < first + fits;
            row.SetActive(inView);
            if (inView) row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -Pad / 2 - (i - first) * RowHeight);
        }
    }

    /// <summary>Where a point of the ground lies on the map, in fractions of it.</summary>
    public Vector2 Fraction(float x, float z)
    {
        var fx = (x - world.X) / (world.Y - world.X);
        var fz = (z - world.Z) / (world.W - world.Z);
        // Turned a quarter clockwise: the lesson's way ahead runs to the right, the driver's right downwards.
        return turned ? new Vector2(fz, 1f - fx) : new Vector2(fx, fz);
    }

    void Place(MapPiece piece)
    {
        var a = Fraction(piece.FromX, piece.FromZ);
        var b = Fraction(piece.ToX, piece.ToZ);
        var rect = piece.Rect;
        if (piece.FromX == piece.ToX && piece.FromZ == piece.ToZ)
        {
            rect.SetAnchors(a);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = Vector2.Zero;
            return;
        }
        rect.anchorMin = Vector2.Min(a, b);
        rect.anchorMax = Vector2.Max(a, b);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
    }
}
