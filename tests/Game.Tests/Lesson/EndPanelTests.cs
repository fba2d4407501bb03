/*
 * Plays lessons through to their ending and checks what the player is then offered, how the panel
 * and banner fit on the screen, and what gets saved. InTheBay sets up a lesson that is parked from
 * the start, with the score, a leftover cone gate and the screen size as its choices.
 * ToTheEndPanel steps it until the panel is up. The outcome shows first as a full-screen banner
 * and later on the end panel, and money and level are saved only when Continue is tapped.
 */
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>The end panel's buttons and money on a whole lesson whose car starts parked in its bay, so the lesson
/// ends at once, with 500 already saved: Continue only after a success, TryAgain only after a failure of any kind,
/// each reporting its outcome.</summary>
public sealed class EndPanelTests
{
    /// <summary>
    /// The amounts written out in the tests build on this: a full score earns 3 x 100, so 500
    /// becomes 800. Change it and those texts and numbers must change too.
    /// </summary>
    const int Saved = 500;

    /// <summary>
    /// The car starts at 30 in the bay's own lane position and the bay is at 30 too, so it is
    /// parked without driving. The optional gate stands at 10, where the car never goes, so its
    /// cones are left and the lesson fails whatever the score.
    /// </summary>
    static LessonFixture InTheBay(int score = 100, bool coneLeft = false, int width = 1280, int height = 720) => new(intro: true,
        width: width, height: height, lesson: LessonFixture.Flat() with
    {
        Start = new CarStart(RoadBuilder.BayX, 30f),
        Streets = [new Street(-5f, 45f)],
        Bay = 30f,
        ConeGates = coneLeft ? [new ConeGate(RoadBuilder.LaneCentre, 10f, Tags.ConeGate1)] : [],
    }, extra: fixture =>
    {
        // Money and score are put in while the lesson is built, before the ending can read them.
        Prefs.SetInt(PrefKeys.TotalMoney, Saved);
        fixture.Score.drivingScore = score;
    });

    static bool On(LessonFixture lesson, string path) => lesson.CanvasChild(path).activeSelf;
    static string Text(LessonFixture lesson, string path) => lesson.CanvasChild(path).GetComponent<Text>()!.text;

    static void ToTheEndPanel(LessonFixture lesson)
    {
        lesson.SitInCabin();
        // The limit of 300 frames makes a lesson that never ends fail here and not hang.
        Assert.True(lesson.Host.StepUntil(() => On(lesson, CanvasParts.EndPanel), 300));
        // One more frame lets what depends on the panel being active catch up before a test reads
        // it.
        lesson.Host.Step();
    }

    /// <summary>
    /// The pass mark lies between 40 and 41: 41 earns 3 x 41 = 123 and shows 623, while 40 keeps
    /// the 500. The last row has a full score but a gate left, which alone makes it a failure.
    /// </summary>
    [Theory]
    // score, a gate left: passed, the money shown, what this lesson earns
    [InlineData(100, false, true, "800", "+300 this lesson")]
    [InlineData(41, false, true, "623", "+123 this lesson")]
    [InlineData(40, false, false, "500", EndPanelButtons.NothingKept)]
    [InlineData(39, false, false, "500", EndPanelButtons.NothingKept)]
    [InlineData(100, true, false, "500", EndPanelButtons.NothingKept)]
    public void Only_a_passed_lesson_offers_Continue_and_any_failure_offers_TryAgain(int score, bool coneLeft, bool passed, string money,
        string earned)
    {
        using var lesson = InTheBay(score, coneLeft);
        ToTheEndPanel(lesson);
        // Comparing pairs checks both sides at once, so showing both buttons, or neither, fails as
        // well.
        Assert.Equal((passed, !passed), (On(lesson, CanvasParts.Continue), On(lesson, CanvasParts.TryAgain)));
        Assert.Equal((passed, !passed), (On(lesson, CanvasParts.PassStamp), On(lesson, CanvasParts.FailStamp)));
        Assert.Equal((passed, !passed), (On(lesson, CanvasParts.FullscreenSuccess), On(lesson, CanvasParts.FullscreenFail)));
        Assert.Equal(money, Text(lesson, CanvasParts.Money));
        Assert.Equal(earned, Text(lesson, CanvasParts.Earned));
        // A failed panel lights no medal and praises nothing.
        Assert.Equal(passed, On(lesson, CanvasParts.BronzeMedal));
        Assert.Equal(passed, lesson.CanvasChild($"{CanvasParts.EndPanel}/{CanvasParts.ResultList}/{CanvasParts.SuccessCaption}").activeSelf);
        Assert.Equal("Test lesson", Text(lesson, CanvasParts.EndTitle));
    }

    /// <summary>
    /// Crosses the screen shapes of the cabin view tests with a passing 100 and a failing 30, so
    /// the layout is checked on each shape with both outcomes.
    /// </summary>
    public static TheoryData<int, int, int> ShapesAndScores()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var shape in Kerbside.Game.Tests.Vehicle.CabinViewTests.Shapes)
            foreach (var score in new[] { 100, 30 })
                data.Add((int)shape[0], (int)shape[1], score);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndScores))]
    public void With_the_end_panel_up_nothing_of_the_HUD_peeks_out_from_under_its_edges(int width, int height, int score)
    {
        using var lesson = InTheBay(score, width: width, height: height);
        ToTheEndPanel(lesson);
        lesson.Host.Step(3);
        var panel = lesson.CanvasChild(CanvasParts.EndPanel).GetComponent<RectTransform>()!.GetScreenRect();
        var screen = new Rect(0, 0, width, height);
        Assert.True(Kerbside.Game.Tests.Vehicle.Sight.Inside(panel, screen), $"the end panel at {Kerbside.Game.Tests.Vehicle.Sight.Show(panel)} is not all on the {width} x {height} screen");
        foreach (var child in lesson.Canvas.transform.children)
        {
            // Inactive children are passed over, so a part of the HUD meets this test by being
            // switched off when the panel comes up.
            if (child.name == CanvasParts.EndPanel || !child.gameObject.activeInHierarchy) continue;
            var at = child.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            var under = Kerbside.Game.Tests.Vehicle.Sight.Inside(panel, at);
            Assert.True(under || !Kerbside.Game.Tests.Vehicle.Sight.Overlap(at, panel), $"{child.name} at {Kerbside.Game.Tests.Vehicle.Sight.Show(at)} peeks out from under the end panel at {Kerbside.Game.Tests.Vehicle.Sight.Show(panel)}");
        }
        // Nothing is left to steer, and the panel's own button is there to go on.
        Assert.False(lesson.CanvasChild(CanvasParts.Joystick).activeInHierarchy);
        Assert.False(lesson.CanvasChild(Kerbside.Game.Levels.Building.LessonCanvasBuilder.SwipeHint).activeInHierarchy);
        // Which button shows depends on the score, so either will do here.
        Assert.True(lesson.CanvasChild(CanvasParts.TryAgain).activeInHierarchy || lesson.CanvasChild(CanvasParts.Continue).activeInHierarchy);
    }

    [Theory]
    [MemberData(nameof(ShapesAndScores))]
    public void With_the_result_banner_up_nothing_of_the_HUD_crosses_its_words(int width, int height, int score)
    {
        using var lesson = InTheBay(score, width: width, height: height);
        lesson.SitInCabin();
        // Of the two scores used, 100 brings the success banner and 30 the failure one.
        var name = score > 40 ? CanvasParts.FullscreenSuccess : CanvasParts.FullscreenFail;
        Assert.True(lesson.Host.StepUntil(() => On(lesson, name), 120));
        lesson.Host.Step();
        // Only the label's rectangle counts, not the whole banner's, so the HUD may overlap the
        // banner as long as it keeps off the words.
        var words = lesson.CanvasChild($"{name}/Label").GetComponent<RectTransform>()!.GetScreenRect();
        var screen = new Rect(0, 0, width, height);
        foreach (var child in lesson.Canvas.transform.children)
        {
            // The end panel slides in over the banner later, by design.
            if (child.name is CanvasParts.EndPanel || child.name == name || !child.gameObject.activeInHierarchy) continue;
            var at = child.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            if (Kerbside.Game.Tests.Vehicle.Sight.Inside(screen, at)) continue;
            Assert.False(Kerbside.Game.Tests.Vehicle.Sight.Overlap(at, words), $"{child.name} at {Kerbside.Game.Tests.Vehicle.Sight.Show(at)} crosses \"{name}\" at {Kerbside.Game.Tests.Vehicle.Sight.Show(words)}");
        }
    }

    [Fact]
    public void A_lesson_that_fails_after_its_success_showed_never_offers_Continue()
    {
        using var lesson = InTheBay();
        lesson.SitInCabin();
        // Waits for the success banner first, so that the drop in score really comes after the
        // lesson has been won and before the panel is up.
        Assert.True(lesson.Host.StepUntil(() => On(lesson, CanvasParts.FullscreenSuccess), 60));
        // Hit in the two seconds before the end panel, down to the fail mark.
        lesson.Score.drivingScore = 40;
        Assert.True(lesson.Host.StepUntil(() => On(lesson, CanvasParts.EndPanel), 300));
        // Another 120 frames with the panel up make sure that Continue doesn't turn up late. The
        // success banner has to be gone as well.
        lesson.Host.Step(120);
        Assert.False(On(lesson, CanvasParts.Continue));
        Assert.True(On(lesson, CanvasParts.TryAgain));
        Assert.False(On(lesson, CanvasParts.FullscreenSuccess));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_that_shows_reports_the_outcome_once_and_only_a_success_saves_the_money(bool passed)
    {
        // 100 and 40 are enough to choose the outcome, since 40 is already a failure.
        using var lesson = InTheBay(passed ? 100 : 40);
        ToTheEndPanel(lesson);
        var button = lesson.CanvasChild(passed ? CanvasParts.Continue : CanvasParts.TryAgain).GetComponent<RectTransform>()!;
        // Tapping the middle of the button on the screen goes through the input, so the button has
        // to be reachable there. The second tap must change nothing: the outcome is reported once,
        // and the money is 800, not 1100.
        lesson.Tap(button.GetScreenRect().center);
        lesson.Tap(button.GetScreenRect().center);
        // The local analytics keep their events in order, so the comparison also proves that
        // nothing else was reported between the start and the outcome.
        var events = ((LocalAnalytics)lesson.Host.Runtime.Analytics).Events.Select(e => e.Event).ToArray();
        Assert.Equal(new[] { "start", passed ? "complete" : "fail" }, events);
        // A success moves the saved level from 1 to 2. A failure leaves it at 1, which is also the
        // default if nothing was saved.
        Assert.Equal(passed ? 2 : 1, Prefs.GetInt(PrefKeys.Level, 1));
        Assert.Equal(passed ? 800 : Saved, Prefs.GetInt(PrefKeys.TotalMoney));
    }
}
