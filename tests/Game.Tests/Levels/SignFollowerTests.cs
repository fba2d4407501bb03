using Kerbside.Game.Levels;
using static GuideHints;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The real build, played by a player who sees only the guide's sign and does what it says a moment after
/// each text comes up, and nothing else: no script, no look inside the lesson.</summary>
public sealed class SignFollowerTests
{
    const float Minute = 60f;

    public static int LevelOf(string scene) => GameBuild.Scenes.Select(s => s.Name).ToList().IndexOf(scene);

    /// <summary>The lesson played from its start by the player until its scene gives way or the time is up; the
    /// frame hook runs before each frame, after the player has acted.</summary>
    public static (ScriptedLevelRun run, SignFollower player) Play(string scene, float reaction, int fps, float seconds = 2 * Minute,
        Action<ScriptedLevelRun>? frame = null, bool steers = true)
    {
        var level = LevelOf(scene);
        var run = new ScriptedLevelRun(new Script(10 * seconds, level, []));
        run.Host.FrameSeconds = 1f / fps;
        var player = new SignFollower(run.Host.Runtime, reaction, steers);
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex == level);
        var lesson = SceneManager.GetActiveScene();
        while (SceneManager.GetActiveScene() == lesson && run.LevelTime < seconds)
        {
            player.Act();
            frame?.Invoke(run);
            run.Step();
        }
        return (run, player);
    }

    static string Show(SignFollower player) => string.Join("\n", player.Read.Select(r => $"{r.at,7:F2} {r.seconds,5:F2} {r.text}"));

    /// <summary>Every driving lesson at 60 and 144 frames a second, the first three with a slower reaction, and the route at 30.</summary>
    public static TheoryData<string, float, int> Lessons()
    {
        var lessons = new TheoryData<string, float, int>();
        foreach (var scene in DrivingLessons)
            foreach (var fps in new[] { 60, 144 })
                lessons.Add(scene, 0.5f, fps);
        foreach (var scene in DrivingLessons[..3]) lessons.Add(scene, 0.7f, 60);
        // Round the block at 30 frames a second: the player's presses land on coarser moments, and the car strays further.
        lessons.Add("Route", 0.5f, 30);
        return lessons;
    }

    static readonly string[] DrivingLessons = ["FirstDrive", "StopOnRed", "ConeGates", "FirstPassenger", "SpeedLimit", "BusyStreet", "Truck", "Route"];

    /// <summary>How long a player who does what the sign says may take: round the block at a creep takes longer.</summary>
    public static float Allowed(string scene) => scene == "Route" ? 4 * Minute : 2 * Minute;

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_player_who_only_reads_the_sign_wins_the_lesson(string scene, float reaction, int fps)
    {
        var (run, player) = Play(scene, reaction, fps, Allowed(scene));
        using var _ = run;
        Assert.True(LevelOf(scene) + 1 == SceneManager.GetActiveScene().buildIndex, $"not won:\n{Show(player)}");
    }

    [Fact]
    public void The_speed_limit_lesson_is_kept_by_obeying_too_fast_half_a_second_after_it_shows()
    {
        var (run, player) = Play("SpeedLimit", 0.5f, 60);
        using var _ = run;
        Assert.Contains(player.Read, r => r.text == TooFast);
        Assert.Equal(LevelOf("SpeedLimit") + 1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(DrivingScore.MoneyPerPoint * 100, run.StoredMoney);
    }

    [Fact]
    public void A_player_who_cannot_steer_is_led_off_whatever_they_run_into_and_after_the_lost_lesson_to_Try_again()
    {
        // The lever as the sign says, the wheel always at full right lock: the sign's turns are not taken.
        var (run, player) = Play("FirstDrive", 0.5f, 60, 2 * Minute,
            run => { if (SignFollower.Sign() is { } sign && !sign.StartsWith("Tap")) InputFeed.For(run.Host.Runtime).Steer(1f); }, steers: false);
        using var _ = run;
        var read = player.Read.Select(r => r.text).ToList();
        Assert.True(InOrder(read, Stuck, BackAwayDown, BackAway, TryAgain), Show(player));
        Assert.Equal("FirstDrive", SceneManager.GetActiveScene().name);
        Assert.Equal(LevelOf("FirstDrive"), run.StoredLevel);
    }

    /// <summary>Whether <paramref name="steps"/> come up among the texts read, in this order.</summary>
    static bool InOrder(IReadOnlyList<string> read, params string[] steps)
    {
        var next = 0;
        foreach (var text in read)
            if (next < steps.Length && text == steps[next]) next++;
        return next == steps.Length;
    }

    /// <summary>Every level's winning and losing script of the driving lessons, and the sign-following runs.</summary>
    public static TheoryData<string> Runs()
    {
        var runs = new TheoryData<string>();
        foreach (var name in new[] { "first-drive", "stop-on-red", "cone-gates", "first-passenger", "speed-limit", "busy-street", "truck", "route" })
            foreach (var outcome in new[] { "win", "lose" })
                runs.Add($"{name}-{outcome}.json");
        foreach (var scene in DrivingLessons) runs.Add(scene);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void No_sign_text_goes_by_quicker_than_it_can_be_read_unless_its_task_is_done_or_impossible(string run)
    {
        var watch = new SignWatch();
        if (run.EndsWith(".json"))
        {
            using var scripted = new ScriptedLevelRun(run);
            while (!scripted.Finished)
            {
                scripted.Step();
                watch.Look(scripted.Host.Runtime);
            }
        }
        else
        {
            var (played, _) = Play(run, 0.5f, 60, Allowed(run), r => watch.Look(r.Host.Runtime));
            played.Dispose();
        }
        Assert.True(watch.TooShort.Count == 0, string.Join("\n", watch.TooShort));
    }

    [Theory]
    [InlineData("FirstDrive")]
    [InlineData("StopOnRed")]
    [InlineData("FirstPassenger")]
    [InlineData("SpeedLimit")]
    [InlineData("BusyStreet")]
    [InlineData("Truck")]
    public void The_bay_is_in_the_windscreen_for_3_s_before_the_lever_must_go_down_for_it(string scene)
    {
        double? inViewSince = null;
        string? when = null;
        var (run, player) = Play(scene, 0.5f, 60, 2 * Minute, r =>
        {
            if (when != null) return;
            var now = r.Host.Runtime.Clock.unscaledTime;
            var cabin = GameObject.FindWithTag(Tags.PlayerCar)?.transform.Find(CarParts.FirstPersonCamera)?.gameObject.activeInHierarchy == true;
            // In the windscreen: in the cabin's view, in the middle half across, above the dashboard.
            var inView = cabin && ScreenQuery.TryLocate(Kerbside.Game.Levels.Building.RoadBuilder.BayName, out var at, out var _)
                && at.X > r.Host.Runtime.ScreenWidth / 4f && at.X < 3 * r.Host.Runtime.ScreenWidth / 4f && at.Y > r.Host.Runtime.ScreenHeight / 2f;
            inViewSince = inView ? inViewSince ?? now : null;
            if (SignFollower.Sign() is { } sign && sign.Contains("lever down") && sign.EndsWith(" P"))
                when = inViewSince is { } since ? $"{now - since:F2}" : "never";
        });
        using var lesson = run;
        Assert.True(when != null, $"no stop for the bay was asked:\n{Show(player)}");
        Assert.True(when != "never" && double.Parse(when, System.Globalization.CultureInfo.InvariantCulture) >= 3.0,
            $"the bay was in the windscreen for {when} s when the stop for it was asked");
    }
}
