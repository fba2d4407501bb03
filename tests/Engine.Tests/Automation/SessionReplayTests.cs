using System.IO;

namespace Kerbside.Engine.Tests.Automation;

using Input = Kerbside.Engine.Input;

/// <summary>
/// A recorded session replayed beside the runtime that recorded it: on a small game whose level moves a marker by
/// each press and a random draw, counts in a static field, and on one frame commits money to the saves and tells
/// the analytics. The replay ends exactly where the session was, and leaves the saves, the analytics and the
/// static fields of the session as they were.
/// </summary>
public sealed class SessionReplayTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("kerbside-replay-").FullName;

    sealed class Payday : Behaviour
    {
        public static int paid;
        public int frames, presses;

        protected override void Update()
        {
            frames++;
            if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
            {
                presses++;
                transform.position += new Vector3(Random.value, 0f, Time.deltaTime);
            }
            if (frames != 30) return;
            paid++;
            using (var save = Prefs.Begin())
            {
                save.AddInt("money", 100);
                save.Commit();
            }
            Runtime.Current.Analytics.LevelCompleted(1, null);
        }
    }

    static readonly List<SceneDefinition> Game = new()
    {
        new("Boot", () => new GameObject("Splash").AddComponent<BootLoader>()),
        new("Level", () => new GameObject("Marker").AddComponent<Payday>()),
    };

    sealed class BootLoader : Behaviour
    {
        protected override void Start() => SceneManager.LoadSceneAsync(1);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    string Saved(string file) => File.Exists(Path.Combine(_data, file)) ? File.ReadAllText(Path.Combine(_data, file)) : "(none)";

    [Fact]
    public void A_replay_runs_the_session_to_the_same_end_and_writes_nothing_of_the_sessions()
    {
        Payday.paid = 0;
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Game, DataDirectory = _data, Seed = 3 });
        host.Runtime.Prefs.SetInt("money", 7);
        SessionRecorder.Attach(host.Runtime, "test", 3, typeof(SessionReplayTests).Assembly);
        host.Boot();
        var feed = InputFeed.For(host.Runtime);
        var lengths = new System.Random(5);
        for (var i = 0; i < 80; i++)
        {
            if (i % 9 == 4) feed.Play(Gesture.Tap(new Vector2(10 * i, 20)));
            // The mouse hovering, as a window tells it every frame.
            if (i >= 70) feed.PointerUp(new Vector2(300 + i, 44));
            host.FrameSeconds = 0.005f + 0.03f * (float)lengths.NextDouble();
            host.Step();
        }
        var played = EngineObject.FindObjectOfType<Payday>()!;
        var (prefs, analytics, values) = (Saved(RuntimeOptions.PrefsFileName), Saved(RuntimeOptions.AnalyticsFileName), host.Runtime.Prefs.Values.ToArray());
        Assert.Equal(107, host.Runtime.Prefs.GetInt("money"));
        Assert.Equal(1, Payday.paid);

        Assert.True(SessionReplay.Possible(host.Runtime));
        using (var replay = SessionReplay.Start(host.Runtime, lastFrame: 81))
        {
            Assert.Same(replay, SessionReplay.Of(host.Runtime));
            Assert.False(replay.RunUntil(() => false));
            Assert.True(replay.AtEnd);
            Assert.False(replay.Step());
            replay.Inside(() =>
            {
                var again = EngineObject.FindObjectOfType<Payday>()!;
                Assert.NotSame(played, again);
                Assert.Equal((played.frames, played.presses, played.transform.position), (again.frames, again.presses, again.transform.position));
                Assert.Equal(new Vector2(379, 44), Input.pointerPosition);
                // Its own saves, from the session's as they were at the boot, and its own count.
                Assert.Equal(107, Prefs.GetInt("money"));
                Assert.Equal(1, Payday.paid);
            });
            Assert.Same(host.Runtime, Runtime.Current);
        }
        Assert.Null(SessionReplay.Of(host.Runtime));
        Assert.Equal(1, Payday.paid);
        Assert.Equal(values, host.Runtime.Prefs.Values.ToArray());
        Assert.Equal(prefs, Saved(RuntimeOptions.PrefsFileName));
        Assert.Equal(analytics, Saved(RuntimeOptions.AnalyticsFileName));
        Assert.Contains("\"complete\"", analytics);
        // The session goes on as if nothing had run beside it.
        var frames = played.frames;
        host.Step();
        Assert.Equal(frames + 1, played.frames);
    }

    [Fact]
    public void A_session_not_recorded_cannot_be_replayed()
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Game });
        host.Boot();
        Assert.False(SessionReplay.Possible(host.Runtime));
        Assert.Throws<InvalidOperationException>(() => SessionReplay.Start(host.Runtime, 10));
    }
}
