/*
 * Checks what the driver sees from the seat, and the whole car in the intro, by measuring objects
 * on screen and testing lines of sight to them. Seated brings a lesson to the cabin view, and
 * Readables lists what must be legible, each with a screen rectangle and some world points. The
 * tests move the lever with SwipeLever and pass the rectangles to Sight.Inside and Sight.Overlap
 * and the points to Sight.Blocker. Being on screen and being unhidden are separate checks, since
 * an object can be inside the window and still lie behind another.
 */
using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The first lesson's cabin view on the window shapes a player may have: 4:3, 16:9, 21:9 and a tall
/// portrait one.</summary>
public sealed class CabinViewTests
{
    /// <summary>
    /// Width and height in pixels. ModalScreensTests uses the same list, so a change here alters
    /// its cases too.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 800, 600 }, { 1280, 720 }, { 2560, 1080 }, { 720, 1280 } };

    /// <summary>The first lesson after its intro's tap, long enough on for the mirror and the lever hint to show.</summary>
    static LessonFixture Seated(int width, int height)
    {
        // The caller owns the fixture and must dispose it.
        var lesson = new LessonFixture(lesson: FirstDrive.Lesson, intro: true, width: width, height: height);
        lesson.SitInCabin();
        lesson.Host.Step(160);
        return lesson;
    }

    static Text3D Letter(LessonFixture lesson, string key) => lesson.Child($"{CarParts.GearStick}/{key}").GetComponentInChildren<Text3D>()!;

    /// <summary>
    /// The order is part of the tests: from the top of the stick down, with drive at 0, park at 1
    /// and reverse at 2. The lit-letter check and the notch test use these positions.
    /// </summary>
    static readonly string[] Keys = [CarParts.DriveLetter, CarParts.ParkLetter, CarParts.ReverseLetter];

    /// <summary>What the driver must read or touch: the lever's knob, the three letters, the mirror's glass, the
    /// car's screen with its task lines, the lever hint, the speed and the speedometer.</summary>
    static IEnumerable<(string name, Rect rect, IEnumerable<Vector3> points, GameObject owner)> Readables(LessonFixture lesson)
    {
        // The entries are made lazily, as the caller walks through them, so they describe the car
        // at that moment. Call this again after moving the lever; a stored list keeps the old
        // positions.
        var knob = lesson.Car.Shifter.transform.Find(GearStickBuilder.Knob)!.gameObject;
        yield return ("the lever's knob", Sight.Of(knob), [knob.transform.position], knob);
        foreach (var key in Keys)
        {
            var letter = Letter(lesson, key);
            yield return ($"the letter {letter.text}", Sight.Of(letter), Across(letter, 0.3f), letter.gameObject);
        }
        var mirror = lesson.Child(CarParts.Mirror);
        yield return ("the mirror", Sight.Of(mirror, alone: true), Spread(mirror, 0.4f), mirror);
        // The task list, or in reverse the parking camera's picture.
        var shown = new[] { CarParts.Missions, CarParts.ParkingCamera, CarParts.NavigationScreen }
            .Select(v => lesson.Child($"{CarParts.Screen}/{v}")).Single(v => v.activeSelf);
        // The Single above throws unless exactly one of the three views is active, so two views
        // left on together, or none, fail the test at this point.
        yield return ("the car's screen", Sight.Of(shown, alone: true), Spread(shown, 0.45f), shown);
        foreach (var line in shown.GetComponentsInChildren<Text3D>())
            yield return ($"the screen's line \"{line.text}\"", Sight.Of(line), Across(line, 2f), line.gameObject);
        var hint = lesson.Child(CarParts.ShiftHint).GetComponent<Text3D>()!;
        // Half the width is guessed from the longest line at 0.2 letter heights per character: a
        // line of 10 characters is probed 2 letter heights to either side of the centre. A hint
        // that is not visible is left out.
        if (hint.isVisible) yield return ("the lever hint", Sight.Of(hint), Across(hint, hint.text.Split('\n').Max(l => l.Length) * 0.2f), hint.gameObject);
        var speed = lesson.Child($"{CarParts.SpeedScreen}/{CarParts.SpeedLabel}").GetComponent<Text3D>()!;
        yield return ("the speed", SpeedAsShownAtItsWidest(speed), [speed.transform.position], speed.gameObject);
        var dial = lesson.Child(CarParts.SpeedDial);
        yield return ("the speedometer", Sight.Of(dial), [dial.transform.position], dial);
    }

    /// <summary>Where the speed's digits reach on screen at two of them, as the car's top speeds read.</summary>
    static Rect SpeedAsShownAtItsWidest(Text3D speed)
    {
        var shown = speed.text;
        // The label is changed only for the measurement and put back afterwards, so the rest of
        // the test sees the real speed. A single digit would take up less room than the label
        // needs while driving.
        speed.text = "88";
        var rect = Sight.Of(speed);
        speed.text = shown;
        return rect;
    }

    /// <summary>The centre of a flat shape and four points toward its corners, a <paramref name="reach"/> of its size out.</summary>
    static IEnumerable<Vector3> Spread(GameObject go, float reach)
    {
        // The reach counts from the centre as a share of the full size, so 0.5 would be the corner
        // itself and 0.4 lies four fifths of the way there. Staying short of the edge keeps a
        // frame around the shape from counting as cover.
        var size = go.GetComponent<MeshRenderer>()!.size * reach;
        yield return go.transform.position;
        foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            yield return go.transform.TransformPoint(new Vector3(x * size.X, y * size.Y, 0));
    }

    /// <summary>A label's centre and two points <paramref name="letters"/> letter heights to either side of it.</summary>
    static IEnumerable<Vector3> Across(Text3D label, float letters)
    {
        // The offset follows the camera's right, so the points spread across the view however the
        // label is turned. Font size times world scale gives one letter height: with 0.01 and 2
        // letters, the points lie 0.02 to each side.
        var side = Camera.main!.transform.right * (letters * label.fontSize * label.transform.lossyScale.Y);
        return [label.transform.position, label.transform.position - side, label.transform.position + side];
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Everything_the_driver_reads_or_touches_is_on_screen_and_in_plain_sight(int width, int height)
    {
        using var lesson = Seated(width, height);
        var screen = new Rect(0, 0, width, height);
        Assert.True(lesson.Child(CarParts.Mirror).activeInHierarchy);
        // Readables skips a hint that is not visible, so without this check a missing hint would
        // pass unnoticed.
        Assert.True(lesson.Child(CarParts.ShiftHint).activeInHierarchy, "the lever hint shows three seconds after the tap");
        // In park with the hint, then with the lever up in drive and down in reverse.
        foreach (var dy in new[] { 0f, 80f, -80f, -80f })
        {
            // Each swipe of 80 moves the lever one notch: 0 leaves it in park, 80 puts it in
            // drive, the first -80 brings it back to park and the second puts it in reverse.
            if (dy != 0f) lesson.SwipeLever(dy);
            foreach (var (name, rect, points, owner) in Readables(lesson))
            {
                Assert.True(Sight.Inside(rect, screen), $"{name} at {Sight.Show(rect)} is not all on the {width} x {height} screen");
                foreach (var point in points)
                {
                    // The owner goes along with the point so that the object being looked at is
                    // not taken for its own cover; null means a clear view.
                    var by = Sight.Blocker(point, owner);
                    Assert.True(by == null, $"{name} is hidden behind {by} with the lever at {lesson.Shifting.shifterLocPos.Z}");
                }
            }
        }
        // Shows that the swipes really went through the notches; had they been ignored, the loop
        // would have checked park four times.
        Assert.True(lesson.Shifting.reverseMode);
        // The road ahead shows through the windscreen, above the dashboard.
        var car = lesson.Car.Root.transform;
        foreach (var ahead in new[] { 5f, 30f })
        {
            // The car's root stands a wheel's radius above the road, so the point is lowered by
            // that much, then raised by 0.02 to keep the road's own surface from hiding it.
            var road = car.TransformPoint(new Vector3(0, 0.02f - LearnerCarBuilder.WheelRadius, ahead));
            var seen = Camera.main!.WorldToScreenPoint(road);
            // The depth must be positive as well, because a point behind the camera can also
            // project to a position inside the window.
            Assert.True(screen.Contains(new Vector2(seen.X, seen.Y)) && seen.Z > 0, $"the road {ahead} ahead is off screen, at {seen}");
            var by = Sight.Blocker(road, null);
            Assert.True(by == null, $"the road {ahead} ahead is hidden behind {by}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_letters_read_D_P_R_down_the_stick_clear_of_each_other_and_a_swipe_up_on_the_lever_drives(int width, int height)
    {
        using var lesson = Seated(width, height);
        var rects = Keys.Select(k => Sight.Of(Letter(lesson, k))).ToArray();
        for (var i = 0; i < rects.Length - 1; i++)
        {
            // Screen y grows upward here, so a larger y is higher on the screen. Comparing
            // neighbours is enough to fix the order of all three.
            Assert.True(rects[i].center.Y > rects[i + 1].center.Y, "drive is up the screen from park, and park up from reverse");
            Assert.False(Sight.Overlap(rects[i], rects[i + 1]), $"{Keys[i]} at {Sight.Show(rects[i])} runs into {Keys[i + 1]} at {Sight.Show(rects[i + 1])}");
        }
        var hint = Sight.Of(lesson.Child(CarParts.ShiftHint).GetComponent<Text3D>()!);
        var knob = Sight.Of(lesson.Car.Shifter.transform.Find(GearStickBuilder.Knob)!.gameObject);
        Assert.All(rects.Append(knob), r => Assert.False(Sight.Overlap(hint, r), $"the lever hint at {Sight.Show(hint)} runs into {Sight.Show(r)}"));
        // Park lit, the others dark.
        Assert.Equal([false, true, false], Keys.Select(k => lesson.Child($"{CarParts.GearStick}/{k}").GetComponent<MeshRenderer>()!.material == lesson.Shifting.ShifterMaterial));

        var lever = lesson.ShifterOnScreen();
        // The ray goes from the camera through the point where a swipe starts, and its first hit
        // must be the lever, or something in front of it would catch the finger.
        Assert.True(Physics.Raycast(Camera.main!.ScreenPointToRay(lever), out var hit));
        Assert.Equal(CarParts.Lever, hit.collider.gameObject.name);
        lesson.SwipeLever(80);
        Assert.True(lesson.Shifting.drivingMode);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_element_of_the_heads_up_display_covers_what_the_driver_reads(int width, int height)
    {
        using var lesson = Seated(width, height);
        // The list is taken once, as the lever does not move in this test, and reused for each
        // element of the display.
        var readables = Readables(lesson).ToList();
        // The speed's digits and their screen keep clear of the car's screen beside them.
        var carScreen = readables.Single(r => r.name == "the car's screen").rect;
        foreach (var (name, at) in new[]
                 {
                     ("the speed", readables.Single(r => r.name == "the speed").rect),
                     ("the speed's screen", Sight.Of(lesson.Child(CarParts.SpeedScreen))),
                 })
            Assert.False(Sight.Overlap(at, carScreen), $"{name} at {Sight.Show(at)} runs into the car's screen at {Sight.Show(carScreen)}");
        var screen = new Rect(0, 0, width, height);
        // Only the canvas's direct children are compared, each by its whole rectangle, so a
        // child's empty margin counts as covering too.
        foreach (Transform child in lesson.Canvas.transform.children.ToList())
        {
            var rect = child.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // The intro's card has gone by now; the end panel and the full-screen results close the lesson over everything.
            if (child.name is CanvasParts.Vehicles or CanvasParts.EndPanel || rect == screen) continue;
            foreach (var (name, seen, _, _) in readables)
                Assert.False(Sight.Overlap(rect, seen), $"{child.name} at {Sight.Show(rect)} covers {name} at {Sight.Show(seen)}");
        }
    }

    [Theory]
    [InlineData(new[] { Tasks.proceedStraight, Tasks.parking })]
    [InlineData(new[] { Tasks.conePass1, Tasks.redLight1, Tasks.conePass2 })]
    public void Every_task_line_fits_the_cars_screen(Tasks[] tasks)
    {
        // The flat lesson is used with its tasks replaced, to try a list of two and one of three.
        using var lesson = new LessonFixture(lesson: LessonFixture.Flat() with { Tasks = tasks });
        lesson.SitInCabin();
        var missions = lesson.Child($"{CarParts.Screen}/{CarParts.Missions}");
        var lines = missions.GetComponentsInChildren<Text3D>().Select(Sight.Of).ToArray();
        Assert.All(lines, line => Assert.True(Sight.Inside(line, Sight.Of(missions, alone: true)), $"a line at {Sight.Show(line)} runs off the screen"));
        // Only neighbouring lines are compared, which relies on the components coming in the order
        // the lines are laid out.
        for (var i = 0; i < lines.Length - 1; i++) Assert.False(Sight.Overlap(lines[i], lines[i + 1]));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_intro_shows_the_whole_car(int width, int height)
    {
        using var lesson = new LessonFixture(lesson: FirstDrive.Lesson, intro: true, width: width, height: height);
        // The lesson is left in its intro, without SitInCabin, and one frame is run before the car
        // is measured.
        lesson.Host.Step();
        var car = Sight.Of(lesson.Car.Root);
        Assert.True(Sight.Inside(car, new Rect(0, 0, width, height)), $"the car at {Sight.Show(car)} is not all on the {width} x {height} screen");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_notch_brings_the_lever_beside_its_letter_in_the_car_and_the_truck(bool truck)
    {
        using var lesson = new LessonFixture(truck: truck);
        lesson.SitInCabin();
        var keys = Keys.Select(k => lesson.Child($"{CarParts.GearStick}/{k}").transform).ToArray();
        // Up the console's slope, from reverse toward drive.
        var along = Vector3.Normalize(keys[0].position - keys[2].position);
        // The lever starts in park, so the first swipe down reaches reverse (2), and the two
        // swipes up pass park (1) and end in drive (0).
        foreach (var (dy, lit) in new[] { (-80f, 2), (80f, 1), (80f, 0) })
        {
            lesson.SwipeLever(dy);
            // The dot product keeps only the distance along the slope. A lever 0.05 to the side of
            // its letter and 0.001 up the slope gives 0.001 and passes; one 0.005 up the slope
            // fails.
            var offset = Vector3.Dot(lesson.Car.Shifter.transform.position - keys[lit].position, along);
            Assert.True(MathF.Abs(offset) < 0.004f, $"the lever stands {offset} up the slope from {keys[lit].name}");
        }
    }
}
