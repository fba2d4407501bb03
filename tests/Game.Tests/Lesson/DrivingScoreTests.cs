/*
 * Sets the score and task flags directly on a lesson, steps it, and reads the result from the
 * canvas: medals, stamps, labels and task ticks. Lesson prepares the saved money and a customer,
 * and the small helpers look up canvas children by path. The medal and the earned money are
 * settled when the end panel becomes active, so tests set the score first and open the panel after
 * it. The total changes only in memory here; the saved value stays as it was.
 */
using Kerbside.Game.Levels.Lessons;
using static Kerbside.Game.Tests.Lesson.LessonParts;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>The score's task markers and the end panel's result, on a lesson whose car stands in park.</summary>
public sealed class DrivingScoreTests
{
    /// <summary>
    /// The saved money is written while the fixture is built, so it is in place before the first
    /// frame. A caller's extra runs last and finds the customer already there.
    /// </summary>
    static LessonFixture Lesson(int storedMoney = 0, Action<LessonFixture>? extra = null, LessonDescription? lesson = null) => new(lesson: lesson, extra: fixture =>
    {
        // Zero leaves the key unwritten, so those cases also cover a player with nothing saved.
        if (storedMoney != 0) Prefs.SetInt(PrefKeys.TotalMoney, storedMoney);
        fixture.Car.FirstPersonCamera.SetActive(true);
        AddCustomer(fixture);
        extra?.Invoke(fixture);
    });

    static bool Shown(LessonFixture lesson, string path) => lesson.CanvasChild(path).activeSelf;
    static Text Label(LessonFixture lesson, string path) => lesson.CanvasChild(path).GetComponent<Text>()!;
    static GameObject EndPanel(LessonFixture lesson) => lesson.CanvasChild(CanvasParts.EndPanel);

    /// <summary>
    /// A pass needs more than 40 and earns three times the score on top of the stored money: 85
    /// with 500 stored gives 500 + 255 = 755. Medals add up: bronze from 41, silver from 60, gold
    /// from 80. At 40 or less there is no medal and no money, and a negative score is shown as 0.
    /// </summary>
    [Theory]
    // score, stored money: end score, medals (bronze silver gold), money label, pass stamp
    [InlineData(85, 500, "85", "BSG", "755", true)]
    [InlineData(80, 0, "80", "BSG", "240", true)]
    [InlineData(79, 0, "79", "BS", "237", true)]
    [InlineData(60, 10, "60", "BS", "190", true)]
    [InlineData(59, 0, "59", "B", "177", true)]
    [InlineData(41, 0, "41", "B", "123", true)]
    [InlineData(40, 500, "40", "", "500", false)]
    [InlineData(39, 500, "39", "", "500", false)]
    [InlineData(1, 500, "1", "", "500", false)]
    [InlineData(0, 500, "0", "", "500", false)]
    [InlineData(-12, 500, "0", "", "500", false)]
    public void The_end_panel_shows_the_score_the_medal_and_the_money_it_earns(int score, int stored, string endScore, string medals,
        string money, bool passed)
    {
        using var lesson = Lesson(stored);
        lesson.Host.Step();
        // A text that no case expects, so the label passes only if it is really written, even
        // where a failure leaves the amount unchanged.
        Label(lesson, CanvasParts.Money).text = "scene text";
        lesson.Score.drivingScore = score;
        EndPanel(lesson).SetActive(true);
        // Three frames with the panel up show that the money is added once. Added on each frame,
        // 85 points on 500 would give 1265 instead of 755.
        lesson.Host.Step(3);
        Assert.Equal(endScore, Label(lesson, CanvasParts.EndScore).text);
        Assert.Equal(medals.Contains('B'), Shown(lesson, CanvasParts.BronzeMedal));
        Assert.Equal(medals.Contains('S'), Shown(lesson, CanvasParts.SilverMedal));
        Assert.Equal(medals.Contains('G'), Shown(lesson, CanvasParts.GoldMedal));
        Assert.Equal(money, Label(lesson, CanvasParts.Money).text);
        Assert.Equal(passed, Shown(lesson, CanvasParts.PassStamp));
        Assert.Equal(!passed, Shown(lesson, CanvasParts.FailStamp));
        Assert.Equal(medals.Length > 0 ? stored + 3 * score : stored, lesson.Score.totalMoney);
        // Opening the panel doesn't save the new total: the stored value is still the old one.
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.TotalMoney, 0));
    }

    [Fact]
    public void A_score_that_drops_after_the_end_panel_shows_moves_the_end_score_but_not_the_medal_or_the_money()
    {
        using var lesson = Lesson(100);
        lesson.Host.Step();
        lesson.Score.drivingScore = 85;
        EndPanel(lesson).SetActive(true);
        lesson.Host.Step();
        Assert.Equal(355, lesson.Score.totalMoney);
        // Graded again at 50, the lesson would lose its gold and have 100 + 150 = 250. The total
        // stays at the 100 + 255 = 355 settled when the panel opened, and only the end score
        // follows the drop.
        lesson.Score.drivingScore = 50;
        lesson.Host.Step(3);
        Assert.Equal("50", Label(lesson, CanvasParts.EndScore).text);
        Assert.True(Shown(lesson, CanvasParts.GoldMedal));
        Assert.Equal(355, lesson.Score.totalMoney);
        Assert.Equal("355", Label(lesson, CanvasParts.Money).text);
    }

    [Fact]
    public void Without_the_end_panel_no_medal_shows_and_the_money_stays_as_stored()
    {
        using var lesson = Lesson(500);
        lesson.Host.Step();
        lesson.Score.drivingScore = 90;
        // The pass stamp follows the score without the panel, but the 270 that 90 points would
        // earn is not added.
        lesson.Host.Step(10);
        Assert.False(Shown(lesson, CanvasParts.BronzeMedal));
        Assert.Equal(500, lesson.Score.totalMoney);
        Assert.True(Shown(lesson, CanvasParts.PassStamp));
    }

    [Fact]
    public void Two_seconds_after_the_score_reaches_40_the_failure_ending_shows()
    {
        using var lesson = Lesson();
        lesson.Host.Step();
        var customer = EngineObject.FindObjectOfType<Customer>()!;
        // 40 is itself a failing score; 41 is the lowest that passes.
        lesson.Score.drivingScore = 40;
        lesson.Host.Step();
        Assert.True(Shown(lesson, CanvasParts.FailStamp));
        // Stops just short of two seconds, so the two frames that follow carry the lesson over the
        // mark.
        lesson.Host.StepSeconds(1.95f);
        Assert.False(customer.endPanel.activeSelf);
        lesson.Host.Step(2);
        Assert.True(customer.endPanel.activeSelf);
        Assert.True(lesson.CarLogic.levelfailedtext.activeSelf);
        Assert.False(customer.fpsCamera.activeSelf);
        Assert.True(Instructor(lesson).GetBool(CarParts.FailedFlag));
    }

    [Fact]
    public void Each_slot_marks_its_own_task_and_the_list_shows_each_success_once()
    {
        // Slots follow the order of this task list, so greenLight1 ticks the first, greenLight2
        // the second and parking the third.
        using var lesson = Lesson(lesson: LessonFixture.Flat() with { Tasks = [Tasks.redLight1, Tasks.redLight2, Tasks.parking] });
        lesson.Host.Step();
        var ticks = new[] { CanvasParts.Stage1, CanvasParts.Stage2, CanvasParts.Stage3 }
            .Select(s => lesson.CanvasChild($"{s}/{CanvasParts.StageTick}")).ToArray();
        bool[] Marked() => ticks.Select(t => t.activeSelf).ToArray();
        Assert.Equal(new[] { false, false, false }, Marked());

        // The second light is passed first, to show that a tick goes to the task's own slot and
        // not to the next free one.
        lesson.Score.greenLight2 = true;
        lesson.Host.Step(2);
        Assert.Equal(new[] { false, true, false }, Marked());
        lesson.Score.greenLight1 = true;
        lesson.Host.Step(3);
        Assert.Equal(new[] { true, true, false }, Marked());
        // Two lights have been passed, yet the list has one light row and its second row is still
        // empty.
        Assert.Equal(new[] { "Light Success", "" }, Rows(lesson, CanvasParts.Success1, CanvasParts.Success2));

        // The third slot is the parking task: only the drop-off marks it.
        lesson.Score.proceedStraight = true;
        lesson.Host.Step();
        Assert.False(ticks[2].activeSelf);
        lesson.Score.parking = true;
        lesson.Host.Step(2);
        Assert.True(ticks[2].activeSelf);
        Assert.Equal(new[] { "Light Success", "Good Parking" }, Rows(lesson, CanvasParts.Success1, CanvasParts.Success2));
    }

    /// <summary>
    /// Any one of the three conditions is enough to hide the panel; the first row, where none
    /// holds, keeps it. 40 counts as over, as it is a failing score.
    /// </summary>
    [Theory]
    // end panel up, parked, score: the traffic-light panel still shows
    [InlineData(false, false, 70, true)]
    [InlineData(false, true, 70, false)]
    [InlineData(true, false, 70, false)]
    [InlineData(false, false, 40, false)]
    public void The_traffic_light_panel_goes_once_the_car_is_parked_or_the_lesson_is_over(bool endPanel, bool parked, int score, bool shows)
    {
        using var lesson = Lesson();
        // This frame has to come before isParking is set, because a lesson with a customer clears
        // the flag as it starts.
        lesson.Host.Step();
        var panel = new GameObject("Traffic light panel");
        lesson.Score.trafficLightUI = panel;
        lesson.Score.drivingScore = score;
        EndPanel(lesson).SetActive(endPanel);
        ParkingController.isParking = parked;
        lesson.Host.Step();
        Assert.Equal(shows, panel.activeSelf);
    }
}
