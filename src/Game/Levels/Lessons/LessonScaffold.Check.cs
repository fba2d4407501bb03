/*
 * Validates a lesson description before its scene is built. BuildDriving calls Check first, so a
 * bad description throws before any object is created. Check tests the basic values itself and
 * passes one list of faults through the helpers for cross streets, errand, lights and gates, and
 * traffic and route. Each helper only appends to the list, and Check throws at the end if anything
 * is in it.
 */
using System.Globalization;
using System.Linq;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Lessons;

public static partial class LessonScaffold
{
    const int FullScore = 100;

    /// <summary>The most runway lights that fit the approach to a bay.</summary>
    public const int MaxBayLights = 12;
    // Traffic cars on a loop keep at least this much of it to each, about two car lengths.
    const float LoopPerCar = 2.5f;

    /// <summary>
    /// The whole lay-by must lie within the street, not just its centre. Openings uses the same
    /// test, so a bay accepted here also gets its gap in the kerb.
    /// </summary>
    static bool BayFits(Street street, float bay) =>
        IsMain(street) && bay - RoadBuilder.LayByLength / 2 >= street.FromZ && bay + RoadBuilder.LayByLength / 2 <= street.ToZ;

    /// <summary>
    /// Only streets at x = 0 count, so a z that lies beside some other street is still reported.
    /// Both street ends are included.
    /// </summary>
    static bool OnAStreet(LessonDescription lesson, float z) => lesson.Streets.Any(s => IsMain(s) && z >= s.FromZ && z <= s.ToZ);

    /// <summary>Every fault of the description, so that one message says all that must change.</summary>
    static void Check(LessonDescription lesson)
    {
        // Faults are collected rather than thrown one by one, so later tests must cope with values
        // that earlier ones have already rejected.
        var faults = new List<string>();
        if (lesson.Tasks.Count > MaxTasks) faults.Add($"{lesson.Tasks.Count} tasks, but a lesson has at most {MaxTasks}");
        // An enum can hold a number that has no name, for instance through a cast, so the task is
        // reported by its number.
        faults.AddRange(lesson.Tasks.Where(t => !Enum.IsDefined(t)).Select(t => $"task {(int)t} is none of the lesson's tasks"));
        // The car's start keeps a car's length clear of the hedge.
        if (!lesson.Ground.Holds(lesson.Start.X, lesson.Start.Z, BarrierBuilder.HedgeInset + 1f))
            faults.Add($"the car starts at ({N(lesson.Start.X)}, {N(lesson.Start.Z)}), not inside the hedge");
        foreach (var s in lesson.Streets)
        {
            // A backwards street gets only this fault. For the others, testing two opposite
            // corners is enough, because a rectangle whose opposite corners lie inside another one
            // lies inside it entirely.
            if (s.ToZ <= s.FromZ) faults.Add($"the street from z = {N(s.FromZ)} to {N(s.ToZ)} runs backwards");
            else if (!lesson.Ground.Holds(s.X - RoadBuilder.StreetHalfWidth, s.FromZ, BarrierBuilder.HedgeInset)
                     || !lesson.Ground.Holds(s.X + RoadBuilder.StreetHalfWidth, s.ToZ, BarrierBuilder.HedgeInset))
                faults.Add($"the street from z = {N(s.FromZ)} to {N(s.ToZ)} does not fit inside the hedge");
        }
        CheckCrossStreets(lesson, faults);
        // With no bay the pattern does not match and the test is skipped.
        if (lesson.Bay is { } bay && !lesson.Streets.Any(s => BayFits(s, bay)))
            faults.Add($"the bay at z = {N(bay)} has no street beside the whole of its lay-by");
        // A missing limit matches neither branch. A limit equal to Speed.SpeedTask is refused too,
        // since the task needs a speed above that value and the limit would punish it.
        if (lesson.SpeedLimit is <= 0) faults.Add($"a speed limit of {lesson.SpeedLimit} leaves no speed to drive at");
        else if (lesson.SpeedLimit is { } limit && limit <= Speed.SpeedTask && lesson.Tasks.Contains(Tasks.proceedStraight))
            faults.Add($"a speed limit of {limit} leaves no speed above {Speed.SpeedTask} for the task to drive faster");
        // The else keeps an out-of-range count from also being reported as leading to no bay.
        if (lesson.BayLights is < 0 or > MaxBayLights) faults.Add($"{lesson.BayLights} bay lights, but from 0 to {MaxBayLights} fit the approach");
        else if (lesson.BayLights > 0 && lesson.Bay == null) faults.Add("the bay lights lead to no bay");
        // The lower bound comes from DrivingScore's own failing test, so a lesson cannot start
        // already failed.
        if (DrivingScore.IsFailing(lesson.StartScore) || lesson.StartScore > FullScore)
            faults.Add($"a start score of {lesson.StartScore}, but it must be above {DrivingScore.FailMark} and at most {FullScore}");
        CheckErrand(lesson, faults);
        CheckLightsAndGates(lesson, faults);
        CheckTrafficAndRoute(lesson, faults);
        // All the faults are joined into one message that names the scene.
        if (faults.Count > 0) throw new ArgumentException($"The lesson \"{lesson.Scene}\" cannot be built: {string.Join("; ", faults)}.");
    }

    /// <summary>
    /// Checks that the passengers, the drop-offs and the bay agree. The passenger's stop has to be
    /// beside the main street, because the customer is placed on the pavement using only the stop's
    /// z.
    /// </summary>
    static void CheckErrand(LessonDescription lesson, List<string> faults)
    {
        if (lesson.Passenger is { } stop)
        {
            if (lesson.Bay == null) faults.Add("the passenger has no bay to be dropped off at");
            if (!OnAStreet(lesson, stop.Z)) faults.Add($"the passenger waits at z = {N(stop.Z)}, beside no street");
        }
        if (lesson.DropOffs < 1) faults.Add($"{lesson.DropOffs} drop-offs, but a lesson ends at its first or a later one");
        else if (lesson.DropOffs > 1 && lesson.Passenger == null)
            faults.Add($"{lesson.DropOffs} drop-offs, but without a passenger the bay is the one drop-off");
        // The first passenger uses one drop-off and each later one another, so there must be fewer
        // later passengers than drop-offs. With 2 drop-offs and 2 later passengers, 2 >= 2 holds
        // and the one at index 1 is named. Requiring DropOffs >= 1 also keeps that index from
        // going below zero.
        if (lesson.LaterPassengers.Count > 0 && lesson.Passenger == null) faults.Add("later passengers, but no first one");
        else if (lesson.DropOffs >= 1 && lesson.LaterPassengers.Count >= lesson.DropOffs)
            faults.Add($"the passenger at z = {N(lesson.LaterPassengers[lesson.DropOffs - 1].Z)} is never picked up: the lesson ends at drop-off {lesson.DropOffs}");
        foreach (var later in lesson.LaterPassengers.Where(p => !OnAStreet(lesson, p.Z)))
            faults.Add($"the passenger at z = {N(later.Z)} waits beside no street");
    }

    static void CheckLightsAndGates(LessonDescription lesson, List<string> faults)
    {
        foreach (var light in lesson.TrafficLights)
        {
            // The tag must be one of two constants, compared exactly, including case.
            if (light.GreenTag is not (Tags.GreenLight1 or Tags.GreenLight2))
                faults.Add($"the light at z = {N(light.Z)} has a green lamp tagged \"{light.GreenTag}\", not \"{Tags.GreenLight1}\" or \"{Tags.GreenLight2}\"");
            // A crossing lies 2.2 past the light and needs 1 more of street beyond that: a light
            // at z = 20 needs the street to reach 23.2.
            if (!OnAStreet(lesson, light.Z)) faults.Add($"the light at z = {N(light.Z)} stands beside no street");
            else if (light.Crossing && !OnAStreet(lesson, light.Z + CrossingPastTheLine + 1f))
                faults.Add($"the crossing past the light at z = {N(light.Z)} runs off the end of its street");
        }
        foreach (var gate in lesson.ConeGates)
        {
            if (gate.Tag is not (Tags.ConeGate1 or Tags.ConeGate2))
                faults.Add($"the gate at z = {N(gate.Z)} is tagged \"{gate.Tag}\", not \"{Tags.ConeGate1}\" or \"{Tags.ConeGate2}\"");
            // The margin adds the gate's half gap and one row spacing to the hedge inset, so the
            // cones around the gate's middle are allowed for as well.
            if (!lesson.Ground.Holds(gate.X, gate.Z, BarrierBuilder.HedgeInset + ConeBuilder.HalfGap + ConeBuilder.RowSpacing))
                faults.Add($"the gate at ({N(gate.X)}, {N(gate.Z)}) is not inside the hedge");
        }
        if (lesson.ConeGates.Count > 0 && lesson.Bay == null) faults.Add("the cone gates have no bay where the course is checked");
    }

    /// <summary>
    /// Invariant formatting always writes a decimal point. A culture with decimal commas would make
    /// a pair such as (1.5, 20) hard to read in the messages.
    /// </summary>
    static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
