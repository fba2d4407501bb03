using System.IO;
using System.Text.RegularExpressions;
using Kerbside.Game.Levels;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Levels;

/// <summary>
/// Every level of the build won and lost by its own scripts (<c>scripts/&lt;level-name&gt;-win.json</c>,
/// <c>-lose.json</c>, and for a defusal level <c>-timeout.json</c>), played alone through the real build list, with
/// 500 already saved: a win ends on Continue and the next level with the counter raised and, in a lesson, three
/// coins a point of the end score saved; a loss ends on TryAgain and the same level again with the counter and
/// money as they were, and never offers Continue. The expectations come from the build list, so a level moved in
/// the play order needs only its scripts' "level" changed, which the first test checks.
/// </summary>
public sealed class LevelScriptTests
{
    const int Saved = 500;
    // A lesson's end panel and a defusal level's end screens name their buttons alike.
    const string ContinueButton = DefusalParts.Continue, TryAgainButton = DefusalParts.TryAgain;
    static readonly IReadOnlyList<SceneDefinition> Build = GameBuild.Scenes;
    static int Levels => Build.Count - 1;

    /// <summary>The scripts' name for a scene: FirstDrive plays by first-drive-win.json and first-drive-lose.json.</summary>
    static string ScriptName(string scene) => Regex.Replace(scene, "(?<=[a-z0-9])([A-Z])", "-$1").ToLowerInvariant();

    static int LevelOf(string scene) => Build.ToList().FindIndex(s => s.Name == scene);

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        for (var i = 1; i < Build.Count; i++) data.Add(Build[i].Name);
        return data;
    }

    public static TheoryData<string, string> Losses()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in Build.Skip(1).Select(s => s.Name))
            foreach (var outcome in new[] { "lose", "timeout" })
                if (File.Exists(ScriptedLevelRun.ScriptPath($"{ScriptName(scene)}-{outcome}.json"))) data.Add(scene, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_level_has_a_winning_and_a_losing_script_that_name_it_and_a_countdown_level_one_that_runs_it_out(string scene)
    {
        bool countdown;
        using (var host = new HeadlessHost(new RuntimeOptions { BuildList = Build }))
        {
            SceneManager.LoadScene(LevelOf(scene));
            host.Step();
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
            countdown = EngineObject.FindObjectOfType<BombClock>() != null;
        }
        foreach (var outcome in countdown ? new[] { "win", "lose", "timeout" } : new[] { "win", "lose" })
        {
            var file = ScriptedLevelRun.ScriptPath($"{ScriptName(scene)}-{outcome}.json");
            Assert.True(File.Exists(file), $"{scene} has no {Path.GetFileName(file)}");
            Assert.Equal(LevelOf(scene), Script.Load(file).Level);
        }
    }

    /// <summary>Plays the run's script to the end, noting the lesson's score every frame of its first scene, and
    /// whether Continue or TryAgain ever showed there. The caller owns the run, so that it is disposed whatever
    /// happens here.</summary>
    static (Scene first, int? endScore, bool continueShown, bool tryAgainShown) Play(ScriptedLevelRun run)
    {
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        var first = SceneManager.GetActiveScene();
        var (endScore, continueShown, tryAgainShown) = ((int?)null, false, false);
        while (!run.Finished)
        {
            if (SceneManager.GetActiveScene() == first)
            {
                endScore = EngineObject.FindObjectOfType<DrivingScore>()?.drivingScore;
                continueShown |= GameObject.Find(ContinueButton) != null;
                tryAgainShown |= GameObject.Find(TryAgainButton) != null;
            }
            run.Step();
        }
        return (first, endScore, continueShown, tryAgainShown);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_winning_script_passes_its_level_and_Continue_lands_on_the_next_with_its_money_saved(string scene)
    {
        var level = LevelOf(scene);
        using var run = new ScriptedLevelRun($"{ScriptName(scene)}-win.json", Saved);
        var (first, endScore, continueShown, tryAgainShown) = Play(run);
        Assert.Equal(level, first.buildIndex);
        Assert.True(continueShown);
        Assert.False(tryAgainShown);
        // After the last level the counter goes on rising and the levels come round again.
        Assert.Equal(Build[level % Levels + 1].Name, SceneManager.GetActiveScene().name);
        Assert.Equal(level + 1, run.StoredLevel);
        if (endScore is { } score)
        {
            Assert.False(DrivingScore.IsFailing(score));
            Assert.Equal(Saved + DrivingScore.MoneyPerPoint * score, run.StoredMoney);
        }
        else Assert.Equal(Saved, run.StoredMoney);
        Assert.Equal(new[] { "start", "complete", "start" }, Analytics(run));
    }

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_losing_script_fails_its_level_and_TryAgain_starts_the_same_level_with_nothing_saved(string scene, string outcome)
    {
        var level = LevelOf(scene);
        using var run = new ScriptedLevelRun($"{ScriptName(scene)}-{outcome}.json", Saved);
        var (first, _, continueShown, tryAgainShown) = Play(run);
        Assert.True(tryAgainShown);
        Assert.False(continueShown);
        var again = SceneManager.GetActiveScene();
        Assert.NotEqual(first, again);
        Assert.Equal((level, scene), (again.buildIndex, again.name));
        Assert.Equal(level, run.StoredLevel);
        Assert.Equal(Saved, run.StoredMoney);
        Assert.Equal(new[] { "start", "fail", "start" }, Analytics(run));
    }

    static IEnumerable<string> Analytics(ScriptedLevelRun run) => ((LocalAnalytics)run.Host.Runtime.Analytics).Events.Select(e => e.Event);

    [Fact]
    public void A_script_that_throws_mid_level_fails_on_its_own_and_the_next_run_of_the_level_plays_as_ever()
    {
        // A broken script: its second step taps a button that no scene has, a second into the first level.
        var broken = Script.Parse("""{ "level": 1, "seconds": 30, "steps": [ { "at": 0.5, "tapAt": [0.5, 0.5] }, { "at": 1.0, "tap": "NoSuchButton" } ] }""");
        var error = Assert.Throws<ScriptStepException>(() =>
        {
            using var run = new ScriptedLevelRun(broken, Saved);
            Play(run);
        });
        Assert.Contains("\"NoSuchButton\"", error.Message);
        Assert.False(Runtime.IsRunning, "the broken run's game was shut down");
        using var next = new ScriptedLevelRun($"{ScriptName(Build[1].Name)}-win.json", Saved);
        var (first, _, continueShown, tryAgainShown) = Play(next);
        Assert.Equal(1, first.buildIndex);
        Assert.True(continueShown);
        Assert.False(tryAgainShown);
        Assert.Equal(new[] { "start", "complete", "start" }, Analytics(next));
    }
}
