using Kerbside.Game.Levels;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Shell;

/// <summary>A headless game with the real managers in the boot scene and small level scenes.</summary>
public sealed class ShellHost : IDisposable
{
    public readonly HeadlessHost Host;

    public ShellHost(int scenesInBuild, int? storedLevel = null, bool socialFails = false, bool socialReady = false,
        Action? levelContent = null)
    {
        var build = new List<SceneDefinition> { new("Boot", BootScene.BuildManagers) };
        for (var i = 1; i < scenesInBuild; i++)
        {
            var name = $"Level{i}";
            build.Add(new SceneDefinition(name, () =>
            {
                new GameObject(name).AddComponent<LevelManager>();
                levelContent?.Invoke();
            }));
        }
        Host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = build,
            SocialInitFails = socialFails,
            SocialAlreadyInitialized = socialReady,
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

    public void Dispose() => Host.Dispose();
}
