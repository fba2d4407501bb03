/*
 * Behaviours that override different hooks write to one static journal, and each test compares the
 * whole list after stepping the host, so a missing, extra or misplaced call fails it. The
 * constructor empties the journal before each test, and tests clear it again between phases to
 * look at only the frames that follow. Changes to objects, such as destroying or enabling them,
 * are made between steps, except for the one spawned during an Update.
 */
namespace Kerbside.Engine.Tests.Core;

/// <summary>The runtime calls a per-frame hook only on behaviours whose class overrides it; these make sure that
/// leaving the others out loses no call and changes no order.</summary>
public sealed class HookDispatchTests : IDisposable
{
    readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    static readonly List<string> Journal = new();

    public HookDispatchTests() => Journal.Clear();

    public void Dispose() => _host.Dispose();

    class Walker : Behaviour
    {
        public string label = "";
        protected override void Update() => Journal.Add($"{label}.Update");
    }

    // Overrides nothing itself: the hook of its base class is the one that must be called.
    sealed class Runner : Walker;

    sealed class Roller : Behaviour
    {
        protected override void Start() => Journal.Add("roller.Start");
        protected override void LateUpdate() => Journal.Add("roller.LateUpdate");
    }

    /// <summary>
    /// Overrides Start but no per-frame hook, so it shows that a behaviour left out of the frame
    /// calls still gets its Start.
    /// </summary>
    sealed class Idle : Behaviour
    {
        protected override void Start() => Journal.Add("idle.Start");
    }

    sealed class Spawner : Behaviour
    {
        protected override void Update()
        {
            // The equality limits this to one frame, so a single late object is made however many
            // steps follow.
            if (Time.frameCount != 2) return;
            var late = new GameObject("Late").AddComponent<Runner>();
            late.label = "late";
        }
    }

    [Fact]
    public void Hooks_of_base_classes_are_called_in_the_order_the_behaviours_came_and_the_destroyed_leave()
    {
        Walker first = null!, second = null!;
        _host.LoadFixture(() =>
        {
            var street = new GameObject("Street");
            first = street.AddComponent<Runner>();
            first.label = "first";
            street.AddComponent<Roller>();
            street.AddComponent<Idle>();
            second = new GameObject("Other").AddComponent<Walker>();
            second.label = "second";
        });
        _host.Step();
        Assert.Equal(new[] { "roller.Start", "idle.Start", "first.Update", "second.Update", "roller.LateUpdate" }, Journal);

        Journal.Clear();
        // Destroys only the component, not its object: the Roller on the same Street must go on
        // receiving LateUpdate.
        EngineObject.Destroy(first);
        _host.Step(2);
        Assert.Equal(new[] { "second.Update", "roller.LateUpdate", "second.Update", "roller.LateUpdate" }, Journal);
    }

    sealed class Stumbler : Behaviour
    {
        protected override void Update()
        {
            // Written before the throw, so the journal proves the call was made even though the
            // hook fails.
            Journal.Add("stumbler.Update");
            throw new InvalidOperationException("tripped");
        }
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_are_still_called_every_frame()
    {
        _host.LoadFixture(() =>
        {
            new GameObject("A").AddComponent<Stumbler>();
            new GameObject("B").AddComponent<Walker>().label = "b";
            new GameObject("C").AddComponent<Stumbler>();
            new GameObject("D").AddComponent<Walker>().label = "d";
        });
        _host.Step(2);
        // Throwers and walkers alternate, so a failure that ended the loop would lose the "b" or
        // "d" entry after it. The list is expected twice, once per frame, as throwing doesn't take
        // a behaviour out of later frames.
        var once = new[] { "stumbler.Update", "b.Update", "stumbler.Update", "d.Update" };
        Assert.Equal(once.Concat(once), Journal);
        // Two stumblers over two frames give four log entries: repeated failures are logged each
        // time.
        Assert.Equal(4, _host.Runtime.Log.Entries.Count(e => e.Text.Contains("tripped")));
    }

    [Fact]
    public void A_behaviour_that_goes_live_later_starts_once_on_the_next_frame()
    {
        Walker sleeper = null!;
        GameObject hidden = null!;
        _host.LoadFixture(() =>
        {
            sleeper = new GameObject("Sleeper").AddComponent<Walker>();
            sleeper.label = "sleeper";
            // Two ways of not being live are covered: a disabled component here, and an enabled
            // one on an inactive object below.
            sleeper.enabled = false;
            hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Roller>();
            new GameObject("Spawner").AddComponent<Spawner>();
        });
        _host.Step(3);
        // Made in frame 2's Update: its first Update comes after its Start, in frame 3.
        Assert.Equal(new[] { "late.Update" }, Journal);

        Journal.Clear();
        sleeper.enabled = true;
        hidden.SetActive(true);
        _host.Step(2);
        // In the order they came, not the order they went live.
        Assert.Equal(new[]
        {
            "roller.Start", "sleeper.Update", "late.Update", "roller.LateUpdate",
            "sleeper.Update", "late.Update", "roller.LateUpdate",
        }, Journal);

        // Switching off and on between frames must neither add a second Update call nor move the
        // sleeper behind "late", which was created after it.
        Journal.Clear();
        sleeper.enabled = false;
        sleeper.enabled = true;
        _host.Step();
        Assert.Equal(new[] { "sleeper.Update", "late.Update", "roller.LateUpdate" }, Journal);
    }
}
