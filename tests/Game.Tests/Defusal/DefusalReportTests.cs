using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Defusal;

/// <summary>The run's report shows where a defusal level stands.</summary>
public sealed class DefusalReportTests
{
    [Fact]
    public void The_report_lists_the_step_flags_the_bomb_flag_and_the_countdown_label()
    {
        using var f = new DefusalFixture();
        f.Play.OpenBag();
        f.Play.Cut();
        // The first tick comes a second after the scene's start at the earliest.
        f.Play.StepGameSeconds(1f);
        var report = ReportWriter.Build(f.Host.Runtime, typeof(GameBuild).Assembly);

        var statics = report["statics"]!.AsObject();
        foreach (var flag in new[] { "cutCheck", "c4AnimCheck", "screw", "screw2", "cover", "cable2", "cable3", "cable1" })
            Assert.Equal(flag == "cutCheck", (bool)statics[$"AnimationScript.{flag}"]!);
        Assert.False((bool)statics["RotateTheBomb.c4"]!);
        Assert.Equal(DefusalParts.Bystanders, (string?)statics["NpcController.Instance"]);

        var countdown = report["objects"]!.AsArray().Single(o => (string?)o!["path"] == DefusalParts.Timer + "/" + DefusalParts.Countdown)!;
        Assert.Equal("00:31", (string?)countdown["text"]);
    }
}
