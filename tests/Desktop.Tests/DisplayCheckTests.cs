/*
 * Checks that a display counts as missing on Linux alone, and there when neither DISPLAY nor
 * WAYLAND_DISPLAY has a non-empty value; the variables come from a local function, so the real
 * environment plays no part.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(true, true, null, null)]
    [InlineData(true, true, "", "")]
    [InlineData(false, true, ":0", null)]
    [InlineData(false, true, null, "wayland-0")]
    [InlineData(false, false, null, null)]
    public void A_linux_start_without_a_named_display_is_caught_before_raylib(bool missing, bool linux, string? display, string? wayland)
    {
        string? Environment(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(missing, DisplayCheck.DisplayMissing(Environment, linux));
    }
}
