using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Reflection;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>
/// <c>profile street|LEVEL [FRAMES]</c>: where a game frame's time goes. The frame is run stage by stage in the
/// runtime's own order (<see cref="Runtime.RunFrame"/>, reached through reflection: this is a tool, not a
/// benchmark), each stage timed with the stopwatch, and every per-frame hook timed by the component's type. The
/// twin's step is timed beside it. Prints the mean of each over the frames, in µs, with the bytes each stage and
/// each hook allocated on this thread a frame, and each hook's longest call.
/// <para><c>profile SCRIPT.json [FPS]</c> profiles a script's headless run the same way (no twin): played once to
/// compile and warm the code, then again, measured, every frame from the boot to the script's end. The longest
/// call is what a frame that plans a lot costs, the guide's tried-out turns on a route for instance.</para>
/// </summary>
public static class FrameProfile
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0].EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return Played(args[0], args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60);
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

    // A script's run is measured this many times: the same frames each time, so each frame's least time is its
    // cost with the machine's other work taken out as well as it can be.
    const int ScriptRounds = 3;

    static int Played(string path, int fps)
    {
        var script = Script.Load(path);
        Play(script, fps);
        var rounds = new List<ProfiledFrame>();
        for (var i = 0; i < ScriptRounds; i++) rounds.Add(Play(script, fps));
        Console.WriteLine($"level {script.Level?.ToString() ?? "boot"} at {fps} fps, {rounds[0].Frames} frames to the script's end, "
                          + $"{ScriptRounds} runs after one to warm up; longest: the frame whose least time over the runs is longest");
        rounds[0].Print(rounds[0].Frames, rounds);
        return 0;
    }

    static ProfiledFrame Play(Script script, int fps)
    {
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes }, 1f / fps);
        if (script.Level is { } level) host.Runtime.Prefs.SetInt(PrefKeys.Level, level);
        // The keys mean what they mean to the game, as the command line has them.
        KeyboardControls.Install(host.Runtime);
        var player = new ScriptPlayer(host.Runtime, script, 60f);
        SceneManager.LoadSceneAsync(0);
        var frame = new ProfiledFrame(host.Runtime, null) { ByFrame = true };
        while (!player.Finished)
        {
            frame.Run(host.FrameSeconds);
            frame.Fold();
        }
        return frame;
    }

    /// <summary>Times a Jitter2 world's own step, from its first callback to its last.</summary>
    sealed class JitterClock
    {
        public long Ticks;
        /// <summary>When the last step began and ended.</summary>
        public long From, To;

        public JitterClock(Jitter2.World world)
        {
            // Both callbacks run inside the world's step, so From and To describe the latest step
            // only, while Ticks adds up over steps until Run zeroes it.
            world.PreStep += _ => From = Stopwatch.GetTimestamp();
            world.PostStep += _ =>
            {
                To = Stopwatch.GetTimestamp();
                Ticks += To - From;
            };
        }
    }

    /// <summary>
    /// Mean microseconds per frame from summed stopwatch ticks. At 10,000,000 ticks a second,
    /// 2,000,000 ticks over 20,000 frames are 0.2 s in all, or 10 µs each. The 1e6 is a double, so
    /// no integer division cuts the result.
    /// </summary>
    static double Us(long ticks, int frames) => ticks * 1e6 / Stopwatch.Frequency / frames;

    sealed class ProfiledFrame
    {
        readonly Runtime _runtime;
        readonly Clock _clock;
        readonly Action _advanceLoads, _runPosted, _startPending, _runDelayedDestroys, _removeDestroyed;
        readonly List<IRuntimeSystem> _systems;
        readonly List<Behaviour> _fixedUpdaters, _updaters, _lateUpdaters;
        readonly Dictionary<string, long> _stages = new();

        readonly JitterClock? _jitter;

        public ProfiledFrame(Runtime runtime, JitterClock? jitter)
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
            foreach (var longest in _longest.Values) Array.Clear(longest);
            foreach (var bytes in _bytes.Values) Array.Clear(bytes);
            _byType.Clear();
            _unflushed = 0;
        }

        public void Run(float frameSeconds)
        {
            var t = Stopwatch.GetTimestamp();
            var start = t;
            _markBytes = GC.GetAllocatedBytesForCurrentThread();
            var startBytes = _markBytes;
            _unflushed++;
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
                if (_jitter != null)
                {
                    Mark("physics step: before Jitter2's", stepStart, _jitter.From);
                    t = Mark("physics step: after Jitter2's", _jitter.To);
                }
                else t = Stopwatch.GetTimestamp();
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

        /// <summary>
        /// Returns the end time, which the caller passes as the next stage's start, so consecutive
        /// stages leave no gap. A stage met for the first time starts from zero.
        /// </summary>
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
            if (!_longest.TryGetValue(hook, out var longest) || longest.Length < list.Count) _longest[hook] = longest = Grown(longest, list.Count);
            if (!_types.TryGetValue(hook, out var types) || types.Length < list.Count) _types[hook] = types = Grown(types, list.Count);
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var b = list[i];
                if (!b.isLive || !b.hasStarted || b.isDestroyed) continue;
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                try { run(b); }
                catch (Exception e) { Kerbside.Engine.Debug.LogException(e, b); }
                var spent = Stopwatch.GetTimestamp() - t0;
                ticks[i] += spent;
                longest[i] = Math.Max(longest[i], spent);
                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - b0;
                types[i] = b.GetType();
            }
            _counts[hook] = Math.Max(_counts.GetValueOrDefault(hook), count);
        }

        readonly Dictionary<string, long[]> _ticks = new();
        readonly Dictionary<string, long[]> _bytes = new();
        readonly Dictionary<string, long[]> _longest = new();
        // The type called at each place in the list, and the longest the list has been since the last fold.
        readonly Dictionary<string, Type?[]> _types = new();
        readonly Dictionary<string, int> _counts = new();
        readonly Dictionary<(string hook, Type type), (long ticks, long calls, long bytes, long longest)> _byType = new();
        int _unflushed;

        /// <summary>Each type's time in each frame is kept, frame by frame, for <see cref="Print"/> to compare runs.</summary>
        public bool ByFrame { get; init; }
        public int Frames { get; private set; }
        readonly Dictionary<(string hook, Type type), List<long>> _frameTicks = new();

        static T[] Grown<T>(T[]? values, int count)
        {
            var grown = new T[count * 2];
            values?.CopyTo(grown, 0);
            return grown;
        }

        /// <summary>Sums the figures by place in the list into figures by type. Done between frames whose lists
        /// may differ (a script's run changes scenes), so that each figure goes to the type that spent it.</summary>
        public void Fold()
        {
            foreach (var (hook, count) in _counts)
                for (var i = 0; i < count; i++)
                {
                    if (_types[hook][i] is not { } type) continue;
                    var key = (hook, type);
                    var (sum, n, allocated, longest) = _byType.GetValueOrDefault(key);
                    _byType[key] = (sum + _ticks[hook][i], n + _unflushed, allocated + _bytes[hook][i], Math.Max(longest, _longest[hook][i]));
                    if (ByFrame)
                    {
                        if (!_frameTicks.TryGetValue(key, out var byFrame)) _frameTicks[key] = byFrame = new List<long>();
                        while (byFrame.Count <= Frames) byFrame.Add(0);
                        byFrame[Frames] += _ticks[hook][i];
                    }
                    (_ticks[hook][i], _bytes[hook][i], _longest[hook][i], _types[hook][i]) = (0, 0, 0, null);
                }
            _counts.Clear();
            if (ByFrame && _unflushed > 0) Frames++;
            _unflushed = 0;
        }

        /// <param name="rounds">Runs of the same frames: each type's longest is then the longest of its frames'
        /// least times over them.</param>
        public void Print(int frames, IReadOnlyList<ProfiledFrame>? rounds = null)
        {
            Console.WriteLine($"{"stage",-40}{"µs/frame",9}{"B/frame",9}");
            foreach (var (stage, ticks) in _stages)
                Console.WriteLine(_stageBytes.TryGetValue(stage, out var bytes)
                    ? $"{stage,-40}{Us(ticks, frames),9:0.00}{bytes / (double)frames,9:0.0}"
                    : $"{stage,-40}{Us(ticks, frames),9:0.00}");
            Console.WriteLine($"{"hook by type (stopwatch per call)",-40}{"µs/frame",9}{"calls",8}{"B/frame",9}{"longest µs",12}");
            Fold();
            foreach (var (key, (ticks, calls, bytes, longest)) in _byType.OrderByDescending(h => h.Value.ticks))
                Console.WriteLine($"{key.hook + " " + key.type.Name,-40}{Us(ticks, frames),9:0.00}{calls / (double)frames,8:0.0}{bytes / (double)frames,9:0.0}"
                                  + $"{Us(rounds == null ? longest : LongestLeast(key, rounds), 1),12:0}");
        }

        static long LongestLeast((string hook, Type type) key, IReadOnlyList<ProfiledFrame> rounds)
        {
            var longest = 0L;
            var frames = rounds[0]._frameTicks.GetValueOrDefault(key)?.Count ?? 0;
            for (var f = 0; f < frames; f++)
            {
                var least = long.MaxValue;
                foreach (var round in rounds)
                    least = Math.Min(least, round._frameTicks.GetValueOrDefault(key) is { } byFrame && f < byFrame.Count ? byFrame[f] : 0);
                longest = Math.Max(longest, least);
            }
            return longest;
        }
    }
}
