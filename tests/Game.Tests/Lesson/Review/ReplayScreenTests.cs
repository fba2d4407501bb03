using Kerbside.Game.Tests.Levels;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Lesson.Review;

/// <summary>
/// The replay of an event, from the review of the real red-light lesson lost by its script, in a session kept
/// as a window keeps it: each event's moment is the session run again, pose for pose and point for point, from
/// five seconds before the event to two after; the event is named in the frame it happens; Esc and Back return to
/// the review as it was, and the finished lesson's saves and panel are untouched.
/// </summary>
public sealed class ReplayScreenTests
{
    // The red-light lesson lost as its script loses it, ending on the review instead of trying again.
    static readonly string LostOnRed = Repository.ScriptEnding("stop-on-red-lose.json", 30f,
        """{ "when": "LastCanvas/EndPanel/Review", "after": 1.0, "tap": "LastCanvas/EndPanel/Review" }""");

    static (ScriptedLevelRun run, ReviewScreen screen) Opened(bool recorded)
    {
        var run = new ScriptedLevelRun(Script.Parse(LostOnRed), recorded: recorded);
        Assert.True(run.RunUntil(() => GameObject.Find(ReviewScreen.Path) != null), "the review never opened");
        run.Step();
        return (run, EngineObject.FindObjectOfType<ReviewScreen>()!);
    }

    static T Replayed<T>(ScriptedLevelRun run, Func<DriveRecord, T> read) =>
        SessionReplay.Of(run.Host.Runtime)!.Read(() => read(EngineObject.FindObjectOfType<DriveRecord>()!));

    static (RuleKind, float, Vector3, string) Identity(RuleEvent e) => (e.Kind, e.Time, e.Position, e.Text);

    [Fact]
    public void Each_event_is_replayed_pose_for_pose_from_five_seconds_before_to_two_after_and_named_in_the_frame_it_happens()
    {
        var (run, screen) = Opened(recorded: true);
        using var _ = run;
        var record = EngineObject.FindObjectOfType<DriveRecord>()!;
        var events = record.Events.ToArray().OrderBy(e => e.Time).ToArray();
        var path = record.Path.ToArray();
        var prefs = run.Host.Runtime.Prefs.Values.ToArray();
        var replay = screen.replay;
        Assert.Equal(3, events.Length);
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            screen.Select(i);
            run.Host.Press(Key.Enter);
            run.Step();
            Assert.True(replay.IsOpen);
            Assert.False(screen.gameObject.activeInHierarchy);
            Assert.Equal(ReviewTexts.Named(e), replay.named.text);
            // The first frame shown is the first at or after five seconds before the event.
            Assert.InRange(replay.shownTime, e.Time - ReplayScreen.Before - 1e-4f, e.Time - ReplayScreen.Before + 1 / 60f + 1e-3f);

            int? namedAt = null;
            var frames = 0;
            while (replay.playing)
            {
                var had = Replayed(run, r => r.Events.ToArray().Any(x => Identity(x) == Identity(e)));
                Assert.Equal(had, replay.named.gameObject.activeInHierarchy);
                if (had) namedAt ??= frames;
                run.Step();
                frames++;
            }
            Assert.NotNull(namedAt);
            Assert.InRange(replay.shownTime, e.Time + ReplayScreen.After - 1e-4f, e.Time + ReplayScreen.After + 1 / 60f + 1e-3f);

            // Everything the replay recorded is what the lesson recorded by then: every pose, every event, the score.
            var (poses, happened, shown) = Replayed(run, r => (r.Path.ToArray(), r.Events.ToArray(), r.lessonTime));
            var recordedPoses = path.Where(p => p.Time <= shown).ToArray();
            Assert.Equal(recordedPoses, poses.Take(recordedPoses.Length));
            Assert.True(recordedPoses.Length > 60, $"only {recordedPoses.Length} poses compared");
            Assert.Equal(events.Where(x => x.Time <= shown).Select(Identity), happened.Select(Identity).OrderBy(k => k.Item2));

            run.Host.Press(Key.Escape);
            run.Step();
            Assert.False(replay.IsOpen);
            Assert.Null(SessionReplay.Of(run.Host.Runtime));
            Assert.True(screen.gameObject.activeInHierarchy, "Esc returns to the review, not to the panel");
            Assert.Equal(i, screen.selected);
        }
        // The last moment ends after the score has settled: the replay's score is the lesson's.
        screen.Replay(2);
        while (replay.playing) run.Step();
        Assert.Equal(record.score, Replayed(run, r => r.score));
        run.Tap(ReplayScreen.Path + "/Back");
        Assert.True(screen.gameObject.activeInHierarchy);

        // The finished lesson is as it was: its saves, its record and its panel behind the review.
        Assert.Equal(prefs, run.Host.Runtime.Prefs.Values.ToArray());
        Assert.Equal(events.Length, record.Events.Length);
        Assert.Equal("40", ScriptedLevelRun.TextOf(CanvasParts.EndScore));
        run.Tap(CanvasParts.Canvas + "/Review/Back");
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.TryAgain));
    }

    [Fact]
    public void A_replay_keeps_the_pace_it_was_played_at_when_the_window_draws_slower()
    {
        var (run, screen) = Opened(recorded: true);
        using var _ = run;
        screen.Replay(0);
        run.Step();
        var replay = screen.replay;
        var start = replay.shownTime;
        // Frames of 1/20 s here: each shows three of the session's 1/60 s frames.
        run.Host.FrameSeconds = 1 / 20f;
        for (var i = 1; i <= 20; i++)
        {
            run.Step();
            Assert.InRange(replay.shownTime - start, i / 20f - 1e-3f, i / 20f + 1e-3f);
        }
    }

    [Fact]
    public void The_selected_row_has_a_Replay_button_only_where_the_session_is_kept()
    {
        foreach (var recorded in new[] { true, false })
        {
            var (run, screen) = Opened(recorded);
            using var _ = run;
            var replayButton = CanvasParts.Canvas + "/Review/List/Rows/Row 1/" + ReviewTexts.Replay;
            run.Tap(CanvasParts.Canvas + "/Review/List/Rows/Row 1");
            Assert.Equal(recorded, ScriptedLevelRun.Shown("Review/List/Rows/Row 1/" + ReviewTexts.Replay));
            Assert.False(ScriptedLevelRun.Shown("Review/List/Rows/Row 0/" + ReviewTexts.Replay));
            if (recorded)
            {
                run.Tap(replayButton);
                Assert.True(screen.replay.IsOpen);
                Assert.Equal(EngineObject.FindObjectOfType<DriveRecord>()!.Events.ToArray().OrderBy(e => e.Time).ElementAt(1).Time, screen.replay.eventTime);
            }
            else
            {
                run.Host.Press(Key.Enter);
                run.Step();
                Assert.False(screen.replay.IsOpen);
                Assert.True(screen.gameObject.activeInHierarchy);
            }
        }
    }
}
