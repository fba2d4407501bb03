/*
 * Checks how benchmark values are reduced to a quantile, with 0 for an empty list.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class RenderBenchmarkTests
{
    /// <summary>
    /// For 1, 2, 3, 4 at 0.25 the position is 0.25 * 3 = 0.75, so 1.75.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0.5, 0)]
    [InlineData(new[] { 0.9 }, 0.25, 0.9)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 0.5, 2.5)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 0.25, 1.75)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 0.75, 3.25)]
    [InlineData(new[] { 5.0, 1.0, 3.0 }, 0.5, 3.0)]
    [InlineData(new[] { 5.0, 1.0, 3.0 }, 1.0, 5.0)]
    public void The_pairs_of_blocks_are_summed_up_by_quantiles_of_the_values_in_order(double[] values, double q, double expected) =>
        Assert.Equal(expected, RenderBenchmark.Quantile(values.ToList(), q), 9);
}
