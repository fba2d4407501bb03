/*
 * Checks what a lesson shows its player: the result rows of the end panel, the car's screen in
 * reverse, the score slider, the route marks and the runway markers. Each test builds its own
 * LessonFixture, steps the host by 0.02 s frames and then reads the components the player would
 * see. Objects that the fixture lacks are made in its extra callback, which runs inside the scene
 * load once the car and canvas exist. The result tests report through the static PointList
 * instance, so they depend on the fixture's canvas having set it.
 */
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Lesson;

public sealed class HeadsUpDisplayTests
{
    /// <summary>
    /// The texts come back in the order of the names given, so comparing arrays also checks which
    /// row each text landed in.
    /// </summary>
    static string[] Rows(LessonFixture lesson, params string[] names) =>
        names.Select(n => lesson.CanvasChild($"EndPanel/List/{n}").GetComponent<Text>()!.text).ToArray();

    /// <summary>
    /// In the last case A and B take the two rows, the repeated A takes none, and C finds both
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, "A", "B")]
    [InlineData(new[] { "A", "A" }, "A", "")]
    [InlineData(new[] { "A", "B", "B" }, "A", "B")]
    [InlineData(new[] { "A", "B", "A", "C" }, "A", "B")]
    public void Result_rows_take_two_texts_each_once_in_arrival_order(string[] texts, string first, string second)
    {
        using var lesson = new LessonFixture();
        lesson.Host.Step();
        foreach (var t in texts) PointList.Instance!.Success(t);
        PointList.instance!.Failed("Red Light");
        Assert.Equal(new[] { first, second }, Rows(lesson, CanvasParts.Success1, CanvasParts.Success2));
        Assert.Equal(new[] { "Red Light", "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
    }

    [Fact]
    public void Mistakes_fill_a_row_each_once_in_arrival_order_so_none_is_dropped()
    {
        using var lesson = new LessonFixture();
        lesson.Host.Step();
        // Six reports hold four different texts: the second A and the second B add no row. The
        // comparison covers length too, so FailedRows must name exactly four rows.
        foreach (var t in new[] { "A", "B", "A", "C", "B", "D" }) PointList.instance!.Failed(t);
        Assert.Equal(new[] { "A", "B", "C", "D" }, Rows(lesson, CanvasParts.FailedRows));
    }

    [Fact]
    public void A_second_result_list_removes_itself_and_the_first_stays()
    {
        PointList? second = null;
        // The canvas, with its own list, is built before this callback runs, so the list added
        // here is the later one.
        using var lesson = new LessonFixture(extra: _ => second = new GameObject("Another list").AddComponent<PointList>());
        var first = lesson.Canvas.GetComponent<PointList>();
        Assert.Same(first, PointList.Instance);
        // The variable still holds a C# reference after the removal, so the engine is asked
        // whether the object exists.
        Assert.False(EngineObject.Exists(second));
    }

    [Fact]
    public void On_a_navigation_lesson_reverse_swaps_the_navigation_screen_for_the_parking_camera()
    {
        using var lesson = new LessonFixture();
        var screen = lesson.Child(CarParts.Screen).GetComponent<TopScreen>()!;
        screen.isNavigationScene = true;
        lesson.Host.Step();
        var missions = lesson.Child("EkranGroup/Missions");
        // Switched off by hand so that the last assertion can show that SetActiveMissions leaves
        // it off on a navigation lesson.
        missions.SetActive(false);
        screen.SetActiveParkingCamera();
        Assert.False(screen.navigationScreen.activeSelf);
        Assert.True(screen.parkingCamera.activeSelf);
        screen.SetActiveMissions();
        Assert.True(screen.navigationScreen.activeSelf);
        Assert.False(screen.parkingCamera.activeSelf);
        Assert.False(missions.activeSelf);
    }

    [Fact]
    public void The_score_slider_follows_the_driving_score()
    {
        using var lesson = new LessonFixture();
        lesson.Host.Step();
        // Changed after the first frame, so a slider that read the score only once at the start
        // would fail.
        lesson.Score.drivingScore = 63;
        lesson.Host.Step();
        Assert.Equal(63f, lesson.CanvasChild("ScorePanel/ScoreSlider").GetComponent<Slider>()!.value);
    }

    [Fact]
    public void A_route_zone_keeps_its_route_drawn_and_logs_every_step()
    {
        GameObject[] route1 = null!, route2 = null!;
        GameObject zone = null!;
        using var lesson = new LessonFixture(extra: fixture =>
        {
            var m = new LevelMaterials();
            route1 = new[] { Shapes.Box("Yol1 mark", null, new Vector3(3, 0, 0), Vector3.One, m.LaneMark) };
            route2 = new[] { Shapes.Box("Yol2 mark", null, new Vector3(4, 0, 0), Vector3.One, m.LaneMark) };
            var hint = new GameObject("Navigation");
            // Parented to the car, the sensor sits at the origin, reaching 0.2 each way, while the
            // zone begins 7 ahead.
            hint.transform.SetParent(fixture.Car.Root.transform, false);
            var sensor = hint.AddComponent<BoxCollider>();
            sensor.size = new Vector3(0.4f, 0.4f, 0.4f);
            sensor.isTrigger = true;
            var nav = hint.AddComponent<NavigationScript>();
            nav.yol1 = route1;
            nav.yol2 = route2;
            zone = Shapes.SolidBox("Zone", null, new Vector3(0, 0.2f, 8), new Vector3(2, 1, 2), m.BayFloor, Tags.Route2, trigger: true);
        });
        lesson.Host.Step(5);
        Assert.True(route1[0].GetComponent<MeshRenderer>()!.enabled);
        Assert.False(route2[0].GetComponent<MeshRenderer>()!.enabled);
        zone.transform.position = new Vector3(0, 0.2f, 0);
        lesson.Host.Step(10);
        Assert.False(route1[0].GetComponent<MeshRenderer>()!.enabled);
        Assert.True(route2[0].GetComponent<MeshRenderer>()!.enabled);
        // The route is hidden through its renderer alone; its objects stay active.
        Assert.True(route1[0].activeSelf);
        // Ten steps inside the zone must log at least nine times, so a single entry on arrival is
        // not enough.
        Assert.True(lesson.Host.Runtime.Log.Entries.Count(e => e.Text == "Yol2 Aktif") >= 9);
    }

    [Fact]
    public void Runway_waves_light_the_markers_one_after_another()
    {
        GameObject[] ways = null!;
        RunWayScript runway = null!;
        using var lesson = new LessonFixture(extra: _ =>
        {
            // Each marker gets its own material, so one can light without the others.
            ways = Enumerable.Range(0, 3)
                .Select(i => Shapes.Box($"Way {i}", null, new Vector3(5, 0, i), Vector3.One, new Material(new Color(0.2f, 0.6f, 1f))))
                .ToArray();
            runway = new GameObject("Runway").AddComponent<RunWayScript>();
            runway.ways = ways;
        });
        float Alpha(int i) => ways[i].GetComponent<MeshRenderer>()!.material.color.a;
        lesson.Host.Step();
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0.6f, Alpha(i), 4));
        // Green keeps the value it was made with, which shows that only the alpha was changed.
        Assert.Equal(0.6f, ways[0].GetComponent<MeshRenderer>()!.material.color.g, 4);
        // The first wave starts 4.4 s after the start; marker i lights (i + 1) × 0.6 s into it.
        lesson.Host.StepSeconds(4.4f + 0.6f - 0.05f);
        Assert.Equal(0.6f, Alpha(0), 4);
        // Goes from 4.95 s to 5.05 s, across marker 0's moment at 5.0 s; marker 1 is due at 5.6 s.
        lesson.Host.StepSeconds(0.1f);
        Assert.Equal(1f, Alpha(0), 4);
        Assert.Equal(0.6f, Alpha(1), 4);
        // Reaches 6.25 s, just past marker 2's moment at 4.4 + 3 × 0.6 = 6.2 s.
        lesson.Host.StepSeconds(1.2f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, Alpha(i), 4));
        lesson.Host.StepSeconds(6f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, Alpha(i), 4));
        // With no markers the call has only to return without throwing, so nothing is asserted
        // after it.
        runway.ways = Array.Empty<GameObject>();
        runway.ChangeWaysAlpha();
    }
}
