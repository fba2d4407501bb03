/*
 * Checks how coroutines and delayed `Invoke` calls pass time and when they are cancelled. The
 * constructor gives each test a running host and one `Recorder` on an active object. A test starts
 * a routine, usually through `WaitThen`, or schedules `Ping`, changes the object's state, steps
 * past the delay and looks at what ran. Most delays are 0.1 s, about six frames, so 20 frames
 * leave a wide margin.
 */
using System.Collections;

namespace Kerbside.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost _host = new();
    Recorder _r = null!;

    public RoutineTests()
    {
        try
        {
            _host.LoadFixture(() => _r = new GameObject("r").AddComponent<Recorder>());
        }
        catch
        {
            // xUnit disposes only what was built whole: a host left running is the game later tests meet.
            _host.Dispose();
            throw;
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback runs only if the routine is resumed after its wait, so a flag set in it shows
    /// whether the routine survived.
    /// </summary>
    static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    /// <summary>
    /// At half speed one game second takes two real ones, or 120 frames of a sixtieth of a second.
    /// After 119 frames about 0.992 s of game time has passed, and after 121 about 1.008 s.
    /// </summary>
    [Fact]
    public void Waits_stretch_with_the_time_scale()
    {
        Time.timeScale = 0.5f;
        var done = false;
        _r.StartCoroutine(WaitThen(1f, () => done = true));
        _host.Step(119);
        Assert.False(done);
        _host.Step(2);
        Assert.True(done);
        Assert.InRange(Time.unscaledTime, 2f, 2.05f);
    }

    /// <summary>
    /// Two calls with the same name and delay are separate entries; the second neither replaces the
    /// first nor merges with it.
    /// </summary>
    [Fact]
    public void Invoke_scheduled_twice_runs_twice()
    {
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        Assert.True(_r.IsInvoking(nameof(Recorder.Ping)));
        _host.Step(10);
        Assert.Equal(2, _r.journal.Count(e => e == "r.Ping"));
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        // No frame is stepped before the log is read, so the name has to be looked up when
        // `Invoke` is called and not when the delay ends.
        _r.Invoke("NoSuchMethod", 0f);
        Assert.Contains(_host.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Deactivation_stops_routines_but_not_delayed_calls()
    {
        var routineRan = false;
        _r.StartCoroutine(WaitThen(0.1f, () => routineRan = true));
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        _r.gameObject.SetActive(false);
        _host.Step(20);
        _r.gameObject.SetActive(true);
        // Steps again after reactivation to show that the routine was ended and not merely paused.
        _host.Step(20);
        Assert.False(routineRan);
        Assert.Contains("r.Ping", _r.journal);
    }

    /// <summary>
    /// Unlike deactivating the object, disabling only the component leaves both its routines and
    /// its delayed calls running.
    /// </summary>
    [Fact]
    public void Switching_the_component_off_stops_neither()
    {
        var routineRan = false;
        _r.StartCoroutine(WaitThen(0.1f, () => routineRan = true));
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        _r.enabled = false;
        _host.Step(20);
        Assert.True(routineRan);
        Assert.Contains("r.Ping", _r.journal);
    }

    [Fact]
    public void Destroying_the_object_stops_both()
    {
        var routineRan = false;
        _r.StartCoroutine(WaitThen(0.1f, () => routineRan = true));
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        EngineObject.Destroy(_r.gameObject);
        _host.Step(20);
        Assert.False(routineRan);
        Assert.DoesNotContain("r.Ping", _r.journal);
    }

    /// <summary>
    /// Yielding an enumerator directly makes the outer routine wait for the inner one to finish.
    /// Forty frames are about 0.67 s, enough for the 0.5 s wait.
    /// </summary>
    [Fact]
    public void Routines_wait_on_nested_routines()
    {
        var journal = new List<string>();
        IEnumerator Inner() { yield return new WaitForSeconds(0.5f); journal.Add("inner"); }
        IEnumerator Outer() { yield return Inner(); journal.Add("outer"); }
        _r.StartCoroutine(Outer());
        _host.Step(40);
        Assert.Equal(new[] { "inner", "outer" }, journal);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_its_handle_goes_stale()
    {
        var ran = false;
        var handle = _r.StartCoroutine(WaitThen(0.1f, () => ran = true));
        Assert.True(handle.isRunning);
        _r.StopCoroutine(handle);
        _host.Step(20);
        Assert.False(ran);
        Assert.False(handle.isRunning);
        var next = _r.StartCoroutine(WaitThen(0.1f, () => ran = true));
        // Stopping with the old handle must not touch the newer routine, even if the engine reuses
        // the place the stopped one held.
        _r.StopCoroutine(handle);
        _host.Step(20);
        Assert.True(ran);
        Assert.False(next.isRunning);
    }
}
