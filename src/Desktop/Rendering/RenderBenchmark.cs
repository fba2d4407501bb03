using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Kerbside.Engine;
using Kerbside.Game.Levels;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// <c>--bench-render S</c>: frames per second of the first level (or the one <c>--level</c> names) in a
/// 1280 x 720 window with no vsync, for S seconds of wall time each: the whole game (its frame and the
/// renderer), then raylib alone drawing the same list of primitives from the same camera with its default
/// material and no game. Printed side by side, so a slow frame shows whether the game or the drawing costs it.
/// </summary>
internal static class RenderBenchmark
{
    const float FrameSeconds = 1f / 60f;
    /// <summary>The level runs this long before measuring, past its first-frame set-up.</summary>
    const float SettleSeconds = 1f;

    public static int Run(LaunchOptions options, float seconds, TextWriter console)
    {
        DesktopHost.OpenWindow(vsync: false);
        // The first level unless told otherwise, with prefs in memory: measuring must not touch the player's saves.
        var runtime = new Runtime(new RuntimeOptions { BuildList = GameBuild.Scenes, Seed = options.Seed });
        var run = new GameRun(runtime, options with { Level = options.Level ?? 1 });
        var renderer = new SceneRenderer();
        try
        {
            var frame = new WindowFrame();
            runtime.Render = () =>
            {
                frame.Begin();
                renderer.Draw(runtime);
            };
            void Frame()
            {
                runtime.ScreenWidth = Rl.GetScreenWidth();
                runtime.ScreenHeight = Rl.GetScreenHeight();
                run.Frame(FrameSeconds);
                frame.End();
            }

            run.Boot();
            while (run.LevelSeconds is not { } t || t < SettleSeconds)
            {
                Frame();
                if (run.BootStuck)
                {
                    Console.Error.WriteLine($"kerbside: no level scene started within {GameRun.BootLimitSeconds} s of the boot.");
                    return ExitCodes.Crashed;
                }
            }

            var game = Measure(seconds, Frame);
            var items = renderer.LastItems.ToArray();
            var camera = Camera.main;
            var view = camera == null ? default : new ViewSetup(camera.transform.position, camera.transform.rotation,
                camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, Colours.ToVector(camera.backgroundColor));
            using var painter = new PrimitivePainter();
            var raw = Measure(seconds, () =>
            {
                frame.Begin();
                Rl.ClearBackground(Colours.ToRaylib(view.Background));
                if (camera != null) painter.DrawPlain(view, items, Rl.GetScreenWidth(), Rl.GetScreenHeight());
                frame.End();
            });

            console.WriteLine($"Render benchmark: \"{runtime.ActiveScene.name}\" at {Rl.GetScreenWidth()} x {Rl.GetScreenHeight()}, {items.Length} primitives, {seconds:0.#} s each");
            console.WriteLine($"  {"what",-36} {"frames/s",10} {"ms/frame",10}");
            console.WriteLine($"  {"game: frame + renderer",-36} {game.fps,10:0.0} {1000.0 / game.fps,10:0.00}");
            console.WriteLine($"  {"raylib alone: same primitives",-36} {raw.fps,10:0.0} {1000.0 / raw.fps,10:0.00}");
            return ExitCodes.Done;
        }
        finally
        {
            renderer.Dispose();
            runtime.Shutdown();
            Rl.CloseWindow();
        }
    }

    static (int frames, double fps) Measure(float seconds, Action frame)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !Rl.WindowShouldClose())
        {
            frame();
            frames++;
        }
        return (frames, frames / clock.Elapsed.TotalSeconds);
    }
}
