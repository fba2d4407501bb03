/*
 * Checks the parts around the levels: BasePlayer listeners, analytics, the social service, haptics
 * and the managers' lifetime. Level events are raised through static LevelManager methods, and the
 * effects are read from listener counters or from the local services on the host's Runtime.
 * Because those methods are static, a listener must be detached when it is disabled and when its
 * host is disposed, or it would hear a later game. Cases that need the real managers boot first;
 * the others build a small fixture or call LevelManager directly.
 */
using Morrowlark.Games;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

public sealed class ListenerAndServiceTests
{
    /// <summary>
    /// Counts what reaches each BasePlayer override, so a test can tell an event that was not
    /// delivered from one delivered twice.
    /// </summary>
    sealed class CountingPlayer : BasePlayer
    {
        public int started, completed, failed;
        protected override void OnLevelStarted() => started++;
        protected override void OnLevelCompleted() => completed++;
        protected override void OnLevelFailed() => failed++;
    }

    [Fact]
    public void Listeners_hear_level_events_exactly_while_enabled()
    {
        using var game = new ShellHost(2);
        CountingPlayer p = null!;
        game.Host.LoadFixture(() => p = new GameObject("p").AddComponent<CountingPlayer>());
        LevelManager.StartLevel();
        p.enabled = false;
        LevelManager.InitLevelComplete();
        p.enabled = true;
        LevelManager.InitLevelFail();
        LevelManager.StartLevel();
        // The completion was raised while the listener was disabled and is not replayed on
        // enabling, which leaves two starts, no completion and one failure.
        Assert.Equal((2, 0, 1), (p.started, p.completed, p.failed));
        // Deactivating the object must silence the listener as well, though its own enabled flag
        // stays true.
        p.gameObject.SetActive(false);
        LevelManager.StartLevel();
        Assert.Equal(2, p.started);
    }

    [Fact]
    public void A_disposed_game_leaves_no_listener_behind()
    {
        CountingPlayer p;
        using (var game = new ShellHost(2))
        {
            CountingPlayer made = null!;
            game.Host.LoadFixture(() => made = new GameObject("p").AddComponent<CountingPlayer>());
            p = made;
        }
        // The old listener is still referenced by p, so a subscription that outlived its host
        // would raise its count here.
        using var next = new ShellHost(2);
        LevelManager.StartLevel();
        Assert.Equal(0, p.started);
    }

    /// <summary>
    /// A score of 0 is still a score and must be sent, so a missing score has to be told apart from
    /// zero: it gives null Params.
    /// </summary>
    [Fact]
    public void The_score_travels_exactly_when_given()
    {
        using var game = new ShellHost(2, 5);
        LevelManager.InitLevelFail();
        LevelManager.InitLevelFail(0);
        LevelManager.InitLevelComplete(7);
        LevelManager.InitLevelComplete();
        var events = game.Analytics.Events;
        Assert.Null(events[0].Params);
        Assert.Equal(0, events[1].Params!["score"]);
        Assert.Equal(7, events[2].Params!["score"]);
        // The first completion reports level 5 and moves the counter to 6, which the second
        // completion then reports.
        Assert.Equal(6, events[3].Level);
        Assert.Null(events[3].Params);
        Assert.Equal(new[] { "fail", "fail", "complete", "complete" }, events.Select(e => e.Event));
    }

    [Fact]
    public void Analytics_events_go_to_a_json_lines_file()
    {
        var dir = System.IO.Directory.CreateTempSubdirectory("kerbside-analytics-").FullName;
        try
        {
            // The host is disposed before the file is read, so the lines are checked as they stand
            // after shutdown.
            using (new HeadlessHost(new RuntimeOptions { DataDirectory = dir }))
            {
                LevelManager.StartLevel();
                LevelManager.InitLevelComplete(3);
            }
            var lines = System.IO.File.ReadAllLines(System.IO.Path.Combine(dir, RuntimeOptions.AnalyticsFileName));
            // The data directory is new and holds no counter, so both events report level 1; the
            // completion is written with the level it finished.
            Assert.Equal(new[]
            {
                "{\"event\":\"start\",\"level\":1,\"params\":null}",
                "{\"event\":\"complete\",\"level\":1,\"params\":{\"score\":3}}",
            }, lines);
        }
        finally { System.IO.Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Only Boot runs here, with no frame stepped, so the activation has to happen during the boot
    /// itself.
    /// </summary>
    [Fact]
    public void An_already_initialised_social_service_is_activated_at_once()
    {
        using var game = new ShellHost(2, socialReady: true);
        game.Host.Boot();
        var social = (LocalSocialService)game.Runtime.Social;
        Assert.Equal(1, social.ActivationCount);
        Assert.Equal(0, social.InitCount);
    }

    [Fact]
    public void The_social_service_is_initialised_once_and_then_activated()
    {
        using var game = new ShellHost(2);
        game.BootToLevel();
        var social = (LocalSocialService)game.Runtime.Social;
        // Running on into a level scene must not initialise or activate the service a second time.
        Assert.Equal((1, 1), (social.InitCount, social.ActivationCount));
    }

    [Fact]
    public void A_failed_social_initialisation_is_logged_and_the_game_runs_on()
    {
        using var game = new ShellHost(3, socialFails: true);
        game.BootToLevel();
        Assert.Contains(game.Runtime.Log.Entries, e => e.Text == "Failed to Initialize the Facebook SDK");
        Assert.Equal(0, ((LocalSocialService)game.Runtime.Social).ActivationCount);
        // Reaching scene 1 shows that the failure does not hold up the level load.
        Assert.Equal(1, game.ActiveIndex);
    }

    [Fact]
    public void Haptics_follow_the_manager_and_pass_the_kind_unchanged()
    {
        using var game = new ShellHost(2);
        game.Host.Boot();
        var haptics = (LocalHaptics)game.Runtime.Haptics;
        Assert.True(haptics.IosHapticsActive);
        HapticManager.Haptic(HapticType.None);
        HapticManager.Haptic(HapticType.Success);
        // Even None is passed on to the device layer, as 9, and is not filtered out.
        Assert.Equal(new[] { 9, 1 }, haptics.Played.Select(k => (int)k));
        GameManager.FindObjectOfType<HapticManager>()!.enabled = false;
        Assert.False(haptics.IosHapticsActive);
        // GetNames lists names in order of value, so this fails if a kind is added, renamed or
        // moved in one enum only.
        Assert.Equal(Enum.GetNames<HapticType>(), Enum.GetNames<HapticFeedback>());
    }

    [Fact]
    public void The_managers_survive_their_boot_scene()
    {
        using var game = new ShellHost(2);
        game.BootToLevel();
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(EngineObject.FindObjectOfType<AnalyticsManager>());
        Assert.NotNull(EngineObject.FindObjectOfType<HapticManager>());
    }

    [Fact]
    public void The_singleton_looks_again_after_its_object_is_destroyed()
    {
        using var game = new ShellHost(2);
        // No boot has run, so no manager exists yet and the lookup must give null without creating
        // one.
        Assert.Null(GameManager.Instance);
        GameManager first = null!;
        game.Host.LoadFixture(() =>
        {
            first = new GameObject("a").AddComponent<GameManager>();
            new GameObject("b").AddComponent<GameManager>();
        });
        Assert.Same(first, GameManager.Instance);
        EngineObject.Destroy(first.gameObject);
        // No frame is stepped after Destroy, so the singleton must drop the destroyed manager at
        // once and find the one on "b".
        Assert.NotSame(first, GameManager.Instance);
        Assert.NotNull(GameManager.Instance);
    }
}
