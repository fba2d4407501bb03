using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Kerbside.Engine;
using Kerbside.Game.Levels;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// <c>--bench-render S</c>: frames per second of play, with no vsync, at the window's size: a level driven by a
/// script (<see cref="DefaultScript"/> unless <c>--script</c> names another) in its driving view, beside plain
/// raylib drawing the same picture (<see cref="RaylibProbe"/>: the same primitives, mirror and screen cameras,
/// labels, sky and HUD, with the same meshes and lighting). The two take turns in blocks of frames for S seconds of
/// wall time, so a machine that slows down or speeds up mid-run slows both; each block of raylib draws the picture
/// of the game's last frame just before it. Also printed: the OpenGL renderer, and what every game frame
/// allocated, which a steady frame should not.
/// </summary>
internal static class RenderBenchmark
{
    public const string DefaultScript = "scripts/first-drive.json";
    const float FrameSeconds = 1f / 60f;
    const int BlockFrames = 30;
    /// <summary>Measuring starts this long into the level: the first drive is under way by then.</summary>
    const double SettleSeconds = 2.5;

    public static int Run(LaunchOptions options, float seconds, TextWriter console, TextWriter errors)
    {
        var script = options.ScriptPath ?? Path.GetFullPath(DefaultScript);
        if (!File.Exists(script))
        {
            errors.WriteLine($"kerbside: --bench-render plays {DefaultScript} unless --script names another, and {script} is not there.");
            return ExitCodes.Usage;
        }
        var multisampling = DesktopHost.OpenWindow(options, errors, vsync: false);
        // Prefs in memory: measuring must not touch the player's saves.
        var runtime = new Runtime(new RuntimeOptions { BuildList = GameBuild.Scenes, Seed = options.Seed });
        var run = new GameRun(runtime, options with { Level = options.Level ?? 1, ScriptPath = script });
        var renderer = new SceneRenderer();
        var probe = new RaylibProbe(renderer.Fonts);
        var overlay = new OverlayRecord();
        try
        {
            var frame = new WindowFrame();
            runtime.Render = () =>
            {
                frame.Begin();
                renderer.Draw(runtime);
            };
            void GameFrame()
            {
                runtime.ScreenWidth = Rl.GetScreenWidth();
                runtime.ScreenHeight = Rl.GetScreenHeight();
                run.Frame(FrameSeconds);
                frame.End();
            }
            void PlainFrame()
            {
                frame.Begin();
                probe.Draw(Rl.GetScreenWidth(), Rl.GetScreenHeight());
                frame.End();
            }

            Tally game = default, plain = default;
            // Each game block and the raylib block after it, as a ratio of frame rates: a burst of load on a shared
            // machine spoils a pair or two, not the median.
            var pairs = new List<double>();
            long bytes = 0;
            var collections = 0;
            // False when no level scene starts.
            bool Measure()
            {
                run.Boot();
                while (run.LevelSeconds is not { } t || t < SettleSeconds)
                {
                    GameFrame();
                    if (run.BootStuck)
                    {
                        errors.WriteLine($"kerbside: no level scene started within {GameRun.BootLimitSeconds} s of the boot.");
                        return false;
                    }
                }

                collections = GC.CollectionCount(0);
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < seconds && !Rl.WindowShouldClose())
                {
                    var start = clock.Elapsed.TotalSeconds;
                    var allocated = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < BlockFrames; i++)
                    {
                        // The block's last frame writes down its HUD for raylib to draw.
                        if (i == BlockFrames - 1)
                        {
                            overlay.Clear();
                            renderer.OverlayRecord = overlay;
                        }
                        GameFrame();
                    }
                    renderer.OverlayRecord = null;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    var gameSeconds = clock.Elapsed.TotalSeconds - start;
                    game.Add(BlockFrames, gameSeconds);

                    if (renderer.MainView is not { } view) continue;
                    probe.Load(renderer, view, ref overlay);
                    start = clock.Elapsed.TotalSeconds;
                    for (var i = 0; i < BlockFrames; i++) PlainFrame();
                    var plainSeconds = clock.Elapsed.TotalSeconds - start;
                    plain.Add(BlockFrames, plainSeconds);
                    pairs.Add(plainSeconds / gameSeconds);
                }
                collections = GC.CollectionCount(0) - collections;
                return true;
            }

            try { if (!Measure()) return ExitCodes.Crashed; }
            catch (Exception e) when (GameRun.IsScriptError(e))
            {
                errors.WriteLine($"kerbside: {e.Message}");
                return ExitCodes.Usage;
            }

            console.WriteLine($"Render benchmark: \"{runtime.ActiveScene.name}\" driven by {Path.GetFileName(script)} at {Rl.GetScreenWidth()} x {Rl.GetScreenHeight()}, "
                + $"multisampling {(multisampling ? "on" : "off")}, {seconds:0.#} s in turns of {BlockFrames} frames");
            console.WriteLine($"  OpenGL renderer: {GlRenderer.Name()}");
            console.WriteLine($"  primitives: {renderer.Items.Count} in the list, {renderer.MainBatches.Instances.Length} in the main camera's view; "
                + $"draw calls for them: game {renderer.MainBatches.Batches.Count}, raylib {probe.DrawCalls}; "
                + $"render-texture cameras: {renderer.TexturePasses.Count}");
            console.WriteLine($"  {"what",-52} {"frames/s",9} {"ms/frame",9}");
            console.WriteLine($"  {"game: the whole frame (play, sky, mirror, labels, HUD)",-52} {game.Fps,9:0.0} {game.Milliseconds,9:0.00}");
            console.WriteLine($"  {"raylib: the same picture, culled, instanced",-52} {plain.Fps,9:0.0} {plain.Milliseconds,9:0.00}");
            console.WriteLine($"  game / raylib: {(plain.Fps > 0 ? game.Fps / plain.Fps : 0):0.00}; over {pairs.Count} pairs of blocks, "
                + $"median {Quantile(pairs, 0.5):0.00}, middle half {Quantile(pairs, 0.25):0.00} to {Quantile(pairs, 0.75):0.00}");
            console.WriteLine($"  allocated per game frame: {(game.Frames > 0 ? bytes / game.Frames : 0)} B over {game.Frames} frames; {collections} collections");
            return ExitCodes.Done;
        }
        finally
        {
            probe.Dispose();
            renderer.Dispose();
            runtime.Shutdown();
            Rl.CloseWindow();
        }
    }

    /// <summary>The value below which the share <paramref name="q"/> of the values lie (sorts the list).</summary>
    internal static double Quantile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        var at = q * (values.Count - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, values.Count - 1);
        return values[low] + (values[high] - values[low]) * (at - low);
    }

    struct Tally
    {
        public int Frames;
        double _seconds;

        public void Add(int frames, double seconds)
        {
            Frames += frames;
            _seconds += seconds;
        }

        public readonly double Fps => _seconds > 0 ? Frames / _seconds : 0;
        public readonly double Milliseconds => Frames > 0 ? 1000.0 * _seconds / Frames : 0;
    }
}
