/*
 * Steps a headless host through frames and checks when the engine calls hooks, coroutines, invokes
 * and the render callback. The test behaviours append a string per call to a journal list, so
 * order is checked by comparing whole lists or positions in them. Each test builds its objects
 * inside LoadFixture, sets FrameSeconds if the frame length matters, and then advances the host
 * with Step.
 */
using System.Collections;

namespace Kerbside.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Sequencer : Behaviour
    {
        public List<string> journal = new();
        protected override void Start()
        {
            journal.Add("Start");
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
            // A zero delay still doesn't call Delayed here: its entry comes after Update in the
            // same frame.
            Invoke(nameof(Delayed), 0f);
        }
        protected override void FixedUpdate() => journal.Add("FixedUpdate");
        protected override void AfterPhysicsStep() => journal.Add("AfterPhysicsStep");
        protected override void Update() => journal.Add("Update");
        protected override void LateUpdate() => journal.Add("LateUpdate");
        protected override void OnDestroy() => journal.Add("OnDestroy");
        void Delayed() => journal.Add("Invoke");
        IEnumerator NextFrame() { yield return null; journal.Add("Routine"); }
        IEnumerator EndOfFrame() { yield return new WaitForEndOfFrame(); journal.Add("EndOfFrame"); }
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        Sequencer s = null!;
        _host.LoadFixture(() => s = new GameObject("s").AddComponent<Sequencer>());
        _host.Runtime.Render = () => s.journal.Add("Render");
        _host.FrameSeconds = 0.02f;
        _host.Step();
        _host.Step();
        // Destroyed between steps, the behaviour gets no further Update or LateUpdate, but its
        // OnDestroy waits until after the next frame's Render.
        EngineObject.Destroy(s.gameObject);
        _host.Step();
        // Each row is one frame. The routine that yielded null in frame 1 resumes in frame 2,
        // between Update and LateUpdate.
        Assert.Equal(new[]
        {
            "Start", "FixedUpdate", "AfterPhysicsStep", "Update", "Invoke", "LateUpdate", "Render", "EndOfFrame",
            "FixedUpdate", "AfterPhysicsStep", "Update", "Routine", "LateUpdate", "Render",
            "Render", "OnDestroy",
        }, s.journal);
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_first_activated()
    {
        Recorder r = null!;
        GameObject holder = null!;
        _host.LoadFixture(() =>
        {
            holder = new GameObject("holder");
            // Deactivated before the fixture ends, so waking is put off until SetActive(true),
            // which then runs Awake and OnEnable at once, without a step.
            holder.SetActive(false);
            r = holder.AddComponent<Recorder>();
        });
        _host.Step(3);
        Assert.Empty(r.journal);
        holder.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.journal);
        _host.Step();
        Assert.Equal("r.Start", r.journal[2]);
        Assert.Equal("r.Update", r.journal[4]);
    }

    [Fact]
    public void Every_component_starts_before_any_first_update()
    {
        var journal = new List<string>();
        _host.LoadFixture(() =>
        {
            foreach (var label in new[] { "a", "b" })
            {
                var r = new GameObject(label).AddComponent<Recorder>();
                r.label = label;
                // Label and journal are set after AddComponent, yet "a.Awake" lands in the shared
                // list, so the fixture holds Awake back until they are assigned.
                r.journal = journal;
            }
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        _host.Step();
        // The dot keeps "FixedUpdate" and "LateUpdate" from matching. With no Update at all this
        // is -1 and the assertion below fails.
        var firstUpdate = journal.FindIndex(e => e.EndsWith(".Update"));
        Assert.True(journal.FindLastIndex(e => e.EndsWith(".Start")) < firstUpdate);
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.5f, 0.04f)]
    [InlineData(0f, 0.1f)]
    public void Fixed_steps_follow_the_scaled_time(float timeScale, float frame)
    {
        var counter = new List<string>();
        _host.LoadFixture(() => new GameObject("r").AddComponent<Recorder>().journal = counter);
        Time.timeScale = timeScale;
        _host.FrameSeconds = frame;
        _host.Step(120);
        var steps = counter.Count(e => e.EndsWith("FixedUpdate"));
        // For example, 120 frames of 1/60 s at scale 1 make 2 s, so 100 steps of 0.02 s; scale 0
        // expects none. One step either way allows for time left over between frames.
        var expected = (int)Math.Round(120 * frame * timeScale / 0.02f);
        Assert.InRange(steps, expected - 1, expected + 1);
    }
}
