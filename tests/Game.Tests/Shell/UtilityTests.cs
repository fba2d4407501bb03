/*
 * Checks the small helpers the game shares: flat vector maths, single-coordinate moves, event
 * trigger listeners, random picks and shuffles, log lines and delayed calls. The helpers are
 * static or extension methods that take no host, so each test creates its objects inside
 * LoadFixture and reads the outcome from them or from the host's log. The host is built with the
 * test class and disposed after it, and as xUnit makes a new instance for each test, logs and
 * objects do not carry over.
 */
using System.Collections;

namespace Kerbside.Game.Tests.Shell;

public sealed class UtilityTests : IDisposable
{
    /// <summary>
    /// The log tests read entries by index from 0, so they rely on this host starting with an empty
    /// log.
    /// </summary>
    readonly HeadlessHost _host = new(new RuntimeOptions { Seed = 3 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty behaviour that exists only to have something to start a coroutine on.
    /// </summary>
    sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void Flat_geometry()
    {
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).Flattened());
        // The height difference of 7 is ignored: 3 along x and 4 along z give 5.
        Assert.Equal(5f, new Vector3(0, 5, 0).FlatDistance(new Vector3(3, -2, 4)), 5);
    }

    [Fact]
    public void Changing_one_coordinate_keeps_the_others_in_world_space()
    {
        Transform child = null!;
        _host.LoadFixture(() =>
        {
            var parent = new GameObject("p").transform;
            parent.position = new Vector3(10, 0, 0);
            child = new GameObject("c", parent).transform;
            child.localPosition = new Vector3(1, 2, 3);
        });
        // The child starts at world (11, 2, 3). Setting world x to 4 under a parent at x = 10
        // gives a local x of 4 - 10 = -6. Each call returns the new world position, and the later
        // calls build on the earlier ones.
        Assert.Equal(new Vector3(4, 2, 3), child.ChangeX(4));
        Assert.Equal(new Vector3(-6, 2, 3), child.localPosition);
        Assert.Equal(new Vector3(4, 9, 3), child.ChangeY(9));
        Assert.Equal(new Vector3(4, 9, -1), child.ChangeZ(-1));
    }

    [Fact]
    public void Trigger_listeners_share_the_first_entry_of_their_kind()
    {
        EventTrigger trigger = null!;
        _host.LoadFixture(() => trigger = new GameObject("t").AddComponent<EventTrigger>());
        var calls = new List<string>();
        Action<PointerEventData> a = _ => calls.Add("a"), b = _ => calls.Add("b");
        // Removing from a trigger that has no entry must not create one.
        trigger.RemoveListener(EventTriggerType.PointerDown, a);
        Assert.Empty(trigger.triggers);
        trigger.AddListener(EventTriggerType.PointerDown, a);
        trigger.AddListener(EventTriggerType.PointerDown, b);
        trigger.AddListener(EventTriggerType.PointerUp, a);
        // Three listeners make two entries: both PointerDown listeners share the first, and
        // PointerUp gets its own.
        Assert.Equal(2, trigger.triggers.Count);
        Assert.Equal(2, trigger.triggers[0].callback.Count);
        trigger.Raise(EventTriggerType.PointerDown, new PointerEventData(Vector2.Zero, Vector2.Zero));
        Assert.Equal(new[] { "a", "b" }, calls);
        trigger.RemoveListener(EventTriggerType.PointerDown, a);
        trigger.RemoveAllListeners(EventTriggerType.PointerUp);
        // Removing listeners empties an entry but leaves it in the list: one callback stays under
        // PointerDown and none under PointerUp.
        Assert.Equal(new[] { 1, 0 }, trigger.triggers.Select(e => e.callback.Count));
    }

    [Fact]
    public void Random_picks_fail_only_on_empty_collections()
    {
        // Both kinds of collection throw the same exception type, and only the message tells a
        // list from an array.
        var list = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItem());
        Assert.Equal("Cannot select a random item from an empty list", list.Message);
        var array = Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().RandomItem());
        Assert.Equal("Cannot select a random item from an empty array", array.Message);
        var items = new[] { 1, 2, 3, 4, 5 };
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Contains(items.RandomItem(), items));
    }

    [Fact]
    public void Shuffle_keeps_the_elements()
    {
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
        var one = new[] { 7 };
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);
        var many = Enumerable.Range(0, 20).ToArray();
        many.Shuffle();
        // Sorting the result must give 0 to 19 back, which shows that nothing was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), many.OrderBy(x => x));
        // An unchanged order is a possible shuffle, but for 20 elements its chance is 1 in 20!, so
        // equality here means nothing was moved.
        Assert.NotEqual(Enumerable.Range(0, 20), many);
    }

    [Fact]
    public void Log_lines_join_their_values()
    {
        Helper.Log(1, 2);
        Helper.LogWarning();
        // A null value becomes empty text but keeps its separator, hence the trailing comma and
        // space in the expected line. A call without values logs a dash.
        Helper.LogError("a", 2.5, true, (object?)null);
        var entries = _host.Runtime.Log.Entries;
        Assert.Equal(("1, 2", LogLevel.Info), (entries[0].Text, entries[0].Level));
        Assert.Equal(("-", LogLevel.Warning), (entries[1].Text, entries[1].Level));
        Assert.Equal(("a, 2.5, True, ", LogLevel.Error), (entries[2].Text, entries[2].Level));
    }

    [Fact]
    public void Every_log_helper_writes_its_values_at_its_level_and_the_context_overloads_name_their_object()
    {
        GameObject context = null!;
        _host.LoadFixture(() => context = new GameObject("Sender"));
        // The order of these calls matters: each form comes first without and then with the
        // context, so entries at odd positions within a level name the sender. A context passed
        // last must not be joined into the text as a value.
        Helper.Log(); Helper.Log(context); Helper.Log(1); Helper.Log(1, context); Helper.Log(1, 2); Helper.Log(1, 2, context);
        Helper.Log(1, 2, 3); Helper.Log(1, 2, 3, context); Helper.Log(1, 2, 3, 4); Helper.Log(1, 2, 3, 4, context);
        Helper.LogWarning(); Helper.LogWarning(context); Helper.LogWarning(1); Helper.LogWarning(1, context); Helper.LogWarning(1, 2);
        Helper.LogWarning(1, 2, context); Helper.LogWarning(1, 2, 3); Helper.LogWarning(1, 2, 3, context); Helper.LogWarning(1, 2, 3, 4);
        Helper.LogWarning(1, 2, 3, 4, context);
        Helper.LogError(); Helper.LogError(context); Helper.LogError(1); Helper.LogError(1, context); Helper.LogError(1, 2);
        Helper.LogError(1, 2, context); Helper.LogError(1, 2, 3); Helper.LogError(1, 2, 3, context); Helper.LogError(1, 2, 3, 4);
        Helper.LogError(1, 2, 3, 4, context);
        var texts = new[] { "-", "-", "1", "1", "1, 2", "1, 2", "1, 2, 3", "1, 2, 3", "1, 2, 3, 4", "1, 2, 3, 4" };
        // Ten texts at each of three levels give 30 expected entries, in the order of the calls
        // above.
        var expected = new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }
            .SelectMany(level => texts.Select((text, i) => new LogEntry(level, text, i % 2 == 1 ? "Sender" : null)));
        Assert.Equal(expected, _host.Runtime.Log.Entries);
    }

    [Fact]
    public void Invoke_action_waits_game_time_then_calls()
    {
        Runner runner = null!;
        _host.LoadFixture(() => runner = new GameObject("r").AddComponent<Runner>());
        var called = false;
        runner.StartCoroutine(Helper.InvokeAction(() => called = true, 0.5f));
        // The half second ends between frame 29 and frame 31; checking both sides shows that the
        // call is neither early nor missing, with a frame's room for rounding.
        _host.Step(29);
        Assert.False(called);
        _host.Step(2);
        Assert.True(called);
    }
}
