/*
 * Sets values inside, above and below a slider's bounds, then moves the bounds, and checks that
 * the value and its normalized form follow.
 */
namespace Kerbside.Engine.Tests.Ui;

public class SliderTests
{
    [Fact]
    public void The_value_stays_within_the_bounds_even_when_they_move()
    {
        using var host = new HeadlessHost();
        Slider? slider = null;
        host.LoadFixture(() => slider = new GameObject("Score").AddComponent<Slider>());
        slider!.maxValue = 100f;

        var cases = new (float set, float expected)[] { (50f, 50f), (140f, 100f), (-3f, 0f), (100f, 100f) };
        foreach (var (set, expected) in cases)
        {
            slider.value = set;
            Assert.Equal(expected, slider.value);
        }
        Assert.Equal(1f, slider.normalizedValue);

        // Nothing sets the value here: the last case left it at 100, so lowering the maximum must
        // itself pull it down to 60.
        slider.maxValue = 60f;
        Assert.Equal(60f, slider.value);
        slider.minValue = 20f;
        slider.value = 10f;
        Assert.Equal(20f, slider.value);
        Assert.Equal(0f, slider.normalizedValue);
    }
}
