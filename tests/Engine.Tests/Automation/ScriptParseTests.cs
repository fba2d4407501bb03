/*
 * Checks how a JSON script is read into steps, and how a bad one is refused. Script.Parse takes
 * the text and Script.Load a file; both report a fault as a ScriptFormatException, whose message
 * names the place and whose StepIndex gives the step, if the fault is tied to one. Accepted steps
 * are sorted by time but keep their place in the script as Index, which messages use. The tables
 * of bad scripts pin parts of the messages, so changing the wording of a message means changing
 * its row here.
 */
namespace Kerbside.Engine.Tests.Automation;

public class ScriptParseTests
{
    /// <summary>
    /// Besides the defaults, the text holds a // comment and trailing commas, which strict JSON
    /// forbids, so a reader without those two allowances fails here.
    /// </summary>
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
        // Sorted by "at", with equal times left in script order: steps 4 and 5, both at 6.0, keep
        // their order and come before step 3 at 7.0.
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 3 }, script.Steps.Select(s => s.Index));
        // These are places after sorting, so the touch, fourth in the text, is taken from the end.
        var (tapAt, swipe, steer, tap, lever, touch) = (script.Steps[0], script.Steps[1], script.Steps[2], script.Steps[3], script.Steps[4], script.Steps[5]);
        Assert.Equal((ScriptStepKind.TapAt, new Vector2(0.5f, 0.25f)), (tapAt.Kind, tapAt.Point));
        // The step gives no "frames", so 6 is the default.
        Assert.Equal(("Shifter", new Vector2(0, 80), 6), (swipe.Target, swipe.Delta, swipe.Frames));
        Assert.Equal((-0.5f, 2f), (steer.Steer, steer.Duration));
        Assert.Equal((ScriptStepKind.Tap, "LastCanvas/EndPanel", 6f), (tap.Kind, tap.Target, tap.At));
        // A missing "dy" counts as 0, and the given "frames" replaces the default.
        Assert.Equal((new Vector2(-10, 0), 3), (lever.Delta, lever.Frames));
        Assert.Equal((TouchPhase.Canceled, new Vector2(640, 360)), (touch.Phase, touch.Point));
        // A script without "seconds" has null here, not 0, so that a player can tell "no end
        // given" from an end.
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
    [InlineData("""{ "steps": [ { "at": 1, "everyTime": true, "key": "Up" } ] }""", 0, "steps[0] (key): \"everyTime\" repeats a step each time its \"whenText\" comes up, and the step has none")]
    [InlineData("""{ "steps": [ { "whenText": "up", "everyTime": 1, "key": "Up" } ] }""", 0, "steps[0] (key): \"everyTime\" must be true or false")]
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
    [InlineData("""{ "seconds": 5 }""", null, "The script has no \"steps\"")]
    [InlineData("""{ }""", null, "The script has no \"steps\"")]
    [InlineData("""{ "steps": [ { "tap": "A" }, { "at": 1, "when": "", "tap": "A" } ] }""", 0, "steps[0] (tap): \"at\" (seconds since the level began) is missing; only a step with \"when\" or \"whenText\" may leave it out")]
    [InlineData("""{ "steps": [ { "at": 1, "when": "", "tap": "A" } ] }""", 0, "steps[0] (tap): \"when\" must be an object's name")]
    [InlineData("""{ "steps": [ { "at": 1, "key": "Space" } ] }""", 0, "steps[0] (key): \"key\" must be one of \"Left\", \"Right\", \"Up\", \"Down\", \"P\", \"R\", \"D\", \"Enter\", \"Escape\", \"F11\", \"M\", not \"Space\"")]
    [InlineData("""{ "steps": [ { "at": 1, "key": "3" } ] }""", 0, "\"key\" must be one of")]
    [InlineData("""{ "steps": [ { "at": 1, "key": "Left", "hold": -1 } ] }""", 0, "steps[0] (key): \"hold\" must be a number of seconds from 0")]
    [InlineData("""{ "steps": [ { "at": 1, "tap": "A", "hold": 1 } ] }""", 0, "\"hold\" belongs to a key step, not a tap step")]
    [InlineData("""{ "steps": [ { "when": "A", "whenText": "B", "tap": "A" } ] }""", 0, "steps[0] (tap): it has both \"when\" and \"whenText\": a step waits for one thing")]
    [InlineData("""{ "steps": [ { "whenText": " ", "tap": "A" } ] }""", 0, "steps[0] (tap): \"whenText\" must be some text")]
    [InlineData("""{ "steps": [ { "at": 1, "after": 0.4, "tap": "A" } ] }""", 0, "steps[0] (tap): \"after\" counts from the moment a \"when\" or \"whenText\" is met")]
    [InlineData("""{ "steps": [ { "when": "A", "after": -0.4, "tap": "A" } ] }""", 0, "steps[0] (tap): \"after\" must be a number of seconds from 0")]
    [InlineData("""{ "from": "menu", "steps": [] }""", null, "\"from\" must be \"level\" (times count from the first level's start) or \"boot\" (from the boot), not \"menu\"")]
    [InlineData("""{ "from": true, "steps": [] }""", null, "\"from\" must be \"level\" or \"boot\", not true")]
    [InlineData("""{ "level": 0, "steps": [] }""", null, "\"level\" must be a whole level number from 1 to 2147483647 (as --level), not 0")]
    [InlineData("""{ "level": 2.5, "steps": [] }""", null, "\"level\" must be a whole level number")]
    [InlineData("""{ "level": 3000000000, "steps": [] }""", null, "\"level\" must be a whole level number")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": ["A"] } ] }""", 0, "steps[0] (swipe): \"swipe\" names one object, or a list of 2 to 50 objects to swipe through, not a list of 1")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": ["A", 3] } ] }""", 0, "steps[0] (swipe): \"swipe\"[1] must be an object's name or path")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": ["A", "B"], "dy": 80 } ] }""", 0, "steps[0] (swipe \"A\", \"B\"): \"dy\" goes with a swipe of one object")]
    [InlineData("", null, "not valid JSON")]
    [InlineData("""{ "steps": [ [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[ ] }""", null, "not valid JSON")]
    [InlineData("""{ "steps": [ { "at": 1, "\uDC00": 1, "tap": "A" } ] }""", null, "The script's key in steps[0] holds half of a character")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": ["A", "\uD83D"] } ] }""", null, "The script's text at steps[0].swipe[1] holds half of a character")]
    public void A_malformed_script_is_refused_naming_the_step_and_the_fault(string json, int? step, string message)
    {
        // Parsing itself must throw, so a bad script is stopped before there is a player to run
        // it. Where two steps are bad, as in the row with a missing "at" and then an empty "when",
        // the first in the script is the one named.
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse(json));
        Assert.Contains(message, e.Message);
        // StepIndex is null when the fault is in the script as a whole. It is also null for half
        // of a character, where the message alone says that the text lies in steps[0].
        Assert.Equal(step, e.StepIndex);
    }

    [Fact]
    public void An_unreadable_script_file_names_the_file()
    {
        // The new Guid makes a name that no file has, so the read is sure to fail.
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kerbside-missing-{Guid.NewGuid():N}.json");
        // Load turns the failed read into the same exception type as a format fault, so a caller
        // has one type to catch for both.
        var e = Assert.Throws<ScriptFormatException>(() => Script.Load(path));
        Assert.Contains(path, e.Message);
    }

    /// <summary>
    /// Limits are checked on the number as written, and the message quotes it in that form: 1e309
    /// is shown as 1e309, not as infinity. Rows just past a limit, such as 86400.5, 601 and -1.01,
    /// fix where the range ends; the huge ones cover what a float or a double cannot hold. The
    /// swipe through a list has the same limit on "frames" as a swipe of one object.
    /// </summary>
    [Theory]
    // Out of range, each number would run for ever (1e39 seconds is infinity as a float) or fill the memory.
    [InlineData("""{ "seconds": 1e39, "steps": [] }""", null, "The script's \"seconds\" must be a number of seconds above 0 and at most 86400 (a day of game time), not 1e39")]
    [InlineData("""{ "seconds": 86400.5, "steps": [] }""", null, "\"seconds\" must be a number of seconds above 0 and at most 86400")]
    [InlineData("""{ "steps": [ { "at": 1e39, "tap": "A" } ] }""", 0, "steps[0] (tap): \"at\" must be a number of seconds from 0 to 86400 (a day of game time), not 1e39")]
    // Past the largest double: the JSON number itself is infinite.
    [InlineData("""{ "steps": [ { "at": 1e309, "tap": "A" } ] }""", 0, "steps[0] (tap): \"at\" must be a number of seconds from 0 to 86400 (a day of game time), not 1e309")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": "A", "frames": 100000 } ] }""", 0, "steps[0] (swipe \"A\"): \"frames\" must be a whole number of frames from 1 to 600, not 100000")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": ["A", "B"], "frames": 601 } ] }""", 0, "\"frames\" must be a whole number of frames from 1 to 600, not 601")]
    [InlineData("""{ "steps": [ { "at": 1, "swipe": "A", "dx": 1e39 } ] }""", 0, "\"dx\" must be a number of pixels from -100000 to 100000, not 1e39")]
    [InlineData("""{ "steps": [ { "at": 1, "steer": 0.5, "for": 1e39 } ] }""", 0, "steps[0] (steer): \"for\" must be a number of seconds above 0 and at most 86400 (a day of game time), not 1e39")]
    [InlineData("""{ "steps": [ { "at": 1, "steer": -1.01, "for": 1 } ] }""", 0, "\"steer\" must be a number from -1 (left) to 1 (right), not -1.01")]
    [InlineData("""{ "steps": [ { "at": 1, "touch": "began", "pos": [1e39, 0] } ] }""", 0, "steps[0] (touch): \"pos\" must be an array [x, y] of pixels from the bottom-left, each from -100000 to 100000")]
    public void A_number_outside_its_range_is_refused_naming_the_step_and_the_range(string json, int? step, string message)
    {
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse(json));
        Assert.Contains(message, e.Message);
        // Null for the script's own "seconds", otherwise the step holding the number, as for the
        // malformed scripts above.
        Assert.Equal(step, e.StepIndex);
    }

    /// <summary>
    /// The counterpart of the refusals above: each limit is itself allowed, so a check written with
    /// &lt; in place of &lt;= fails here.
    /// </summary>
    [Fact]
    public void The_largest_allowed_numbers_are_accepted()
    {
        var script = Script.Parse("""
            { "seconds": 86400, "level": 2147483647, "steps": [
                { "at": 86400, "swipe": "A", "frames": 600, "dx": -100000, "dy": 100000 },
                { "at": 0, "steer": -1, "for": 86400 },
                { "at": 0, "touch": "moved", "pos": [100000, -100000] } ] }
            """);
        // 86400 is exact as a float, so plain equality holds.
        Assert.Equal((86400f, 2147483647), (script.Seconds!.Value, script.Level!.Value));
        // The swipe is written first but has the latest "at", so sorting puts it behind the two
        // steps at 0, in place 2.
        Assert.Equal((600, new Vector2(-100000, 100000)), (script.Steps[2].Frames, script.Steps[2].Delta));
    }

    [Fact]
    public void A_script_too_big_or_with_too_many_steps_is_refused_before_it_is_played()
    {
        // One step over the limit, each valid by itself, so the count is the sole reason to refuse
        // the script.
        var steps = string.Join(", ", Enumerable.Repeat("""{ "at": 1, "tap": "A" }""", Script.MaxSteps + 1));
        // The doubled $ makes {{steps}} the inserted value and leaves single braces as plain JSON.
        var many = Assert.Throws<ScriptFormatException>(() => Script.Parse($$"""{ "steps": [ {{steps}} ] }"""));
        Assert.Contains("has 10001 steps; a script may have at most 10000", many.Message);

        // Padding with MaxBytes spaces keeps the JSON valid, and the characters around it take the
        // text over the limit, so size is the sole fault.
        var huge = $$"""{ "steps": [] {{new string(' ', Script.MaxBytes)}} }""";
        Assert.Contains("a script may be at most 1048576 bytes (1 MiB)", Assert.Throws<ScriptFormatException>(() => Script.Parse(huge)).Message);
        // The same text goes through a file as well, since Load has a message of its own: it
        // starts with the path and says "holds more than" the limit instead of giving a size.
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kerbside-huge-{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(path, huge);
        try
        {
            var e = Assert.Throws<ScriptFormatException>(() => Script.Load(path));
            Assert.StartsWith($"{path}: the script holds more than 1048576 bytes; a script may be at most 1048576 bytes", e.Message);
        }
        finally { System.IO.File.Delete(path); }
    }

    [Fact]
    public void When_level_and_a_swipe_through_objects_read_with_their_defaults()
    {
        // The second step has "at" 2 and the third "at" 1, so sorting swaps them, while the first,
        // with no "at", counts as 0 and stays in front.
        var script = Script.Parse("""
            { "level": 3, "steps": [
                { "when": "LastCanvas/EndPanel", "tap": "Vida" },
                { "at": 2, "when": "Cone", "swipe": ["ConeA", "ConeB", "ConeC"], "frames": 4 },
                { "at": 1, "swipe": ["ConeA", "ConeB"] } ] }
            """);
        Assert.Equal(3, script.Level);
        var (tap, pair, through) = (script.Steps[0], script.Steps[1], script.Steps[2]);
        // A step with "when" may leave out "at", which then reads as 0: it can fire from the
        // level's start on.
        Assert.Equal((0f, "LastCanvas/EndPanel", "Vida"), (tap.At, tap.When, tap.Target));
        Assert.Equal((2f, "Cone", 4), (through.At, through.When, through.Frames));
        Assert.Equal(new[] { "ConeA", "ConeB", "ConeC" }, through.Targets);
        // A swipe through a list takes the same default "frames" as a swipe of one object, and a
        // step with no "when" has null there.
        Assert.Equal((ScriptStep.DefaultSwipeFrames, (string?)null), (pair.Frames, pair.When));
        // The step is last after sorting but still calls itself steps[1], its place in the text,
        // where the writer of the script will look for it.
        Assert.Equal("steps[1] (swipe \"ConeA\", \"ConeB\", \"ConeC\")", through.ToString());
        // As with "seconds", a missing "level" is null and not some default number.
        Assert.Null(Script.Parse("""{ "steps": [] }""").Level);
    }
}
