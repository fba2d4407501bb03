/*
 * Tests the choice of multisampling from the environment, the platform and the presence of a GPU.
 * An explicit setting wins, then signs of software drawing on Linux turn it off.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class MultisamplingTests
{
    [Theory]
    [InlineData(null, null, null, true, true, true)]
    [InlineData(null, null, null, true, false, false)]
    [InlineData(null, null, null, false, false, true)]
    [InlineData("off", null, null, false, true, false)]
    [InlineData("ON", null, null, true, false, true)]
    [InlineData("0", null, null, false, true, false)]
    [InlineData(null, "1", null, true, true, false)]
    [InlineData(null, "0", null, true, true, true)]
    [InlineData(null, null, "llvmpipe", true, true, false)]
    [InlineData("on", "1", "llvmpipe", true, false, true)]
    public void Is_on_where_a_gpu_draws_unless_told(string? asked, string? software, string? driver, bool linux, bool gpu, bool on)
    {
        // Choose reads variables through a function, so a dictionary can stand in and the real
        // environment stays untouched. A null entry counts as unset.
        var environment = new Dictionary<string, string?> { [Multisampling.Variable] = asked, ["LIBGL_ALWAYS_SOFTWARE"] = software, ["GALLIUM_DRIVER"] = driver };
        Assert.Equal(on, Multisampling.Choose(name => environment.GetValueOrDefault(name), linux, gpu, out var complaint));
        Assert.Null(complaint);
    }

    [Fact]
    public void A_value_that_means_nothing_is_reported_and_the_machine_decides()
    {
        // Linux without a GPU device gives false by itself, so the result shows the meaningless
        // value was passed over.
        Assert.False(Multisampling.Choose(name => name == Multisampling.Variable ? "maybe" : null, linux: true, gpuDevice: false, out var complaint));
        Assert.Equal("KERBSIDE_MSAA=maybe is neither on nor off; choosing by the machine.", complaint);
    }
}
