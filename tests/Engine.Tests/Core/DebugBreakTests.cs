/*
 * Checks that Debug.Break called inside a frame leaves a request on the runtime, which
 * TakeBreakRequest reports once and clears.
 */
namespace Kerbside.Engine.Tests.Core;

public sealed class DebugBreakTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Breaker : Behaviour
    {
        public bool breakNow;

        protected override void Update()
        {
            if (!breakNow) return;
            // Reset before the call so that one frame asks, which the single log entry expected
            // below depends on.
            breakNow = false;
            Debug.Break();
        }
    }

    [Fact]
    public void A_debug_pause_asked_for_in_a_frame_is_taken_by_the_host_once_and_logged()
    {
        Breaker breaker = null!;
        _host.LoadFixture(() => breaker = new GameObject("breaker").AddComponent<Breaker>());
        _host.Step();
        Assert.False(_host.Runtime.TakeBreakRequest());

        breaker.breakNow = true;
        // The first of these frames asks and two more follow, so the request has to outlast its
        // own frame.
        _host.Step(3);
        Assert.True(_host.Runtime.TakeBreakRequest());
        Assert.False(_host.Runtime.TakeBreakRequest());
        Assert.Single(_host.Runtime.Log.Entries, e => e.Text == "Debug pause requested");
    }
}
