/*
 * Runs the passenger errand by moving a held car, swiping its lever and stepping the engine frame
 * by frame, then checks which copies exist and which flags and panels are on. Lesson builds the
 * scene and hands back the customer; MoveCarTo puts the car down and steps once; Copies finds what
 * the customer spawned. Boarding takes the passenger away and puts out a drop-off, and parking
 * after that finishes the errand or brings the next passenger. ParkingController.isParking is
 * static, so the tests set it by hand and a value can outlive one lesson.
 */
using Kerbside.Game.Levels.Building;
using static Kerbside.Game.Tests.Lesson.LessonParts;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>The passenger errand around a car held still (kinematic), its lever worked by swipes in the cabin;
/// "parked in the bay" is the shared flag, set as the bay would set it.</summary>
public sealed class CustomerTests
{
    /// <summary>
    /// The customer has to be added while the fixture is being built, so it is made in the callback
    /// and handed out afterwards. The kinematic body keeps physics from moving the car, so
    /// distances depend only on where a test puts it.
    /// </summary>
    static LessonFixture Lesson(out Customer customer, bool instructor, params Vector3[] waypoints)
    {
        // A lambda can't capture an out parameter, so the callback fills this local, which is
        // copied out once the constructor has run it.
        Customer made = null!;
        var lesson = new LessonFixture(extra: fixture => made = AddCustomer(fixture, instructor, waypoints));
        customer = made;
        lesson.Body.isKinematic = true;
        lesson.SitInCabin();
        return lesson;
    }

    /// <summary>The copies the customer made of the template of that name.</summary>
    static GameObject[] Copies(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == name + "(Clone)").ToArray();

    /// <summary>
    /// Lifts the car's root by a wheel radius above the given ground point, then steps one frame so
    /// that the customer has seen the new place before the caller checks anything.
    /// </summary>
    static void MoveCarTo(LessonFixture lesson, Vector3 at)
    {
        lesson.Car.Root.transform.position = at + new Vector3(0, LearnerCarBuilder.WheelRadius, 0);
        lesson.Host.Step();
    }

    [Fact]
    public void The_passenger_boards_close_by_in_park_and_the_drop_off_in_the_bay_ends_the_lesson()
    {
        // The first waypoint is where the passenger waits and the second is the drop-off. The
        // passenger stands 0.3 above its waypoint, turned half round.
        using var lesson = Lesson(out var customer, instructor: true, new Vector3(0, 0, 3), new Vector3(0, 0, 20));
        var passenger = Copies("Passenger").Single();
        Assert.Equal(new Vector3(0, 0.3f, 3), passenger.transform.position);
        Assert.True(Quaternion.Dot(Rotation.Euler(0, 180, 0), passenger.transform.rotation) > 0.9999f);
        Assert.True(customer.IsPickingUp);

        // Close by, but in drive: the passenger waits.
        lesson.SwipeLever(80);
        Assert.True(lesson.Shifting.drivingMode);
        // The car now stands 1 short of the passenger at 3, near enough to board, so over the next
        // five frames only the gear can be holding the boarding back.
        MoveCarTo(lesson, new Vector3(0, 0, 2));
        lesson.Host.Step(5);
        Assert.True(EngineObject.Exists(passenger));
        Assert.Empty(Copies("DropOff"));

        // Back in park at the same place, the passenger boards: its copy is destroyed and the
        // drop-off appears at the second waypoint.
        lesson.SwipeLever(-80);
        Assert.False(EngineObject.Exists(passenger));
        var dropOff = Copies("DropOff").Single();
        Assert.Equal(new Vector3(0, 0, 20), dropOff.transform.position);
        Assert.Equal(Quaternion.Identity, dropOff.transform.rotation);
        Assert.True(customer.Arrived);
        // The cycle is counted on boarding, as it already reads 1 before the car has parked.
        Assert.Equal(1, customer.totalcycle);
        Assert.Empty(Copies("Passenger"));

        // The flag alone stands for parking here: the car is still at 2 and the drop-off at 20.
        ParkingController.isParking = true;
        lesson.Host.Step();
        Assert.True(lesson.Score.parking);
        Assert.False(EngineObject.Exists(dropOff));
        Assert.True(customer.levelcomptext.activeSelf);
        Assert.False(customer.fpsCamera.activeSelf);
        Assert.True(Instructor(lesson).GetBool(CarParts.SuccessFlag));
        Assert.False(lesson.Shifting.enabled);
        Assert.Equal(0.7f, lesson.Body.drag);
        // 1.95 seconds and then two more frames bracket a delay of two seconds between the success
        // and the end panel.
        lesson.Host.StepSeconds(1.95f);
        Assert.False(customer.endPanel.activeSelf);
        lesson.Host.Step(2);
        Assert.True(customer.endPanel.activeSelf);
    }

    /// <summary>
    /// With a mesh the distance is the real 10 and nobody boards. Without one the last seen
    /// position is still the origin, where the car stands, so the distance is about 0 and the
    /// passenger boards from 10 away.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_passenger_without_a_mesh_is_measured_from_where_it_was_last_seen_at_first_the_origin(bool mesh, bool boards)
    {
        // The passenger waits 10 away; the car stands at the origin in park.
        var lesson = new LessonFixture(extra: fixture =>
        {
            var customer = AddCustomer(fixture, instructor: true, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
            customer.customers = new[] { Figure("Passenger", mesh) };
        });
        using var running = lesson;
        lesson.Body.isKinematic = true;
        lesson.Host.Step(3);
        Assert.Equal(boards, Copies("DropOff").Length == 1);
    }

    [Fact]
    public void Parked_in_the_bay_before_the_passenger_has_boarded_nothing_happens()
    {
        // At 10 away the passenger can't board, so the flag meets an errand that has no drop-off
        // yet and must not score the parking or end the level.
        using var lesson = Lesson(out var customer, instructor: true, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        ParkingController.isParking = true;
        lesson.Host.Step(3);
        Assert.False(lesson.Score.parking);
        Assert.False(customer.levelcomptext.activeSelf);
        Assert.True(EngineObject.Exists(Copies("Passenger").Single()));
    }

    /// <summary>
    /// Index 1 is the drop-off and is skipped, and the turn wraps back to 0 after the last
    /// waypoint. With four waypoints the passengers wait at 0, 2, 3 and then 0 again. Those at an
    /// even index are turned half round, the one at 3 is not.
    /// </summary>
    [Theory]
    // waypoints, drop-offs of the level: the waypoints the passengers wait at, in turn
    [InlineData(2, 2, new[] { 0, 0 })]
    [InlineData(3, 3, new[] { 0, 2, 0 })]
    [InlineData(4, 4, new[] { 0, 2, 3, 0 })]
    public void Later_passengers_wait_at_the_next_waypoints_in_turn_never_at_the_drop_off(int count, int levelCounter, int[] pickups)
    {
        var waypoints = Enumerable.Range(0, count).Select(i => new Vector3(5 * i, 0, 5)).ToArray();
        using var lesson = Lesson(out var customer, instructor: true, waypoints);
        customer.levelCounter = levelCounter;
        for (var cycle = 0; cycle < levelCounter; cycle++)
        {
            lesson.Host.Step();
            var passenger = Copies("Passenger").Single();
            var at = pickups[cycle];
            Assert.Equal(waypoints[at] + new Vector3(0, 0.3f, 0), passenger.transform.position);
            var turned = Quaternion.Dot(Rotation.Euler(0, 180, 0), passenger.transform.rotation) > 0.9999f;
            Assert.Equal(at % 2 == 0, turned);
            MoveCarTo(lesson, waypoints[at]);
            Assert.False(EngineObject.Exists(passenger));
            Assert.Equal(waypoints[1], Copies("DropOff").Single().transform.position);

            Assert.False(customer.levelcomptext.activeSelf);
            // Dropped off at the drop-off's waypoint, as in a level, where the next passenger never waits.
            MoveCarTo(lesson, waypoints[1]);
            // The flag is up for one frame only. Left on, it would count the next passenger as
            // dropped off as soon as they boarded.
            ParkingController.isParking = true;
            lesson.Host.Step();
            ParkingController.isParking = false;
            Assert.Empty(Copies("DropOff"));
            // Waypoints lie at z = 5, so from z = -10 the car is at least 15 from any of them and
            // the next passenger is still waiting when the loop checks for it.
            MoveCarTo(lesson, new Vector3(0, 0, -10));
        }
        Assert.Equal(levelCounter, customer.totalcycle);
        Assert.True(customer.levelcomptext.activeSelf);
        Assert.Empty(Copies("Passenger"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cone_level_ends_at_the_drop_off_in_failure_while_cones_are_left(bool conesLeft)
    {
        using var lesson = Lesson(out var customer, instructor: false);
        customer.IsConeLevel = true;
        // One object with the cone course tag is enough to count as cones left.
        if (conesLeft) new GameObject("Cone course") { tag = Tags.ConeCourse };
        // Without the instructor the drop-off is out from the first frame, and only one.
        Assert.Equal(customer.waypoints[1].transform.position, Copies("DropOff").Single().transform.position);
        Assert.True(customer.Arrived);
        lesson.Host.Step(3);
        Assert.Single(Copies("DropOff"));

        ParkingController.isParking = true;
        lesson.Host.Step();
        Assert.True(lesson.Score.parking);
        Assert.Equal(conesLeft, lesson.CarLogic.crashed);
        Assert.Equal(conesLeft, lesson.CarLogic.levelfailedtext.activeSelf);
        Assert.Equal(!conesLeft, customer.levelcomptext.activeSelf);
        Assert.Equal(!conesLeft, Instructor(lesson).GetBool(CarParts.SuccessFlag));
        // Only the success ending switches the lever off; after the failure it stays enabled. The
        // end panel follows two seconds later in both cases.
        Assert.Equal(conesLeft, lesson.Shifting.enabled);
        lesson.Host.StepSeconds(1.95f);
        Assert.False(customer.endPanel.activeSelf);
        lesson.Host.Step(2);
        Assert.True(customer.endPanel.activeSelf);
    }

    [Fact]
    public void The_traffic_light_hint_shows_after_a_second_and_a_half_for_a_second_and_a_half()
    {
        using var lesson = Lesson(out var customer, instructor: false);
        customer.TutorialMethod();
        var hint = new GameObject("Traffic light hint");
        hint.SetActive(false);
        customer.trafficLightTutorial = hint;
        customer.TutorialMethod();
        // The checks fall at 1.45, 1.55, 2.95 and 3.05 seconds after the call, just before and
        // after the hint should come on at 1.5 and go off at 3.
        lesson.Host.StepSeconds(1.45f);
        Assert.False(hint.activeSelf);
        lesson.Host.StepSeconds(0.1f);
        Assert.True(hint.activeSelf);
        lesson.Host.StepSeconds(1.4f);
        Assert.True(hint.activeSelf);
        lesson.Host.StepSeconds(0.1f);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void A_level_with_a_customer_starts_unparked_whatever_the_last_level_left()
    {
        // The flag is raised while the lesson is being built, before its first frame, just as a
        // value left by an earlier lesson would be.
        using var lesson = new LessonFixture(extra: fixture =>
        {
            AddCustomer(fixture);
            ParkingController.isParking = true;
        });
        lesson.Host.Step();
        Assert.False(ParkingController.isParking);
    }
}
