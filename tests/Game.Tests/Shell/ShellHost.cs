using Kerbside.Game.Levels;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

/// <summary>A headless game with the real managers in the boot scene and small level scenes.</summary>
public sealed class ShellHost : IDisposable
{
    public readonly HeadlessHost Host;

    /// <param name="boot">The boot scene's builder: the managers alone unless a test needs the real splash.</param>
    /// <param name="dataDirectory">Where the saves live; none keeps them in memory.</param>
    public ShellHost(int scenesInBuild, int? storedLevel = null, bool socialFails = false, bool socialReady = false,
        Action? levelContent = null, Action? boot = null, string? dataDirectory = null)
    {
        var build = new List<SceneDefinition> { new("Boot", boot ?? BootScene.BuildManagers) };
        for (var i = 1; i < scenesInBuild; i++)
        {
            var name = $"Level{i}";
            build.Add(new SceneDefinition(name, () =>
            {
                new GameObject(name).AddComponent<LevelManager>();
                levelContent?.Invoke();
            }) { Title = $"Lesson {i}" });
        }
        Host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = build,
            SocialInitFails = socialFails,
            SocialAlreadyInitialized = socialReady,
            DataDirectory = dataDirectory,
        });
        if (storedLevel is int level) Prefs.SetInt("Level", level);
    }

    public Runtime Runtime => Host.Runtime;
    public LocalAnalytics Analytics => (LocalAnalytics)Runtime.Analytics;
    public int ActiveIndex => SceneManager.GetActiveScene().buildIndex;

    /// <summary>Boots and runs until a level scene is active; returns the frames that took.</summary>
    public int BootToLevel()
    {
        Host.Boot();
        return RunUntilNewLevelScene();
    }

    /// <summary>Runs until a newly activated level scene replaces the current scene; returns the frames that took.</summary>
    public int RunUntilNewLevelScene(int maxFrames = 600)
    {
        var scene = SceneManager.GetActiveScene();
        for (var frames = 1; frames <= maxFrames; frames++)
        {
            Host.Step();
            var now = SceneManager.GetActiveScene();
            if (now != scene && now.buildIndex >= 1) return frames;
        }
        throw new Xunit.Sdk.XunitException("no level scene became active");
    }

    /// <summary>Taps the named canvas element through the input, as a finger would, and runs the two frames of the tap.</summary>
    public void Tap(string path)
    {
        Assert.True(ScreenQuery.TryLocate(path, out var point, out var whyNot), whyNot);
        InputFeed.For(Runtime).Play(Gesture.Tap(point));
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
