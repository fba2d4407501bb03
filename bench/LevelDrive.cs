using System;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>Starts the game headless at a level and plays it the way a player would, for the benchmarks.</summary>
public static class LevelDrive
{
    /// <summary>One fixed step a frame, so that each measured frame holds exactly one physics step.</summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>Boots the game with the level counter at <paramref name="level"/> and runs until that level's
    /// scene is active (the splash and the load included).</summary>
    public static HeadlessHost Start(int level, Action<float>? onFrame = null)
    {
        var warmUp = CodeWarmUp.Start(typeof(GameBuild).Assembly);
        var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes, WarmUp = warmUp }, FrameSeconds);
        // A window's splash outlasts the warm-up, which the level's first frame would wait for; headless splash
        // frames are too quick for it, so the boot waits for it first and the level's first frame is a window's.
        warmUp.Wait();
        host.Runtime.Prefs.SetInt(PrefKeys.Level, level);
        SceneManager.LoadSceneAsync(0);
        var frames = 0;
        while (SceneManager.GetActiveScene().buildIndex < 1)
        {
            if (++frames > 10_000) throw new InvalidOperationException($"Level {level} did not start.");
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            onFrame?.Invoke((float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return host;
    }

    /// <summary>Lets a level without a car to drive (a defusal) run for five seconds, its bystanders and timer
    /// under way, waiting for the player's first touch.</summary>
    public static void Settle(HeadlessHost host) => host.Step(250);

    /// <summary>Taps the intro away, swipes the lever up into drive and lets the car get going.</summary>
    public static void IntoDrive(HeadlessHost host)
    {
        var feed = InputFeed.For(host.Runtime);
        var centre = new Vector2(640, 360);
        feed.PointerDown(centre);
        host.Step();
        feed.PointerUp(centre);
        host.Step(30);
        var lever = Camera.main!.WorldToScreenPoint(GameObject.Find(CarParts.Lever)!.transform.position);
        var from = new Vector2(lever.X, lever.Y);
        feed.PointerDown(from);
        host.Step();
        for (var i = 1; i <= 6; i++)
        {
            feed.PointerDown(from + new Vector2(0, 80 * i / 6f));
            host.Step();
        }
        feed.PointerUp(from + new Vector2(0, 80));
        host.Step(200);
        if (GameObject.FindWithTag(Tags.PlayerCar)?.GetComponent<Shifting>() is not { drivingMode: true })
            throw new InvalidOperationException("The swipe did not put the car into drive.");
    }
}
