using System.IO;
using System.Text.Json.Nodes;
using Kerbside.Game.Levels;
using Kerbside.Game.Tests.Levels;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Lesson.Review;

/// <summary>
/// The drive record of a lesson: played by every lesson's winning and losing script, its events account for
/// every point the lesson lost and lie on the path it recorded; a speeding run is one event from its start to
/// its end; and a running lesson's record allocates nothing.
/// </summary>
public sealed class DriveRecordTests
{
    public static TheoryData<string> LessonScripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(ScriptedLevelRun.ScriptPath("x"))!, "*.json").Order())
        {
            var name = Path.GetFileName(file);
            if (!(name.EndsWith("-win.json") || name.EndsWith("-lose.json")) || name.Contains("bomb")) continue;
            data.Add(name);
        }
        return data;
    }

    /// <summary>The review entry of the lesson the script played: the first of the report's review list.</summary>
    static JsonObject PlayedLesson(string script)
    {
        using var run = new ScriptedLevelRun(script);
        while (!run.Finished) run.Step();
        // Read back from the text, as a tool reads the report.
        var review = JsonNode.Parse(ReportWriter.ToJson(run.Host.Runtime, typeof(GameBuild).Assembly))!["review"]!.AsArray();
        return review[0]!.AsObject();
    }

    [Theory]
    [MemberData(nameof(LessonScripts))]
    public void The_events_account_for_every_point_lost_and_lie_on_the_driven_path(string script)
    {
        var lesson = PlayedLesson(script);
        var events = lesson["events"]!.AsArray().Select(e => e!.AsObject()).ToArray();
        var score = (int)lesson["score"]!;
        var lost = events.Sum(e => (int)e["points"]!);
        // Points a lost lesson spares never come off, and the record says so; a person hit at a low score costs
        // only what the score had.
        Assert.Equal((int)lesson["startScore"]! - score, lost);
        Assert.Equal(lost, (int)lesson["pointsLost"]!);
        if (script.EndsWith("-lose.json")) Assert.Contains(events, e => (int)e["points"]! > 0 || (string)e["kind"]! == nameof(RuleKind.GatesMissed));

        var path = lesson["path"]!.AsArray().Select(p => new Vector2((float)p![1]!, (float)p[2]!)).ToArray();
        var topSpeed = (float)lesson["topSpeed"]!;
        // Ten poses a second: between two, the car drives nearly straight, so a place it passed lies within a
        // few centimetres of the line between them (a unit is about 4 m).
        foreach (var e in events)
            foreach (var at in new[] { "at", "endAt" })
            {
                var point = new Vector2((float)e[at]![0]!, (float)e[at]![1]!);
                var off = DistanceToPath(point, path);
                Assert.True(off < 0.05f, $"{script}: the {e["kind"]} event {at} {point} lies {off:0.000} off the path (top speed {topSpeed})");
            }
        var times = events.Select(e => (float)e["time"]!).ToArray();
        Assert.Equal(times.Order(), times);
    }

    static float DistanceToPath(Vector2 point, Vector2[] path)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var (a, b) = (path[i], path[i + 1]);
            var ab = b - a;
            var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(point, a + t * ab));
        }
        return path.Length == 1 ? Vector2.Distance(point, path[0]) : best;
    }

    [Theory]
    [InlineData("first-drive-win.json", "Bay")]
    [InlineData("stop-on-red-win.json", "Bay")]
    [InlineData("first-passenger-win.json", "Bay,PickUp,DropOff")]
    public void A_passenger_is_recorded_only_in_a_lesson_that_has_one(string script, string expected)
    {
        var kinds = PlayedLesson(script)["events"]!.AsArray().Select(e => (string)e!["kind"]!)
            .Where(k => k is nameof(RuleKind.PickUp) or nameof(RuleKind.DropOff) or nameof(RuleKind.Bay)).Distinct();
        Assert.Equal(expected.Split(',').Order(), kinds.Order());
    }

    [Fact]
    public void Speeding_is_one_event_from_where_the_car_went_over_the_limit_to_where_it_came_back()
    {
        var lesson = PlayedLesson("speed-limit-lose.json");
        var runs = lesson["events"]!.AsArray().Where(e => (string)e!["kind"]! == nameof(RuleKind.Speeding)).ToArray();
        var run = Assert.Single(runs)!;
        Assert.True((float)run["endTime"]! > (float)run["time"]! + 0.3f, run.ToJsonString());
        Assert.NotEqual((float)run["at"]![1]!, (float)run["endAt"]![1]!);
        // The lesson fails once the score reaches 40: at least 60 points over a second of speeding.
        Assert.True((int)run["points"]! >= 60, run.ToJsonString());
        Assert.Equal(Speed.SpeedingText, (string)run["text"]!);
    }

    [Fact]
    public void A_running_lesson_records_without_allocating()
    {
        using var lesson = new LessonFixture();
        lesson.SitInCabin();
        lesson.SwipeLever(80);
        var record = EngineObject.FindObjectOfType<DriveRecord>()!;
        // Ticked by hand from here on, so that only the record's work is measured, on this thread.
        record.enabled = false;
        long allocated = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                lesson.Host.Step();
                var before = GC.GetAllocatedBytesForCurrentThread();
                record.Tick();
                if (i % 20 == 0) record.Rule(RuleKind.Kerb, Assets.Scripts.Car.SideWalkText, 1);
                record.Speeding(Speed.SpeedingText, i % 3);
                if (i % 50 == 49) record.SpeedingOver();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        Frames(60);
        allocated = 0;
        var poses = record.Path.Length;
        Allocations.WithoutBackgroundCollection(() => Frames(300));
        Assert.Equal(0, allocated);
        // Six seconds of 1/50 s frames: sixty poses, on time.
        Assert.InRange(record.Path.Length - poses, 59, 61);
        Assert.True(lesson.Body.velocity.Length() > 1f, "the car drives through the measured stretch");
    }
}
