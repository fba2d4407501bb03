using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Levels;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Lesson.Review;

/// <summary>
/// The review opened from the end panel of the real red-light lesson lost by its script: the header's figures,
/// a row per event in time order, each marker where its event happened on a map that fits every window shape
/// beside or above the list, a selection that follows the rows, Back to the panel, and the lesson's best and
/// last scores saved with its outcome.
/// </summary>
public sealed class ReviewScreenTests
{
    // The red-light lesson lost as its script loses it, ending on the review instead of trying again.
    static readonly string LostOnRed = Repository.ScriptEnding("stop-on-red-lose.json", 27f,
        """{ "when": "LastCanvas/EndPanel/Review", "tap": "LastCanvas/EndPanel/Review" }""");

    static (ScriptedLevelRun run, ReviewScreen screen) Opened()
    {
        var run = new ScriptedLevelRun(Script.Parse(LostOnRed));
        Assert.True(run.RunUntil(() => GameObject.Find(CanvasParts.Canvas + "/" + ReviewScreenBuilder.Name) != null), "the review never opened");
        run.Step();
        return (run, EngineObject.FindObjectOfType<ReviewScreen>()!);
    }

    static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    static bool Inside(Vector2 p, Rect r, float slack = 0.5f) =>
        p.X >= r.x - slack && p.X <= r.x + r.width + slack && p.Y >= r.y - slack && p.Y <= r.y + r.height + slack;

    static Vector2 Centre(Rect r) => new(r.x + r.width / 2, r.y + r.height / 2);

    [Fact]
    public void The_review_shows_the_figures_and_every_event_in_time_order_and_Back_returns_to_the_panel()
    {
        var (run, screen) = Opened();
        using var _ = run;
        Assert.Equal("Score 40 · failed · no medal · time 0:25.6 · top speed 40", screen.header.text);
        Assert.StartsWith("Points lost: Red light 30 · Kerb 30\n", screen.figures.text);
        var rows = screen.rows.transform.children.Select(r => r.Find("Label")!.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(["0:18.6  Red light: Red Light  -30", "0:20.2  Kerb: Dont SideWalk  -20", "0:23.4  Kerb: Dont SideWalk  -10"], rows);
        Assert.Equal(0, screen.selected);

        // Pressing a row selects its event; the frame goes round that event's marker.
        run.Tap(CanvasParts.Canvas + "/Review/List/Rows/Row 2");
        Assert.Equal(2, screen.selected);
        var marker = screen.markers.transform.children[2].GetComponent<RectTransform>()!;
        Assert.True(Vector2.Distance(Centre(marker.GetScreenRect()), Centre(ScreenRect(screen.selection))) < 0.01f);
        // The arrow keys move between events, and stop at the ends; Esc goes back.
        foreach (var (key, expected) in new[] { (Key.Up, 1), (Key.Left, 0), (Key.Left, 0), (Key.Down, 1), (Key.Right, 2), (Key.Right, 2) })
        {
            run.Host.Press(key);
            run.Step();
            Assert.Equal(expected, screen.selected);
        }
        run.Host.Press(Key.Escape);
        run.Step();
        Assert.False(screen.gameObject.activeSelf);
        screen.Show();

        run.Tap(CanvasParts.Canvas + "/Review/Back");
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.TryAgain));
    }

    [Fact]
    public void The_pointer_over_a_row_frames_its_marker_and_off_the_rows_the_frame_goes()
    {
        var (run, screen) = Opened();
        using var _ = run;
        var feed = InputFeed.For(run.Host.Runtime);
        Vector2 RowCentre(int i) => Centre(ScreenRect(screen.rows.transform.children[i]));
        Vector2 MarkerCentre(int i) => Centre(screen.markers.transform.children[i].GetComponent<RectTransform>()!.GetScreenRect());
        foreach (var row in new[] { 1, 2 })
        {
            feed.PointerUp(RowCentre(row));
            run.Step();
            run.Step();
            Assert.Equal(row, screen.hovered);
            Assert.True(screen.hover.gameObject.activeInHierarchy);
            Assert.True(Vector2.Distance(MarkerCentre(row), Centre(ScreenRect(screen.hover))) < 0.01f, $"the hover frame is not round marker {row}");
            // Hovering selects nothing: the keys and a press do.
            Assert.Equal(0, screen.selected);
        }
        // Over the selected row, the selection's own frame is enough.
        feed.PointerUp(RowCentre(0));
        run.Step();
        Assert.Equal(0, screen.hovered);
        Assert.False(screen.hover.gameObject.activeInHierarchy);
        feed.PointerUp(Centre(ScreenRect(screen.map)));
        run.Step();
        Assert.Equal(-1, screen.hovered);
        Assert.False(screen.hover.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_map_fits_the_window_beside_or_above_the_list_with_each_marker_where_its_event_happened(int width, int height)
    {
        var (run, screen) = Opened();
        using var _ = run;
        run.Host.Runtime.ScreenWidth = width;
        run.Host.Runtime.ScreenHeight = height;
        run.Step();
        var (map, list) = (ScreenRect(screen.map), ScreenRect(screen.list));
        var screenRect = new Rect(0, 0, width, height);
        foreach (var r in new[] { map, list })
        {
            Assert.True(Inside(new Vector2(r.x, r.y), screenRect) && Inside(new Vector2(r.x + r.width, r.y + r.height), screenRect), $"{r} off a {width} × {height} screen");
            Assert.True(r.width > 100 && r.height > 100, $"{r} is too small to read on {width} × {height}");
        }
        Assert.False(map.x < list.x + list.width && list.x < map.x + map.width && map.y < list.y + list.height && list.y < map.y + map.height,
            $"the map {map} and the list {list} overlap");
        // The lesson is long and narrow: the map shows its length along the window's longer side.
        Assert.Equal(width > height, screen.turned);

        var record = EngineObject.FindObjectOfType<DriveRecord>()!;
        var events = record.Events.ToArray();
        for (var i = 0; i < events.Length; i++)
        {
            var f = screen.Fraction(events[i].Position.X, events[i].Position.Z);
            var expected = new Vector2(map.x + f.X * map.width, map.y + f.Y * map.height);
            var marker = Centre(screen.markers.transform.children[i].GetComponent<RectTransform>()!.GetScreenRect());
            Assert.True(Vector2.Distance(expected, marker) < 1f, $"event {i} drawn at {marker}, happened at {expected}");
            Assert.True(Inside(marker, map), $"event {i} at {marker} off the map {map}");
        }
        Assert.All(screen.path.points, p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"path point {p} off the map"));
        // A framed marker keeps its points in view, beside the frame rather than under it.
        for (var i = 0; i < events.Length; i++)
        {
            if (screen.markers.transform.children[i].Find("Points") is not { } label) continue;
            screen.Select(i);
            run.Step();
            var points = ScreenRect(label.GetComponent<RectTransform>()!);
            var frame = ScreenRect(screen.selection);
            Assert.False(points.x < frame.x + frame.width && frame.x < points.x + points.width && points.y < frame.y + frame.height && frame.y < points.y + points.height,
                $"event {i}'s points at {points} lie under the selection's frame {frame} on {width} × {height}");
        }
        // The path as it was when the review opened: the record goes on while the panel shows.
        Assert.InRange(screen.path.points.Count, record.Path.Length - 3, record.Path.Length);
    }

    [Fact]
    public void The_outcome_saves_the_lesson_s_best_and_last_scores_and_the_next_review_shows_them()
    {
        using var run = new ScriptedLevelRun("stop-on-red-lose.json");
        while (!run.Finished) run.Step();
        Assert.Equal(40, LessonScores.Last(2));
        Assert.Equal(40, LessonScores.Best(2));
        foreach (var score in new[] { 85, 12 })
            using (var save = Prefs.Begin())
            {
                LessonScores.Save(save, 2, score);
                save.Commit();
            }
        Assert.Equal((85, 12), (LessonScores.Best(2), LessonScores.Last(2)));
        Assert.Null(LessonScores.Best(3));
        Assert.Equal("Before this drive: best 85, last attempt 12", ReviewTexts.Earlier(LessonScores.Best(2), LessonScores.Last(2)));
        Assert.Equal("First attempt at this lesson", ReviewTexts.Earlier(null, null));
    }
}
