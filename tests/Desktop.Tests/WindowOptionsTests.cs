using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

/// <summary>What the window makes of the player's picture and frame-rate options, and what the command line overrides.</summary>
public sealed class WindowOptionsTests
{
    [Theory]
    // --fps, the option, the display's refresh rate: the frames a second the window is held to (0: no cap)
    [InlineData(null, 30, 144, 30)]
    [InlineData(null, 60, 144, 60)]
    [InlineData(null, GameOptions.FrameCapDisplay, 144, 144)]
    [InlineData(null, GameOptions.FrameCapDisplay, 0, 60)]
    [InlineData(null, GameOptions.FrameCapOff, 144, 0)]
    [InlineData(240, GameOptions.FrameCapOff, 60, 240)]
    [InlineData(45, 30, 60, 45)]
    public void The_frame_cap_is_the_options_unless_fps_was_given(int? fps, int option, int refresh, int cap) =>
        Assert.Equal(cap, WindowOptions.FrameCap(fps, option, refresh));

    [Theory]
    [InlineData(PictureQuality.Low, false, false, 0.5f)]
    [InlineData(PictureQuality.Medium, true, false, 1f)]
    [InlineData(PictureQuality.High, false, true, 1f)]
    [InlineData(PictureQuality.Auto, true, true, 1f)]
    [InlineData(PictureQuality.Auto, false, false, 1f)]
    public void Quality_decides_multisampling_and_render_texture_size_and_auto_leaves_them_to_the_machine(
        PictureQuality quality, bool machine, bool multisampled, float scale)
    {
        Assert.Equal(multisampled, GameOptions.Multisampled(quality, machine));
        Assert.Equal(scale, WindowOptions.RenderScale(quality));
    }

    [Theory]
    [InlineData(new[] { "--window", "1024x768" }, true)]
    [InlineData(new string[0], false)]
    public void Only_a_window_size_given_on_the_command_line_wins_over_the_saved_one(string[] args, bool given) =>
        Assert.Equal(given, LaunchOptionsParser.Parse(args).WindowGiven);
}
