namespace Kerbside.Engine.Tests.Automation;

public class ScriptParseTests
{
    [Fact]
    public void The_documented_example_reads_with_its_defaults_and_steps_in_time_order()
    {
        var script = Script.Parse("""
            {
              "seconds": 12, // long enough to park
              "steps": [
                { "at": 0.5, "tapAt": [0.5, 0.25] },
                { "at": 2.0, "swipe": "Shifter", "dx": 0, "dy": 80 },
                { "at": 3.0, "steer": -0.5, "for": 2.0 },
                { "at": 7.0, "touch": "canceled", "pos": [640, 360] },
                { "at": 6.0, "tap": "LastCanvas/EndPanel" },
                { "at": 6.0, "swipe": "Lever", "dx": -10, "frames": 3 },
              ]
            }
            """);

        Assert.Equal(12f, script.Seconds);
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 3 }, script.Steps.Select(s => s.Index));
        var (tapAt, swipe, steer, tap, lever, touch) = (script.Steps[0], script.Steps[1], script.Steps[2], script.Steps[3], script.Steps[4], script.Steps[5]);
        Assert.Equal((ScriptStepKind.TapAt, new Vector2(0.5f, 0.25f)), (tapAt.Kind, tapAt.Point));
        Assert.Equal(("Shifter", new Vector2(0, 80), 6), (swipe.Target, swipe.Delta, swipe.Frames));
        Assert.Equal((-0.5f, 2f), (steer.Steer, steer.Duration));
        Assert.Equal((ScriptStepKind.Tap, "LastCanvas/EndPanel", 6f), (tap.Kind, tap.Target, tap.At));
        Assert.Equal((new Vector2(-10, 0), 3), (lever.Delta, lever.Frames));
        Assert.Equal((TouchPhase.Canceled, new Vector2(640, 360)), (touch.Phase, touch.Point));
        Assert.Null(Script.Parse("""{ "steps": [] }""").Seconds);
    }

    [Theory]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "A" }, """, null, "not valid JSON")]
    [InlineData("""[ ]""", null, "JSON object")]
    [InlineData("""{ "seconds": 0, "steps": [] }""", null, "\"seconds\" must be a number of seconds above 0")]
    [InlineData("""{ "step": [] }""", null, "unknown key \"step\"")]
    [InlineData("""{ "steps": { } }""", null, "must be an array")]
    [InlineData("""{ "steps": [ 5 ] }""", 0, "steps[0] must be an object")]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "A" }, { "at": 2 } ] }""", 1, "steps[1] says nothing to do")]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "A", "swipe": "B" } ] }""", 0, "has both \"tap\" and \"swipe\"")]
    [InlineData("""{ "steps": [ { "tap": "A" } ] }""", 0, "steps[0] (tap): \"at\" (seconds since the level began) is missing")]
    [InlineData("""{ "steps": [ { "at": -1, "tap": "A" } ] }""", 0, "steps[0] (tap): \"at\" must be a number of seconds from 0 to 86400 (a day of game time), not -1")]
    [InlineData("""{ "steps": [ { "at": "1", "tap": "A" } ] }""", 0, "\"at\" must be a number of seconds from 0 to 86400 (a day of game time), not \"1\"")]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "" } ] }""", 0, "steps[0] (tap): \"tap\" must be an object's name")]
    [InlineData("""{ "steps": [ { "at": 1, "tapAt": [0.5] } ] }""", 0, "steps[0] (tapAt): \"tapAt\" must be an array [x, y] of fractions")]
    [InlineData("""{ "steps": [ { "at": 1, "tapAt": [0.5, 1.5] } ] }""", 0, "fractions of the screen from 0 to 1, not [0.5, 1.5]")]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "A", "dx": 3 } ] }""", 0, "steps[0] (tap): \"dx\" belongs to a swipe step, not a tap step")]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "A", "dX": 3 } ] }""", 0, "steps[0] (tap): unknown key \"dX\"")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": "Shifter", "frames": 0 } ] }""", 0, "steps[0] (swipe \"Shifter\"): \"frames\" must be a whole number of frames from 1 to 600, not 0")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": "Shifter", "frames": 2.5 } ] }""", 0, "\"frames\" must be a whole number")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": "Shifter", "dy": null } ] }""", 0, "steps[0] (swipe \"Shifter\"): \"dy\" must be a number of pixels from -100000 to 100000, not null")]
    [InlineData("""{ "steps": [ { "at": 1, "steer": 1.5, "for": 1 } ] }""", 0, "steps[0] (steer): \"steer\" must be a number from -1 (left) to 1 (right), not 1.5")]
    [InlineData("""{ "steps": [ { "at": 1, "steer": 0.5 } ] }""", 0, "steps[0] (steer): \"for\" (how many seconds to hold the steer) is missing")]
    [InlineData("""{ "steps": [ { "at": 1, "steer": 0.5, "for": 0 } ] }""", 0, "\"for\" must be a number of seconds above 0")]
    [InlineData("""{ "steps": [ { "at": 1, "touch": "pressed", "pos": [1, 2] } ] }""", 0, "steps[0] (touch): \"touch\" must be one of \"began\", \"moved\", \"stationary\", \"ended\", \"canceled\", not \"pressed\"")]
    [InlineData("""{ "steps": [ { "at": 1, "touch": "began" } ] }""", 0, "steps[0] (touch): \"pos\" (the touch's [x, y] in pixels) is missing")]
    [InlineData("""{ "steps": [ { "at": 1, "touch": "began", "pos": [1, "2"] } ] }""", 0, "\"pos\" must be an array [x, y] of pixels")]
    [InlineData("""{ "steps": [ { "at": 1, "at": 2, "tap": "A" } ] }""", 0, "steps[0] has \"at\" twice")]
    public void A_malformed_script_is_refused_naming_the_step_and_the_fault(string json, int? step, string message)
    {
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse(json));
        Assert.Contains(message, e.Message);
        Assert.Equal(step, e.StepIndex);
    }

    [Fact]
    public void An_unreadable_script_file_names_the_file()
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kerbside-missing-{Guid.NewGuid():N}.json");
        var e = Assert.Throws<ScriptFormatException>(() => Script.Load(path));
        Assert.Contains(path, e.Message);
    }
}
