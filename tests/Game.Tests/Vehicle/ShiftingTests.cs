/*
 * Drives the gear lever of a simulated lesson and checks which mode, lit letter, hints and screen
 * panels result. Each test builds its own LessonFixture, and most enter the cabin and swipe the
 * lever by a vertical amount: 80 for up, -80 for down, 0 for a tap. Flags and Lit then read the
 * outcome, the first from the mode fields and the second from the materials of the letters. Swipes
 * build on one another, since each starts from the mode the last one left. Shifting.isShiftingD
 * and ParkingController.isParking are static, so their values are not tied to one fixture.
 */
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class ShiftingTests
{
    /// <summary>
    /// Comparing all three flags as one tuple also catches two modes being on at once, or none.
    /// </summary>
    static (bool d, bool p, bool r) Flags(Shifting s) => (s.drivingMode, s.parkingMode, s.reverseMode);

    /// <summary>
    /// Single throws unless exactly one of the three letters wears the shifter material, so two lit
    /// letters or none fail the test here, before any comparison.
    /// </summary>
    static string Lit(LessonFixture lesson) =>
        new[] { CarParts.DriveLetter, "park", CarParts.ReverseLetter }.Single(n =>
            lesson.Child($"Vites/{n}").GetComponent<MeshRenderer>()!.material == lesson.Shifting.ShifterMaterial);

    [Fact]
    public void The_lever_walks_the_state_machine()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        Assert.Equal((false, true, false), Flags(lesson.Shifting));
        // swipe direction → expected mode and lit letter
        var walk = new (float dy, (bool, bool, bool) flags, string lit)[]
        {
            (80, (true, false, false), CarParts.DriveLetter),
            (80, (true, false, false), CarParts.DriveLetter),
            (-80, (false, true, false), "park"),
            (0, (false, false, true), CarParts.ReverseLetter),
            (-80, (false, false, true), CarParts.ReverseLetter),
            (80, (false, true, false), "park"),
        };
        // The order of the rows matters. From park, up gives drive and a tap gives reverse; a
        // second swipe towards an end already reached changes nothing; and up from reverse stops
        // at park instead of running on to drive.
        foreach (var (dy, flags, lit) in walk)
        {
            lesson.SwipeLever(dy);
            Assert.Equal(flags, Flags(lesson.Shifting));
            Assert.Equal(lit, Lit(lesson));
            Assert.Equal(0f, lesson.Shifting.firstTouchPos);
        }
    }

    [Fact]
    public void Shifting_up_lights_drive_hides_the_hint_and_shows_the_swipe_hint_once()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        var hint = lesson.Child(CarParts.ShiftHint);
        var swipeHint = lesson.Shifting.swipeTutorial!;
        lesson.SwipeLever(80);
        Assert.True(Shifting.isShiftingD);
        Assert.False(hint.activeSelf);
        Assert.True(swipeHint.activeSelf);
        Assert.True(lesson.Shifting.isTutorialCheck);
        // Log entries are matched on their whole text, so rewording the message in the game code
        // breaks this test.
        Assert.Contains(lesson.Host.Runtime.Log.Entries, e => e.Text == "shifterLocPos.z <=0 ve deltaY > 0");
        Assert.True(lesson.Child("EkranGroup/Missions").activeSelf);

        // The next touch anywhere hides the swipe hint 0.8 s later; it is not shown again in this level.
        lesson.Feed.PointerDown(new Vector2(1000, 600));
        lesson.Host.Step();
        lesson.Feed.PointerUp(new Vector2(1000, 600));
        // The hint must still show after these 38 steps and be gone after 3 more, which brackets
        // the delay from both sides.
        lesson.Host.Step(38);
        Assert.True(swipeHint.activeSelf);
        lesson.Host.Step(3);
        Assert.False(swipeHint.activeSelf);
        // Going back to park and up again repeats the very move that showed the hint the first
        // time.
        lesson.SwipeLever(-80);
        lesson.SwipeLever(80);
        Assert.False(swipeHint.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_lever_from_park_selects_reverse_and_the_parking_camera()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        lesson.SwipeLever(0);
        Assert.Equal((false, false, true), Flags(lesson.Shifting));
        Assert.True(lesson.Child("EkranGroup/ParkingSystem").activeSelf);
        Assert.False(lesson.Child("EkranGroup/Missions").activeSelf);
        Assert.Contains(lesson.Host.Runtime.Log.Entries, e => e.Text == "shifterLocPos.z >=0 ve deltaY > 0");
    }

    [Fact]
    public void A_drive_swipe_from_drive_moves_nothing_and_logs_nothing()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        lesson.SwipeLever(80);
        // Both baselines are taken after the first swipe, so the move into drive is not counted,
        // only what the repeated swipe adds.
        var lines = lesson.Host.Runtime.Log.Entries.Count;
        var position = lesson.Car.Shifter.transform.localPosition;
        lesson.SwipeLever(80);
        Assert.Equal(position, lesson.Car.Shifter.transform.localPosition);
        Assert.Equal(lines, lesson.Host.Runtime.Log.Entries.Count);
    }

    [Fact]
    public void A_swipe_that_starts_beside_the_lever_does_nothing()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        var lever = lesson.ShifterOnScreen();
        // The second vector cancels the start offset, so a swipe by that much begins beside the
        // lever and ends on it. Where the touch begins is what decides.
        lesson.Swipe(lever + new Vector2(-200, -120), new Vector2(200, 120));
        Assert.Equal((false, true, false), Flags(lesson.Shifting));
        // Another test in this class turns this static flag on, so it has to be cleared between
        // lessons for this to hold.
        Assert.False(Shifting.isShiftingD);
    }

    [Fact]
    public void The_truck_lever_runs_along_x_with_drive_on_the_negative_side()
    {
        using var lesson = new LessonFixture(truck: true);
        lesson.SitInCabin();
        lesson.SwipeLever(80);
        // Drive, park and reverse sit at -0.5, 0 and 0.5 on x, so each swipe moves the lever by
        // half a unit.
        Assert.Equal(-0.5f, lesson.Shifting.shifterLocPos.X, 5);
        Assert.Equal((true, false, false), Flags(lesson.Shifting));
        lesson.SwipeLever(-80);
        Assert.Equal(0f, lesson.Shifting.shifterLocPos.X, 5);
        Assert.Equal((false, true, false), Flags(lesson.Shifting));
        lesson.SwipeLever(-80);
        Assert.Equal(0.5f, lesson.Shifting.shifterLocPos.X, 5);
        Assert.Equal((false, false, true), Flags(lesson.Shifting));
        Assert.Contains(lesson.Host.Runtime.Log.Entries, e => e.Text == "truck");
    }

    [Fact]
    public void Parked_in_the_bay_the_mode_is_park_whatever_the_lever_shows()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        lesson.SwipeLever(80);
        // The flag is set by hand in place of driving into the bay, and takes effect on the next
        // step.
        ParkingController.isParking = true;
        lesson.Host.Step();
        Assert.Equal((false, true, false), Flags(lesson.Shifting));
        Assert.Equal("park", Lit(lesson));
        ParkingController.isParking = false;
        lesson.Host.Step();
        // Drive comes back without a new swipe, so parking overrides the mode only while the flag
        // is on.
        Assert.Equal((true, false, false), Flags(lesson.Shifting));
    }

    [Fact]
    public void The_intro_tap_that_lands_on_the_lever_seen_from_outside_moves_no_lever()
    {
        // SitInCabin is left out on purpose: the tap on the full-screen button has to make the
        // switch to the first-person camera itself.
        using var lesson = new LessonFixture(extra: fixture =>
        {
            var intro = new GameObject("Intro").AddComponent<FullScreenButtonScript>();
            LessonCanvasBuilder.FullScreenButton(fixture.Canvas, intro, new GameObject("Tutorial").AddComponent<TutorialScipt>());
        });
        lesson.Host.Step();
        var onLever = lesson.ShifterOnScreen();
        // Guards the premise. If the tap point missed the lever, the test would pass without
        // proving anything.
        Assert.True(Physics.Raycast(Camera.main!.ScreenPointToRay(onLever), out var hit) && hit.collider.gameObject == lesson.Car.Shifter,
            "from the intro view the lever is under the tap");
        lesson.Feed.PointerDown(onLever);
        lesson.Host.Step();
        lesson.Feed.PointerUp(onLever);
        lesson.Host.Step(3);
        Assert.True(lesson.Car.FirstPersonCamera.activeSelf);
        Assert.Equal((false, true, false), Flags(lesson.Shifting));

        // From the cabin the same lever swipes as ever.
        lesson.Host.Step();
        lesson.SwipeLever(0);
        Assert.Equal((false, false, true), Flags(lesson.Shifting));
    }
}
