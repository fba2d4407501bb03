/*
 * Boots the game on a prefs file in a temporary folder and checks what the options, the level
 * counter and the money come out as. One test writes damaged JSON by hand and reads the values and
 * logged warnings after boot. The other sets options in a first run, then starts a second on the
 * same folder, so that values pass between the runs through the file.
 */
using System.IO;
using Kerbside.Game.Levels;
using Kerbside.Game.Tests.Shell;

namespace Kerbside.Game.Tests.Options;

/// <summary>The options in the saves: read tolerantly, never at the cost of the progress beside them.</summary>
public sealed class OptionsSavesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's saves.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("kerbside-options-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The prefs must be on disk before the host boots, as booting reads them. Each call overwrites
    /// the file, and the caller disposes the host.
    /// </summary>
    ShellHost Boot(string prefs)
    {
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), prefs);
        var game = new ShellHost(4, boot: BootScene.Build, dataDirectory: _folder);
        game.Host.Boot();
        return game;
    }

    static string[] Warnings(ShellHost game) =>
        game.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();

    [Fact]
    public void A_damaged_or_unknown_option_falls_back_with_one_warning_each_and_the_counter_and_money_survive()
    {
        using var game = Boot("""
            { "Level": 3, "totalMoney": 250, "OptionTextSize": "huge", "OptionEffectsVolume": 55,
              "OptionWindowWidth": 1280, "OptionQuality": 2, "OptionSteering": 150, "OptionFrameCap": 144 }
            """);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(250, Prefs.GetInt(PrefKeys.TotalMoney));
        Assert.Equal(100, GameOptions.Get(GameOptions.TextSize));
        Assert.Equal(100, GameOptions.Get(GameOptions.EffectsVolume));
        Assert.Equal((1280, 720), GameOptions.Window);
        Assert.Equal(GameOptions.FrameCapDisplay, GameOptions.FrameCapValue);
        Assert.Equal(PictureQuality.Medium, GameOptions.PictureQuality);
        Assert.Equal(1.5f, GameOptions.SteeringScale);
        var warnings = Warnings(game);
        // Text size, effects volume, the width without a height and the frame cap warn once each;
        // quality 2 and steering 150 are accepted silently.
        Assert.Equal(4, warnings.Length);
        Assert.Single(warnings, w => w.Contains("OptionTextSize"));
        Assert.Single(warnings, w => w.Contains("effects volume is 55"));
        Assert.Single(warnings, w => w.Contains("window size"));
        Assert.Single(warnings, w => w.Contains("frame cap is 144"));
        game.RunUntilNewLevelScene();
        Assert.Equal(3, game.ActiveIndex);
    }

    [Fact]
    public void Options_saved_by_one_run_are_in_force_at_the_next_start_and_a_refused_value_changes_nothing()
    {
        using (var first = Boot("""{ "Level": 2, "totalMoney": 90 }"""))
        {
            GameOptions.Set(GameOptions.EffectsVolume, 40);
            GameOptions.Set(GameOptions.TextSize, 150);
            GameOptions.Set(GameOptions.WindowSize, WindowSizes.Pack(1024, 768));
            // Refused with a warning, so the 150 set before it stays and the next start reads a
            // scale of 1.5.
            GameOptions.Set(GameOptions.TextSize, 140);
            Assert.Single(Warnings(first), w => w.Contains("140"));
        }
        // Built directly, because Boot would write over the prefs that the first run saved.
        using var second = new ShellHost(4, boot: BootScene.Build, dataDirectory: _folder);
        second.Host.Boot();
        Assert.Equal(0.4f, AudioMix.effects, 3);
        Assert.Equal(1.5f, Canvas.textScale, 3);
        Assert.Equal((1024, 768), GameOptions.Window);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(90, Prefs.GetInt(PrefKeys.TotalMoney));
        Assert.Empty(Warnings(second));
    }
}
