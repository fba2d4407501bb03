using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Reflection;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// <c>profile street|LEVEL [FRAMES]</c>: where a game frame's time goes. The frame is run stage by stage in the
/// runtime's own order (<see cref="Runtime.RunFrame"/>, reached through reflection: this is a tool, not a
/// benchmark), each stage timed with the stopwatch, and every per-frame hook timed by the component's type. The
/// twin's step is timed beside it. Prints the mean of each over the frames, in µs.
/// </summary>
public static class FrameProfile
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
        HeadlessHost host;
        JitterTwin twin;
        Action before = () => { };
        if (args.Length > 0 && StreetBenchmark.Parse(args[0]) is { } street)
        {
            street.Setup();
            (host, twin) = (street.Host, street.Twin);
        }
        else
        {
            var level = new LevelFrameBenchmark { Level = LevelCases.Find(args.Length > 0 ? args[0] : LevelCases.All[0].Name) };
            level.Setup();
            (host, twin) = (level.Game, level.Twin);
            if (level.Level.Keep != null)
            {
                var mover = BodyMover.ForGame(host.Runtime);
                before = () => level.Level.Keep(mover);
            }
        }
        var gameJitter = new JitterClock(PhysicsWorld.Of(host.Runtime).JitterWorld);
        var frame = new ProfiledFrame(host.Runtime, gameJitter);
        var twinJitter = new JitterClock((Jitter2.World)typeof(JitterTwin).GetField("_world", Private)!.GetValue(twin)!);
        for (var i = 0; i < frames / 4; i++)
        {
            before();
            frame.Run(host.FrameSeconds);
        }
        frame.Reset();
        gameJitter.Ticks = twinJitter.Ticks = 0;
        var twinTicks = 0L;
        for (var i = 0; i < frames; i++)
        {
            before();
            frame.Run(host.FrameSeconds);
            var t0 = Stopwatch.GetTimestamp();
            twin.Step(host.FrameSeconds);
            twinTicks += Stopwatch.GetTimestamp() - t0;
        }
        frame.Print(frames);
        Console.WriteLine($"{"physics step: Jitter2's own step",-40}{Us(gameJitter.Ticks, frames),9:0.00}");
        Console.WriteLine($"{"twin step",-40}{Us(twinTicks, frames),9:0.00}");
        Console.WriteLine($"{"twin step: Jitter2's own step",-40}{Us(twinJitter.Ticks, frames),9:0.00}");
        twin.Dispose();
        host.Dispose();
        return 0;
    }

    /// <summary>Times a Jitter2 world's own step, from its first callback to its last.</summary>
    sealed class JitterClock
    {
        public long Ticks;
        /// <summary>When the last step began and ended.</summary>
        public long From, To;

        public JitterClock(Jitter2.World world)
        {
            world.PreStep += _ => From = Stopwatch.GetTimestamp();
            world.PostStep += _ =>
            {
                To = Stopwatch.GetTimestamp();
                Ticks += To - From;
            };
        }
    }

    static double Us(long ticks, int frames) => ticks * 1e6 / Stopwatch.Frequency / frames;

    sealed class ProfiledFrame
    {
        readonly Runtime _runtime;
        readonly Clock _clock;
        readonly Action _advanceLoads, _runPosted, _startPending, _runDelayedDestroys, _removeDestroyed;
        readonly List<IRuntimeSystem> _systems;
        readonly List<Behaviour> _fixedUpdaters, _updaters, _lateUpdaters;
        readonly Dictionary<string, long> _stages = new();

        readonly JitterClock _jitter;

        public ProfiledFrame(Runtime runtime, JitterClock jitter)
        {
            _jitter = jitter;
            _runtime = runtime;
            _clock = runtime.Clock;
            Action Method(string name) => (Action)Delegate.CreateDelegate(typeof(Action), runtime, typeof(Runtime).GetMethod(name, Private)!);
            T Field<T>(string name) => (T)typeof(Runtime).GetField(name, Private)!.GetValue(runtime)!;
            _advanceLoads = Method("AdvanceLoads");
            _runPosted = Method("RunPosted");
            _startPending = Method("StartPending");
            _runDelayedDestroys = Method("RunDelayedDestroys");
            _removeDestroyed = Method("RemoveDestroyed");
            _systems = Field<List<IRuntimeSystem>>("_systems");
            _fixedUpdaters = Field<List<Behaviour>>("_fixedUpdaters");
            _updaters = Field<List<Behaviour>>("_updaters");
            _lateUpdaters = Field<List<Behaviour>>("_lateUpdaters");
        }

        public void Reset()
        {
            _stages.Clear();
            _stageBytes.Clear();
            foreach (var ticks in _ticks.Values) Array.Clear(ticks);
            foreach (var bytes in _bytes.Values) Array.Clear(bytes);
        }

        public void Run(float frameSeconds)
        {
            var t = Stopwatch.GetTimestamp();
            var start = t;
            _markBytes = GC.GetAllocatedBytesForCurrentThread();
            var startBytes = _markBytes;
            var fixedSteps = _clock.BeginFrame(frameSeconds);
            _advanceLoads();
            _runPosted();
            _startPending();
            t = Mark("loads, posts, starts", t);
            for (var s = 0; s < fixedSteps; s++)
            {
                _clock.EnterFixedStep();
                Call("FixedUpdate", _fixedUpdaters, static b => b.RunFixedUpdate());
                t = Mark("FixedUpdate", t);
                var stepStart = t;
                foreach (var system in _systems) system.FixedStep(_clock.fixedDeltaTime);
                Mark("physics step: before Jitter2's", stepStart, _jitter.From);
                t = Mark("physics step: after Jitter2's", _jitter.To);
                Mark("physics step", stepStart, t);
                _clock.LeaveFixedStep();
            }
            CameraBrain.FollowAll(_runtime);
            foreach (var system in _systems) system.PollInput();
            t = Mark("cameras, input", t);
            Call("Update", _updaters, static b => b.RunUpdate());
            t = Mark("Update", t);
            _runtime.Scheduler.RunDue();
            t = Mark("routines", t);
            Call("LateUpdate", _lateUpdaters, static b => b.RunLateUpdate());
            t = Mark("LateUpdate", t);
            _runtime.Render?.Invoke();
            _runtime.Scheduler.RunEndOfFrame();
            _runDelayedDestroys();
            _removeDestroyed();
            t = Mark("render, end of frame, removal", t);
            _stages["(whole frame)"] = _stages.GetValueOrDefault("(whole frame)") + (t - start);
            _stageBytes["(whole frame)"] = _stageBytes.GetValueOrDefault("(whole frame)") + (GC.GetAllocatedBytesForCurrentThread() - startBytes);
        }

        long Mark(string stage, long from)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            _stageBytes[stage] = _stageBytes.GetValueOrDefault(stage) + (bytes - _markBytes);
            _markBytes = bytes;
            return Mark(stage, from, Stopwatch.GetTimestamp());
        }

        /// <summary>Bytes this thread allocated by stage, counted from one stage's mark to the next.</summary>
        readonly Dictionary<string, long> _stageBytes = new();
        long _markBytes;

        long Mark(string stage, long from, long to)
        {
            _stages[stage] = _stages.GetValueOrDefault(stage) + (to - from);
            return to;
        }

        void Call(string hook, List<Behaviour> list, Action<Behaviour> run)
        {
            // Ticks by place in the list, summed by type when printed: a dictionary per call would be most of what it times.
            if (!_ticks.TryGetValue(hook, out var ticks) || ticks.Length < list.Count) _ticks[hook] = ticks = Grown(ticks, list.Count);
            if (!_bytes.TryGetValue(hook, out var bytes) || bytes.Length < list.Count) _bytes[hook] = bytes = Grown(bytes, list.Count);
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var b = list[i];
                if (!b.isLive || !b.hasStarted || b.isDestroyed) continue;
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                try { run(b); }
                catch (Exception e) { Kerbside.Engine.Debug.LogException(e, b); }
                ticks[i] += Stopwatch.GetTimestamp() - t0;
                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            _lists[hook] = list;
        }

        readonly Dictionary<string, long[]> _ticks = new();
        readonly Dictionary<string, long[]> _bytes = new();
        readonly Dictionary<string, List<Behaviour>> _lists = new();

        static long[] Grown(long[]? ticks, int count)
        {
            var grown = new long[count * 2];
            ticks?.CopyTo(grown, 0);
            return grown;
        }

        public void Print(int frames)
        {
            Console.WriteLine($"{"stage",-40}{"µs/frame",9}{"B/frame",9}");
            foreach (var (stage, ticks) in _stages)
                Console.WriteLine(_stageBytes.TryGetValue(stage, out var bytes)
                    ? $"{stage,-40}{Us(ticks, frames),9:0.00}{bytes / (double)frames,9:0.0}"
                    : $"{stage,-40}{Us(ticks, frames),9:0.00}");
            Console.WriteLine($"{"hook by type (stopwatch per call)",-40}{"µs/frame",9}{"calls",8}{"B/frame",9}");
            var byType = new Dictionary<(string hook, Type type), (long ticks, long calls, long bytes)>();
            foreach (var (hook, list) in _lists)
                for (var i = 0; i < list.Count; i++)
                {
                    var key = (hook, list[i].GetType());
                    var (sum, n, allocated) = byType.GetValueOrDefault(key);
                    byType[key] = (sum + _ticks[hook][i], n + frames, allocated + _bytes[hook][i]);
                }
            foreach (var ((hook, type), (ticks, calls, bytes)) in byType.OrderByDescending(h => h.Value.ticks))
                Console.WriteLine($"{hook + " " + type.Name,-40}{Us(ticks, frames),9:0.00}{calls / (double)frames,8:0.0}{bytes / (double)frames,9:0.0}");
        }
    }
}
