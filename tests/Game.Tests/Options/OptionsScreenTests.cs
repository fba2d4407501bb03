using Kerbside.Game.Levels;
using Kerbside.Game.Tests.Shell;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Tests.Options;

/// <summary>The options screen on the real boot scene, in front of small level scenes: opened, changed and closed as
/// a player does it, with taps.</summary>
public sealed class OptionsScreenTests
{
    static ShellHost Game(int storedLevel = 1) => new(3, storedLevel, boot: BootScene.Build);

    [Fact]
    public void Opened_from_the_splash_it_holds_the_boot_and_its_steppers_change_and_save_a_value_at_once()
    {
        using var game = Game();
        game.Host.Boot();
        game.Tap("SplashCanvas/Options");
        game.Tap("OptionsScreen/EffectsVolume/Less");
        game.Tap("OptionsScreen/EffectsVolume/Less");
        game.Tap("OptionsScreen/TextSize/More");
        Assert.Equal(80, Prefs.GetInt(OptionKeys.EffectsVolume));
        Assert.Equal(0.8f, AudioMix.effects, 3);
        Assert.Equal(1.25f, Canvas.textScale, 3);
        Assert.Equal("80", GameObject.Find("OptionsScreen/EffectsVolume/Value")!.GetComponent<Text>()!.text);
        game.Host.Step(300);
        Assert.Equal(0, game.ActiveIndex);
        game.Tap("OptionsScreen/Back");
        game.RunUntilNewLevelScene();
        Assert.Equal(1, game.ActiveIndex);
    }

    // The window fixes its multisampling when it opens: the quality row says so whenever the chosen quality asks
    // for other multisampling than the window has (Auto asks for the machine's own choice); headless it never does.
    [Theory]
    [InlineData(false, false, "Auto", "Auto")]
    [InlineData(false, false, "Low", "Low")]
    [InlineData(false, false, "High", "High, next start")]
    [InlineData(true, true, "Auto", "Auto")]
    [InlineData(true, true, "Medium", "Medium, next start")]
    [InlineData(true, false, "Auto", "Auto, next start")]
    [InlineData(null, true, "High", "High")]
    public void The_quality_row_says_when_its_multisampling_waits_for_the_next_start(bool? window, bool machine, string chosen, string shown)
    {
        using var game = Game();
        game.Runtime.Multisampled = window;
        game.Runtime.MachineMultisampled = machine;
        game.Host.Boot();
        game.Tap("SplashCanvas/Options");
        while (GameOptions.PictureQuality.ToString() != chosen) game.Tap("OptionsScreen/Quality/More");
        Assert.Equal(shown, GameObject.Find("OptionsScreen/Quality/Value")!.GetComponent<Text>()!.text);
    }
}

/// <summary>The pause menu over a level: the level stands still and sees no touch while it is open; Options and
/// Levels go back to it; Resume gives the level its time back.</summary>
public sealed class PauseMenuTests
{
    [Fact]
    public void Paused_the_level_stands_still_and_deaf_and_options_opened_from_the_menu_go_back_to_it()
    {
        using var game = new ShellHost(3, 1, boot: BootScene.Build);
        game.BootToLevel();
        var pause = PauseMenu.Instance!;
        pause.Open();
        game.Host.Step();
        var time = Time.time;
        game.Tap("Pause/Options");
        Assert.True(ScreenQuery.IsOnScreen("OptionsScreen/Back"));
        InputFeed.For(game.Runtime).PointerDown(new Vector2(100, 100));
        game.Host.Step();
        Assert.Equal(0, Input.touchCount);
        InputFeed.For(game.Runtime).PointerUp(new Vector2(100, 100));
        game.Tap("OptionsScreen/Quality/More");
        game.Tap("OptionsScreen/Back");
        Assert.True(pause.IsOpen);
        Assert.Equal(time, Time.time);
        Assert.Equal(1, Prefs.GetInt(OptionKeys.Quality));
        game.Tap("Pause/Resume");
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        game.Host.Step();
        Assert.True(Time.time > time);
    }

    [Fact]
    public void Esc_steps_back_one_screen_at_a_time_and_a_level_chosen_from_the_menu_resumes_the_game()
    {
        using var game = new ShellHost(3, 2, boot: BootScene.Build);
        game.BootToLevel();
        var pause = PauseMenu.Instance!;
        pause.Back();
        Assert.True(pause.IsOpen);
        game.Host.Step();
        game.Tap("Pause/Levels");
        pause.Back();
        game.Host.Step();
        Assert.True(pause.IsOpen);
        Assert.False(ScreenQuery.IsOnScreen("PauseLevels/Level1"));
        game.Tap("Pause/Levels");
        game.Tap("PauseLevels/Level1");
        Assert.False(pause.IsOpen);
        game.RunUntilNewLevelScene();
        Assert.Equal(1, game.ActiveIndex);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>The pause menu and the options screen with the keys alone, as a player at the keyboard works them.</summary>
public sealed class MenuKeysTests
{
    [Fact]
    public void Esc_then_the_arrows_and_Enter_open_the_options_change_values_and_Esc_goes_back_out_to_the_game()
    {
        using var game = new ShellHost(3, 1, boot: BootScene.Build);
        KeyboardControls.Install(game.Runtime);
        game.BootToLevel();
        void Press(Key key)
        {
            game.Host.Press(key);
            game.Host.Step();
        }
        Press(Key.Escape);
        Assert.True(PauseMenu.Instance!.IsOpen);
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Enter }) Press(key);
        Assert.True(ScreenQuery.IsOnScreen("OptionsScreen/Back"));
        Assert.Equal(100, GameOptions.Get(GameOptions.MasterVolume));
        foreach (var key in new[] { Key.Down, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left }) Press(key);
        Assert.Equal(40, GameOptions.Get(GameOptions.EffectsVolume));
        Assert.Null(Input.steerAxis);
        Press(Key.Up);
        Press(Key.Left);
        Assert.Equal(90, GameOptions.Get(GameOptions.MasterVolume));
        Press(Key.Escape);
        Assert.False(ScreenQuery.IsOnScreen("OptionsScreen/Back"));
        Assert.True(PauseMenu.Instance.IsOpen);
        Press(Key.Escape);
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }
}
