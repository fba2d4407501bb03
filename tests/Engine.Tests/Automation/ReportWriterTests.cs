/*
 * Checks the JSON report written about a running game: scene, clock, prefs, log, analytics,
 * haptics, sounds, objects, components, statics and the sections that components add. Tests that
 * read a report go through Report, which builds a scene, steps a headless host, lets the test act
 * on the live runtime and returns the parsed JSON. The writer is given this test assembly, so the
 * fixture types in it count as the game's own. Compact turns a part of the report into text that
 * can be compared whole.
 */
using System.Text.Json;

namespace Kerbside.Engine.Tests.Automation;

public class ReportWriterTests
{
    /// <summary>
    /// Builds the second scene with build and writes the report last, after then has run, so what
    /// then changes is in the JSON. The host lives until the method returns, so then may still
    /// create objects.
    /// </summary>
    static JsonElement Report(Action build, Action<Runtime>? then = null)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = new List<SceneDefinition> { new("Boot", () => { }), new("FirstDrive", build) } });
        SceneManager.LoadSceneAsync(1);
        // Three frames of the default 1/60 s give the frame count of 3 and the time of 0.05 that a
        // test below expects.
        host.Step(3);
        then?.Invoke(host.Runtime);
        // Clone cuts the element loose from its JsonDocument, so the caller can keep it without
        // holding on to the document.
        return JsonDocument.Parse(ReportWriter.ToJson(host.Runtime, typeof(ReportWriterTests).Assembly)).RootElement.Clone();
    }

    [Fact]
    public void A_section_lists_what_scenes_left_behind_kept_then_the_live_components_and_keeps_only_the_last_entries()
    {
        // The live component's -1 cannot come from the loop below, which counts up from 0, so its
        // place in the array shows where live components go.
        var report = Report(() => new GameObject("Live").AddComponent<ReportFixtureSection>().value = -1, runtime =>
        {
            var archive = ReportArchive.For(runtime);
            // Three entries over the limit push out the three oldest: 0, 1 and 2 go, and 3 to
            // MaxPerSection + 2 stay.
            for (var i = 0; i < ReportArchive.MaxPerSection + 3; i++) archive.Keep("fixture", new System.Text.Json.Nodes.JsonObject { ["value"] = i });
            archive.Keep("other", new System.Text.Json.Nodes.JsonObject());
        });
        var values = report.GetProperty("fixture").EnumerateArray().Select(e => e.GetProperty("value").GetInt32()).ToArray();
        Assert.Equal(Enumerable.Range(3, ReportArchive.MaxPerSection).Append(-1), values);
        // No live component writes "other": a kept entry is enough for the section to appear.
        Assert.Equal(1, report.GetProperty("other").GetArrayLength());
    }

    [Fact]
    public void The_report_holds_the_scene_clock_prefs_log_analytics_and_haptics()
    {
        var report = Report(() => { }, runtime =>
        {
            Prefs.SetInt("Level", 2);
            Prefs.SetInt("totalMoney", 30);
            Debug.Log("Level started");
            Debug.LogWarning("slow");
            Debug.LogError("broken");
            runtime.Analytics.LevelStarted(2);
            var p = new AnalyticsParameters();
            p.SetInt("score", 7);
            runtime.Analytics.LevelCompleted(2, p);
            runtime.Haptics.Play(HapticFeedback.Success, false, false, -1);
            // The clip is named apart from its object, so the report's "drill" can only be the
            // clip's name.
            new GameObject("Sound").AddComponent<AudioSource>().PlayOneShot(ClipSynth.NoiseBurst("drill", 0.1f));
        });

        Assert.Equal(1, report.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("FirstDrive", report.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(3, report.GetProperty("frame").GetInt32());
        Assert.Equal(0.05, report.GetProperty("time").GetDouble());
        Assert.Equal(1.0, report.GetProperty("timeScale").GetDouble());
        Assert.Equal("""{"Level":2,"totalMoney":30}""", report.GetProperty("prefs").Compact());
        Assert.Equal(new[] { ("info", "Level started"), ("warning", "slow"), ("error", "broken") },
            report.GetProperty("log").EnumerateArray().Select(e => (e.GetProperty("level").GetString()!, e.GetProperty("text").GetString()!)));
        var analytics = report.GetProperty("analytics").EnumerateArray().ToList();
        Assert.Equal("start", analytics[0].GetProperty("event").GetString());
        // An event without parameters has no "params" key at all, not one holding null.
        Assert.False(analytics[0].TryGetProperty("params", out _));
        Assert.Equal("""{"event":"complete","level":2,"params":{"score":7}}""", analytics[1].Compact());
        Assert.Equal("""["Success"]""", report.GetProperty("haptics").Compact());
        Assert.Equal("""["drill"]""", report.GetProperty("sounds").Compact());
    }

    [Fact]
    public void Objects_components_and_statics_are_written_by_path_with_their_values()
    {
        // Statics outlive a test, so the expected value is set here and not taken from the
        // initializer.
        ReportFixtureStatics.currentSpeed = 3.5f;
        var report = Report(() =>
        {
            var car = new GameObject("Car");
            var instructor = new GameObject("Instructor", car.transform);
            new GameObject("Mirror", car.transform).SetActive(false);
            var cone = new GameObject("Cone");
            var score = new GameObject("Score").AddComponent<ReportFixtureCar>();
            score.instructor = instructor;
            score.lostCone = cone.transform;
            score.label = "go";
            // A destroyed object must vanish from the object list, and the field that still refers
            // to it must be written as null.
            EngineObject.Destroy(cone);
            car.AddComponent<Joystick>();
            new GameObject("Sign").AddComponent<Text3D>().text = "STOP";
            var canvas = new GameObject("LastCanvas");
            canvas.AddComponent<Canvas>();
            new GameObject("Score", canvas.transform).AddComponent<Text>().text = "Score: 7";
        });

        // Parents come before their children, and roots in the order they were made. Each object
        // has a "text" key, null where it shows none, since GetProperty would throw on a missing
        // one.
        Assert.Equal(new[]
            {
                ("Car", true, null), ("Car/Instructor", true, null), ("Car/Mirror", false, null), ("Score", true, null),
                ("Sign", true, "STOP"), ("LastCanvas", true, null), ("LastCanvas/Score", true, "Score: 7"),
            },
            report.GetProperty("objects").EnumerateArray().Select(o =>
                (o.GetProperty("path").GetString()!, o.GetProperty("active").GetBoolean(), o.GetProperty("text").GetString())));

        // Only game components: the engine's joystick on the car is not one.
        var component = Assert.Single(report.GetProperty("components").EnumerateArray());
        Assert.Equal("Score", component.GetProperty("path").GetString());
        Assert.Equal("ReportFixtureCar", component.GetProperty("type").GetString());
        // NaN and infinity have no JSON number, so they are written as text. The delegate onCrash,
        // the private field and the property Hidden are left out.
        Assert.Equal("""{"drivingScore":100,"speed":"NaN","distance":"-Infinity","parked":true,"label":"go","gear":"Drive","instructor":"Car/Instructor","lostCone":null,"offset":"<1, 2, 3>","marks":[1,2]}""",
            component.GetProperty("fields").Compact());

        var statics = report.GetProperty("statics");
        Assert.Equal(3.5, statics.GetProperty("ReportFixtureStatics.currentSpeed").GetDouble());
        Assert.False(statics.GetProperty("ReportFixtureStatics.isShiftingD").GetBoolean());
        // Limit is a const, not state that can change, and is left out.
        Assert.False(statics.TryGetProperty("ReportFixtureStatics.Limit", out _));
    }

    [Fact]
    public void A_report_path_that_cannot_be_written_says_which_and_why()
    {
        // An existing file used as a directory makes any path below it impossible to write.
        var file = System.IO.Path.GetTempFileName();
        try
        {
            using var host = new HeadlessHost();
            var path = System.IO.Path.Combine(file, "report.json");
            var e = Assert.Throws<System.IO.IOException>(() => ReportWriter.Write(path, host.Runtime, typeof(ReportWriterTests).Assembly));
            Assert.StartsWith($"Cannot write the report to \"{path}\": ", e.Message);
        }
        finally { System.IO.File.Delete(file); }
    }
}

static class JsonElementText
{
    static readonly JsonSerializerOptions Relaxed = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Compact(this JsonElement element) => JsonSerializer.Serialize(element, Relaxed);
}
