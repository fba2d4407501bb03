/*
 * Holds the checks that need several streets at once: cross streets against the streets they join,
 * traffic loops against the block they circle, and route points against the ground. Both methods
 * append to the list that Check passes in and leave the throwing to it.
 */
using System.Linq;
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Lessons;

public static partial class LessonScaffold
{
    static void CheckCrossStreets(LessonDescription lesson, List<string> faults)
    {
        foreach (var c in lesson.CrossStreets)
        {
            // The remaining tests rely on FromX being the western end, so a backwards street is
            // reported once and skipped.
            if (c.ToX <= c.FromX)
            {
                faults.Add($"the cross street at z = {N(c.Z)} runs backwards, from x = {N(c.FromX)} to {N(c.ToX)}");
                continue;
            }
            // An end must equal a street's x exactly, as Openings compares them the same way when
            // it cuts the kerb. Joins also requires the full width of the cross street to fit
            // along that street.
            foreach (var end in new[] { c.FromX, c.ToX }.Where(x => !lesson.Streets.Any(s => s.X == x && Joins(s, c.Z))))
                faults.Add($"the cross street at z = {N(c.Z)} ends at x = {N(end)}, where no street along z passes");
            // Only a cross street starting at x = 0 opens the main street's right side, where the
            // lay-by is. The two overlap when their centres are closer than the sum of their half
            // widths.
            if (c.FromX == 0f && lesson.Bay is { } bay && MathF.Abs(c.Z - bay) < RoadBuilder.LayByLength / 2 + RoadBuilder.StreetHalfWidth)
                faults.Add($"the cross street at z = {N(c.Z)} meets the main street where the bay's lay-by is");
        }
    }

    static void CheckTrafficAndRoute(LessonDescription lesson, List<string> faults)
    {
        foreach (var loop in lesson.Traffic)
        {
            var round = $"the traffic round x = {N(loop.WestX)} to {N(loop.EastX)}, z = {N(loop.SouthZ)} to {N(loop.NorthZ)}";
            // Record equality means a cross street must match the loop's z and both x ends
            // exactly; a longer one running past the block does not count.
            var sides = new[] { loop.WestX, loop.EastX }.All(x => lesson.Streets.Any(s => s.X == x && Joins(s, loop.SouthZ) && Joins(s, loop.NorthZ)))
                && new[] { loop.SouthZ, loop.NorthZ }.All(z => lesson.CrossStreets.Contains(new CrossStreet(z, loop.WestX, loop.EastX)));
            if (!sides)
            {
                faults.Add($"{round} has no block of streets to drive round");
                continue;
            }
            // This is the loop's perimeter. A block 20 wide and 30 deep gives 2 * (20 + 30) = 100,
            // and at 2.5 per car at most 40 cars; the cast rounds down.
            var length = 2 * (loop.EastX - loop.WestX + loop.NorthZ - loop.SouthZ);
            var most = (int)(length / LoopPerCar);
            if (loop.Cars < 1 || loop.Cars > most) faults.Add($"{round} has {loop.Cars} cars, but from 1 to {most} fit round it");
        }
        // The rest concerns the route alone, so further traffic checks belong above this return.
        if (lesson.Route is not { } route) return;
        foreach (var (name, points) in new[] { ("route 1", route.Route1), ("route 2", route.Route2) })
        {
            if (points.Count < 2) faults.Add($"{name} needs at least two points to lead from one to the other, not {points.Count}");
            // Route points are flat vectors whose Y holds the world's z.
            foreach (var p in points.Where(p => !lesson.Ground.Holds(p.X, p.Y, BarrierBuilder.HedgeInset)))
                faults.Add($"{name} passes ({N(p.X)}, {N(p.Y)}), outside the hedge");
        }
        foreach (var zone in route.Zones.Where(z => z.Tag is not (Tags.Route1 or Tags.Route2)))
            faults.Add($"the route zone at ({N(zone.X)}, {N(zone.Z)}) is tagged \"{zone.Tag}\", not \"{Tags.Route1}\" or \"{Tags.Route2}\"");
    }
}
