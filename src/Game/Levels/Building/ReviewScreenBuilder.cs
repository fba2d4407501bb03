/*
 * Builds the uGUI tree for reviewing a lesson and wires it to two controllers, ReviewScreen and
 * ReplayScreen. Build is the entry: it makes the review panel, has World work out the ground to
 * show and Map record the lesson's features, then calls Replay for the second panel. Map features
 * are stored with their extents in world units and get no position on the map here. The two panels
 * are siblings on the canvas, each holding a reference to the other's side, and both are left
 * inactive. Sibling order is drawing order throughout, so the order of creation matters.
 */
using System.Linq;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The review screen "Review" of a lesson, over the whole canvas and hidden until the end panel's Review button
/// opens it: the header, the map of the lesson drawn from its description (pavements, kerbs and roads of its
/// streets and cross streets, the stop lines and lights, the cone gates, the passenger stops, the bay and the
/// start), the path and the event markers that <see cref="ReviewScreen"/> fills in, the list of events, and
/// the Back button.
/// </summary>
public static class ReviewScreenBuilder
{
    public const string Name = "Review";
    public const string ReplayName = "Replay";
    /// <summary>
    /// In world units, added on every side of the streets by World before the result is cut to the
    /// ground.
    /// </summary>
    const float Margin = 3f;
    static readonly Color Backdrop = new(0.07f, 0.09f, 0.12f);
    static readonly Color Ground = new(0.2f, 0.3f, 0.2f);
    static readonly Color Pavement = new(0.55f, 0.55f, 0.52f);
    static readonly Color Kerb = new(0.9f, 0.9f, 0.86f);
    static readonly Color Road = new(0.22f, 0.23f, 0.25f);
    static readonly Color Lane = new(0.95f, 0.95f, 0.95f, 0.7f);
    static readonly Color Bay = new(0.25f, 0.55f, 0.95f);
    static readonly Color Cone = new(1f, 0.5f, 0.1f);
    static readonly Color Stop = new(0.75f, 0.45f, 0.95f);
    static readonly Color Light = new(0.95f, 0.8f, 0.15f);
    static readonly Color Plate = new(0.05f, 0.06f, 0.08f, 0.82f);
    static readonly Color Penalty = new(0.95f, 0.3f, 0.25f);

    /// <summary>
    /// The canvas must already hold its end panel, since it is looked up by name and used without a
    /// null check. Labels for the lesson's results start empty, and the map and the list get no
    /// size or place here: their rectangles are only handed to the returned screen, which comes
    /// back hidden.
    /// </summary>
    public static ReviewScreen Build(GameObject canvas, LessonDescription lesson)
    {
        var review = UiBuilder.Fill(Name, canvas);
        // The backdrop is a raycast target so that clicks between the review's own controls stop
        // here instead of reaching what lies behind it on the canvas.
        UiBuilder.Image(review, Backdrop, raycastTarget: true);
        var screen = review.AddComponent<ReviewScreen>();
        screen.endPanel = canvas.transform.Find(CanvasParts.EndPanel)!.gameObject;
        UiBuilder.Label(UiBuilder.Element("Title", review, new Vector2(0f, 1f), new Vector2(16, -8), new Vector2(600, 40)),
            $"{ReviewTexts.Title}: {lesson.Title}", 28, Palette.HudAccent, TextAnchor.MiddleLeft);
        screen.header = UiBuilder.Label(Band("Header", review, -48, 36), "", 24, Palette.HudInk, TextAnchor.MiddleLeft);
        screen.figures = UiBuilder.Label(Band("Figures", review, -84, 48), "", 19, Palette.HudInk.WithAlpha(0.8f), TextAnchor.UpperLeft);

        var world = World(lesson);
        // The same world units as the extents in screen.pieces, so the two can be set against each
        // other to find where a piece falls on the map.
        screen.world = world;
        var map = new GameObject("Map", review.transform);
        screen.map = map.AddComponent<RectTransform>();
        UiBuilder.Image(map, Ground);
        // The map's pieces are created before the path, the markers and the two frames, and so are
        // drawn beneath them. Anything added to the map after this call covers the streets.
        Map(screen, map, lesson);
        var path = UiBuilder.Fill("Path", map);
        screen.path = path.AddComponent<Polyline>();
        screen.path.width = 4f;
        screen.markers = UiBuilder.Fill("Markers", map);
        screen.selection = Frame(map, "Selection", Palette.HudAccent);
        screen.hover = Frame(map, "Hover", Palette.HudInk);

        var list = new GameObject("List", review.transform);
        screen.list = list.AddComponent<RectTransform>();
        UiBuilder.Image(list, new Color(1f, 1f, 1f, 0.04f));
        screen.rows = UiBuilder.Fill("Rows", list);

        Button(review, "Back", new Vector2(0f, 0f), new Vector2(16, 14), "Back", screen.Back);
        // The replay hangs from the canvas, not from the review: as a child it would vanish
        // whenever the review is deactivated. Being created after the review, it is also drawn
        // over it.
        screen.replay = Replay(canvas, review);
        review.SetActive(false);
        return screen;
    }

    /// <summary>"Replay": the replay's picture between a band at the top (its title, and Back on the right) and the
    /// timeline bar at the bottom (the event's name over the track with the event's mark and the playhead).</summary>
    static ReplayScreen Replay(GameObject canvas, GameObject review)
    {
        var root = UiBuilder.Fill(ReplayName, canvas);
        UiBuilder.Image(root, Color.black, raycastTarget: true);
        var screen = root.AddComponent<ReplayScreen>();
        screen.review = review;
        // Created first, so the translucent top band and timeline bar are drawn over the picture
        // wherever they overlap it.
        var picture = UiBuilder.Element("Picture", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        screen.picture = UiBuilder.Image(picture, Color.white);
        // The width of 0 is not a mistake to fill in: once the anchors below span the root from
        // left to right, width counts as a difference from the parent's, so 0 means the full
        // width. The timeline bar works the same way along the bottom edge.
        var band = UiBuilder.Element("Top", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, ReplayScreen.TopBand));
        var bandRect = band.GetComponent<RectTransform>()!;
        (bandRect.anchorMin, bandRect.anchorMax) = (new Vector2(0f, 1f), Vector2.One);
        UiBuilder.Image(band, Plate);
        screen.title = UiBuilder.Label(UiBuilder.Fill("Title", band, 10f), "", 26, Palette.HudAccent, TextAnchor.MiddleLeft);
        var back = UiBuilder.Element("Back", root, Vector2.One, new Vector2(-8, -6), new Vector2(150, ReplayScreen.TopBand - 12));
        UiBuilder.Image(back, Palette.HudAccent, raycastTarget: true);
        UiBuilder.Label(UiBuilder.Fill("Label", back, 4f), "Back", 26, new Color(0.08f, 0.1f, 0.12f));
        back.AddComponent<Button>().onClick.AddListener(screen.Back);

        var bar = UiBuilder.Element("Timeline", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, ReplayScreen.BottomBar));
        var barRect = bar.GetComponent<RectTransform>()!;
        (barRect.anchorMin, barRect.anchorMax) = (Vector2.Zero, new Vector2(1f, 0f));
        UiBuilder.Image(bar, Plate);
        var track = UiBuilder.Element("Track", bar, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(0, 12));
        var trackRect = track.GetComponent<RectTransform>()!;
        (trackRect.anchorMin, trackRect.anchorMax) = (Vector2.Zero, new Vector2(1f, 0f));
        // With the anchors stretched, this makes the track 64 narrower than the bar: 1216 long in
        // a bar of 1280. The marks are children of the track, so their fractions run over this
        // shorter length.
        trackRect.sizeDelta = new Vector2(-64, 12);
        UiBuilder.Image(track, new Color(1f, 1f, 1f, 0.25f));
        screen.mark = Tick(track, "Mark", new Vector2(8, 34), Penalty);
        screen.playhead = Tick(track, "Playhead", new Vector2(6, 44), Palette.HudInk);
        screen.clock = UiBuilder.Label(UiBuilder.Element("Clock", bar, Vector2.Zero, new Vector2(32, 10), new Vector2(160, 34)), "", 22, Palette.HudInk, TextAnchor.MiddleLeft);
        UiBuilder.Label(UiBuilder.Element("Keys", bar, new Vector2(1f, 0f), new Vector2(-32, 10), new Vector2(560, 34)), ReviewTexts.ReplayKeys, 18,
            Palette.HudInk.WithAlpha(0.75f), TextAnchor.MiddleRight);
        screen.named = UiBuilder.Label(UiBuilder.Element("Event", bar, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(680, 44)), "", 28, Penalty);
        root.SetActive(false);
        return screen;
    }

    /// <summary>A mark standing on the timeline at a fraction of it (its anchor), centred there.</summary>
    static RectTransform Tick(GameObject track, string name, Vector2 size, Color colour)
    {
        var tick = UiBuilder.Element(name, track, new Vector2(0f, 0.5f), Vector2.Zero, size);
        var rect = tick.GetComponent<RectTransform>()!;
        // A centred pivot with a zero offset puts the tick's middle exactly on its anchor. An
        // anchor x of 0.25 then stands it a quarter of the way along the track, whatever the
        // track's length.
        rect.pivot = new Vector2(0.5f, 0.5f);
        UiBuilder.Image(tick, colour);
        return rect;
    }

    /// <summary>A strip across the top of the screen, below the title.</summary>
    static GameObject Band(string name, GameObject parent, float y, float height)
    {
        var go = UiBuilder.Element(name, parent, new Vector2(0f, 1f), new Vector2(16, y), new Vector2(0, height));
        var rect = go.GetComponent<RectTransform>()!;
        // Moving only the right anchor stretches the strip across its parent, after which the
        // width is relative: -32 gives 1248 in a parent 1280 wide. The size has to be set again
        // here because Element was given a width of 0.
        rect.anchorMax = new Vector2(1f, 1f);
        rect.sizeDelta = new Vector2(-32, height);
        return go;
    }

    static void Button(GameObject parent, string name, Vector2 anchor, Vector2 at, string text, Action click)
    {
        var button = UiBuilder.Element(name, parent, anchor, at, new Vector2(220, 60));
        UiBuilder.Image(button, Palette.HudAccent, raycastTarget: true);
        UiBuilder.Label(UiBuilder.Fill("Label", button, 6f), text, 30, new Color(0.08f, 0.1f, 0.12f));
        button.AddComponent<Button>().onClick.AddListener(click);
    }

    /// <summary>The stretch of ground the map shows: the streets with a margin, within the ground; the ground
    /// itself where the lesson has no streets.</summary>
    static Vector4 World(LessonDescription lesson)
    {
        // The result is packed as lowest x, highest x, lowest z, highest z, the order MapPiece
        // takes its extents in too. With no streets the ground is returned even if there are cross
        // streets, which also keeps the extreme starting values below from ever being returned.
        var g = lesson.Ground;
        if (lesson.Streets.Count == 0) return new Vector4(g.FromX, g.ToX, g.FromZ, g.ToZ);
        var (x0, x1, z0, z1) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        void Take(float fromX, float toX, float fromZ, float toZ)
        {
            (x0, x1) = (MathF.Min(x0, fromX), MathF.Max(x1, toX));
            (z0, z1) = (MathF.Min(z0, fromZ), MathF.Max(z1, toZ));
        }
        const float half = RoadBuilder.StreetHalfWidth;
        // A street may run toward lower z, so its ends are sorted before they are taken. The half
        // width reaches to the outer edge of the pavement, not just the road.
        foreach (var s in lesson.Streets) Take(s.X - half, s.X + half, MathF.Min(s.FromZ, s.ToZ), MathF.Max(s.FromZ, s.ToZ));
        foreach (var c in lesson.CrossStreets) Take(MathF.Min(c.FromX, c.ToX), MathF.Max(c.FromX, c.ToX), c.Z - half, c.Z + half);
        // The margin gives way at the ground's edge. For a street from z = 0 to 40 on ground from
        // -10 to 41, the z range is -3 to 41: the low end keeps its full margin, the high end is
        // cut from 43.
        return new Vector4(MathF.Max(g.FromX, x0 - Margin), MathF.Min(g.ToX, x1 + Margin), MathF.Max(g.FromZ, z0 - Margin), MathF.Min(g.ToZ, z1 + Margin));
    }

    /// <summary>
    /// Fills screen.pieces from the lesson, back to front: street surfaces, lines, then the spots,
    /// with the start last and so on top.
    /// </summary>
    static void Map(ReviewScreen screen, GameObject map, LessonDescription lesson)
    {
        // For features with a true size on the ground: the rectangle gets no size here, only its
        // extents in world units.
        void Piece(string name, Color colour, float fromX, float toX, float fromZ, float toZ)
        {
            var go = new GameObject(name, map.transform);
            var rect = go.AddComponent<RectTransform>();
            UiBuilder.Image(go, colour);
            screen.pieces.Add(new MapPiece(rect, fromX, toX, fromZ, toZ));
        }
        // For features that mark a point: both extents collapse to the same x and z, and the size
        // is set in canvas units instead, so a cone stays legible however much ground the map
        // covers.
        void Spot(string name, Color colour, float x, float z, float size, string label = "")
        {
            var go = new GameObject(name, map.transform);
            var rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(size, size);
            UiBuilder.Image(go, colour);
            if (label.Length > 0) UiBuilder.Label(UiBuilder.Fill("Label", go), label, size * 0.7f, new Color(0.08f, 0.1f, 0.12f));
            screen.pieces.Add(new MapPiece(rect, x, x, z, z));
        }
        // Along a street (x across, z along) or a cross street (z across, x along), from the centre out.
        var layers = new[] { ("Pavement", Pavement, RoadBuilder.StreetHalfWidth), ("Kerb", Kerb, RoadBuilder.KerbLine), ("Road", Road, RoadBuilder.HalfWidth) };
        // The layer is the outer loop on purpose. Each wider strip is laid for all streets and
        // cross streets before the next narrower one, so at a junction both roads run through.
        // Street by street, a cross street's pavement and kerb would be painted over the road it
        // meets.
        foreach (var (name, colour, half) in layers)
        {
            foreach (var s in lesson.Streets) Piece(name, colour, s.X - half, s.X + half, MathF.Min(s.FromZ, s.ToZ), MathF.Max(s.FromZ, s.ToZ));
            foreach (var c in lesson.CrossStreets) Piece(name, colour, MathF.Min(c.FromX, c.ToX), MathF.Max(c.FromX, c.ToX), c.Z - half, c.Z + half);
        }
        foreach (var s in lesson.Streets) Piece("Centre line", Lane, s.X - 0.03f, s.X + 0.03f, MathF.Min(s.FromZ, s.ToZ), MathF.Max(s.FromZ, s.ToZ));
        foreach (var light in lesson.TrafficLights)
        {
            // A light is placed by its z alone, so its line and spot belong to the street centred
            // on x = 0: the line covers only the +x half of the road, and the spot stands just
            // beyond that edge.
            Piece("Stop line", Lane, 0f, RoadBuilder.HalfWidth, light.Z - 0.08f, light.Z + 0.08f);
            Spot("Light", Light, RoadBuilder.HalfWidth + 0.35f, light.Z, 16f);
        }
        foreach (var gate in lesson.ConeGates)
        {
            Spot("Cone", Cone, gate.X - ConeBuilder.HalfGap, gate.Z, 9f);
            Spot("Cone", Cone, gate.X + ConeBuilder.HalfGap, gate.Z, 9f);
        }
        // The first passenger is optional; without one, only the later stops are drawn.
        var stops = lesson.Passenger is { } first ? lesson.LaterPassengers.Prepend(first) : lesson.LaterPassengers;
        foreach (var stop in stops) Spot("Stop", Stop, RoadBuilder.PavementX, stop.Z, 18f);
        if (lesson.Bay is { } bay) Piece("Bay", Bay, RoadBuilder.BayX - 0.4f, RoadBuilder.BayX + 0.4f, bay - 0.8f, bay + 0.8f);
        Spot("Start", Palette.HudInk, lesson.Start.X, lesson.Start.Z, 12f);
    }

    /// <summary>The selection (or the hovered event): four thin edges round a square, so the marker inside still shows.</summary>
    static RectTransform Frame(GameObject map, string name, Color colour)
    {
        var frame = new GameObject(name, map.transform);
        var rect = frame.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(40f, 40f);
        foreach (var (min, max) in new[]
                 {
                     (new Vector2(0f, 0f), new Vector2(1f, 0.12f)), (new Vector2(0f, 0.88f), new Vector2(1f, 1f)),
                     (new Vector2(0f, 0f), new Vector2(0.12f, 1f)), (new Vector2(0.88f, 0f), new Vector2(1f, 1f)),
                 })
        {
            var edge = new GameObject("Edge", frame.transform);
            var e = edge.AddComponent<RectTransform>();
            // Stretch comes before the anchors so that the anchors chosen for this edge are the
            // ones that remain. They are fractions of the frame: 0.12 of 40 gives an edge 4.8
            // thick, and the edges scale with the frame if it is resized.
            e.Stretch();
            (e.anchorMin, e.anchorMax) = (min, max);
            UiBuilder.Image(edge, colour);
        }
        frame.SetActive(false);
        return rect;
    }
}
