/*
 * Plays each defusal level on a headless host, from the boot scene to its end screen, and checks
 * what the run leaves behind: the stored level counter, the analytics events and the scene that
 * follows. A playing test calls Start, which stores the counter and boots, lets the driver tap
 * until an end screen shows, and may then call Leave to go on to the next scene. The event and
 * counter helpers read the current runtime, so the test that shuts the runtime down reads through
 * instances instead. The last test boots nothing and compares the two levels' data.
 */
using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Defusal;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Defusal;

/// <summary>The real defusal levels of the build, from the boot scene on, played by touches alone: won with the
/// right cable, lost with a wrong one, and lost to the countdown.</summary>
public sealed class DefusalLevelTests : IDisposable
{
    readonly HeadlessHost _host = new(new RuntimeOptions { BuildList = GameBuild.Scenes });
    readonly DefusalDriver _play;

    public DefusalLevelTests() => _play = new DefusalDriver(_host);

    public void Dispose() => _host.Dispose();

    static IReadOnlyList<AnalyticsEvent> Events => ((LocalAnalytics)Runtime.Current.Analytics).Events;
    static int Count(string name) => Events.Count(e => e.Event == name);
    /// <summary>
    /// A counter that was never written reads as level 1.
    /// </summary>
    static int StoredLevel => Prefs.GetInt(PrefKeys.Level, 1);

    /// <summary>
    /// The second value is a wrong cable, used only by the wrong-cable test; the other theories
    /// discard it. Cable2 is the right one in both scenes, so Cable1 and Cable3 are each tried once
    /// as the wrong one.
    /// </summary>
    public static TheoryData<string, string> Levels => new()
    {
        { "ParkBomb", DefusalParts.Cable1 },
        { "MarketBomb", DefusalParts.Cable3 },
    };

    /// <summary>Boots with the level counter that loads the named scene, and runs until that scene is up.</summary>
    void Start(string scene)
    {
        // The scene's position in the build list serves as its level counter: the scene at index 3
        // is reached with the counter at 3. A name missing from the list gives -1.
        var index = GameBuild.Scenes.ToList().FindIndex(s => s.Name == scene);
        // Has to come before the boot, because the boot scene picks the level from this counter.
        Prefs.SetInt(PrefKeys.Level, index);
        _host.Boot();
        _play.StepUntil(() => SceneManager.GetActiveScene().name == scene, $"the scene {scene}");
        _host.Step();
    }

    /// <summary>Taps the end screen's button and runs until a new scene replaces this one.</summary>
    void Leave(string button)
    {
        // The scene object is kept rather than its name, since trying again loads a scene of the
        // same name and a comparison of names would never see the change.
        var scene = SceneManager.GetActiveScene();
        _play.StepGameSeconds(0.5f);
        _play.Tap(button);
        _play.StepUntil(() => SceneManager.GetActiveScene() != scene, "the next scene");
        _host.Step();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_window_closed_on_the_win_keeps_it_once(string scene, string _)
    {
        Start(scene);
        var level = StoredLevel;
        _play.ReachCables();
        _play.Tap(DefusalParts.Cable2);
        _play.StepUntil(() => DefusalDriver.Shown(DefusalParts.Win), "the win");
        // Continue is not tapped in this test, so the win has to be kept without it.
        _play.StepGameSeconds(0.5f);

        // Fetched before the shutdown, so that the check below does not depend on a current
        // runtime.
        var prefs = _host.Runtime.Prefs;
        _host.Runtime.Shutdown();
        Assert.Equal(level + 1, prefs.GetInt(PrefKeys.Level, 1));
        // The whole sequence is compared, so a win recorded both by the level and again by the
        // shutdown would fail here.
        Assert.Equal(new[] { "start", "complete" }, ((LocalAnalytics)_host.Runtime.Analytics).Events.Select(e => e.Event));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_right_cable_wins_and_continue_completes_the_level_once_and_loads_the_next(string scene, string _)
    {
        Start(scene);
        var level = StoredLevel;
        Assert.Equal(1, Count("start"));
        _play.ReachCables();
        _play.Tap(DefusalParts.Cable2);
        _play.StepUntil(() => DefusalDriver.Shown(DefusalParts.Win), "the win");
        // Counts cannot be negative, so a sum of zero means neither event was sent. At the moment
        // the win shows, the outcome is still unreported.
        Assert.Equal(0, Count("complete") + Count("fail"));

        Leave(DefusalParts.Continue);
        Assert.Equal(level + 1, StoredLevel);
        Assert.Equal(new[] { "start", "complete", "start" }, Events.Select(e => e.Event));
        // The complete event must carry the level just played, not the counter already raised by
        // one.
        Assert.Equal(level, Events[1].Level);
        // The expected scene comes from the raised counter and the size of the build list, so the
        // check follows the list when scenes are added.
        var next = LevelCounter.SceneIndexFor(level + 1, GameBuild.Scenes.Count);
        Assert.Equal(next, SceneManager.GetActiveScene().buildIndex);
        // A defusal level keeps no driving score, so there is no money to save.
        Assert.False(Prefs.HasKey(PrefKeys.TotalMoney));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_cable_fails_the_level_once_and_try_again_plays_it_again_at_full_speed(string scene, string wrongCable)
    {
        Start(scene);
        var level = StoredLevel;
        _play.ReachCables();
        _play.Tap(wrongCable);
        _play.StepUntil(() => DefusalDriver.Shown(DefusalParts.Failed), "the explosion");
        var sounds = SoundLog.For(_host.Runtime).names;
        // Checks only that each cue was played, not its order or how often.
        foreach (var cue in new[] { "cutswipe", "drill", "cover", "tick", "bombEffect" }) Assert.Contains(cue, sounds);

        Leave(DefusalParts.TryAgain);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(level, StoredLevel);
        Assert.Equal(new[] { "start", "fail", "start" }, Events.Select(e => e.Event));
        // The time scale is global and outlives a scene, so a slowed value left by the explosion
        // would carry over into the replay.
        Assert.Equal(1f, Time.timeScale);
        // Leave stops right after the reload, before the first one-second tick, so the label still
        // shows its starting value.
        Assert.Equal("00:32", DefusalDriver.Countdown);
        Assert.True(DefusalDriver.Shown(DefusalParts.PlayPrompt));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_to_the_countdown_the_level_fails_once_and_try_again_plays_it_again(string scene, string _)
    {
        Start(scene);
        // The bag is opened and cut, then no screw is touched, so only the countdown can end the
        // level.
        _play.OpenBag();
        _play.Cut();
        // The countdown starts at 32 seconds, hence the explicit limit: 4000 frames at 60 a second
        // are about 66 seconds.
        _play.StepUntil(() => DefusalDriver.Shown(DefusalParts.Failed), "the explosion", 4000);
        Assert.Equal("00:00", DefusalDriver.Countdown);
        // BOOM! alone: the hint of the step left undone goes with the level's end.
        _host.Step(10);
        Assert.All(new[] { DefusalParts.PlayPrompt, DefusalParts.SwipeHint, DefusalParts.ScrewHint, DefusalParts.CoverHint, DefusalParts.BombTurner },
            hint => Assert.False(DefusalDriver.Shown(hint), $"{hint} shows under BOOM!"));

        Leave(DefusalParts.TryAgain);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "start", "fail", "start" }, Events.Select(e => e.Event));
    }

    [Fact]
    public void The_two_levels_differ_and_each_has_three_cables_told_apart_by_colour()
    {
        foreach (var level in new[] { ParkBomb.Level, MarketBomb.Level })
        {
            var c = level.CableColours;
            Assert.Equal(3, c.Length);
            // Sorted, the slots must be exactly 0, 1 and 2: an order such as 2, 0, 1 passes, while
            // 0, 0, 2 fails because two cables share a slot.
            Assert.Equal(new[] { 0, 1, 2 }, level.CableSlots.OrderBy(s => s));
            // Visits the pairs 0-1, 0-2 and 1-2 once each and sums the channel differences. Pure
            // red against pure green gives 2; two greys 0.1 apart in each channel give 0.3 and
            // fail.
            for (var i = 0; i < 3; i++)
                for (var j = i + 1; j < 3; j++)
                    Assert.True(MathF.Abs(c[i].r - c[j].r) + MathF.Abs(c[i].g - c[j].g) + MathF.Abs(c[i].b - c[j].b) > 0.5f,
                        $"{level.Title}: cables {i + 1} and {j + 1} look alike");
        }
        Assert.NotEqual(ParkBomb.Level.Clue, MarketBomb.Level.Clue);
        // Index 1 is the second cable, the one to cut, so its colour must not be the same in both
        // levels.
        Assert.NotEqual(ParkBomb.Level.CableColours[1], MarketBomb.Level.CableColours[1]);
        // Arrays are compared element by element, so the same slots in another order count as
        // different.
        Assert.NotEqual(ParkBomb.Level.CableSlots, MarketBomb.Level.CableSlots);
        Assert.NotEqual(ParkBomb.Level.BookOnLeft, MarketBomb.Level.BookOnLeft);
    }
}
