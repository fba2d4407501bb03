using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Options;

/// <summary>The steering option, felt as a player feels it: how far the car turns for the same half-second press of →.</summary>
public sealed class SteeringSensitivityTests
{
    /// <summary>The car's heading change, in degrees, over a second after a 0.5 s press of → in drive at speed.</summary>
    static float TurnForHalfSecondPress(int steering)
    {
        using var lesson = new LessonFixture(groundLength: 200f);
        KeyboardControls.Install(lesson.Host.Runtime);
        GameOptions.Set(GameOptions.Steering, steering);
        lesson.Shifting.enabled = false;
        lesson.Shifting.drivingMode = true;
        lesson.Host.StepSeconds(2f);
        var before = Heading(lesson);
        lesson.Host.Press(Key.Right, 0.5f);
        lesson.Host.StepSeconds(1f);
        return Heading(lesson) - before;
    }

    static float Heading(LessonFixture lesson)
    {
        var forward = lesson.Car.Root.transform.forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
    }

    [Fact]
    public void A_half_second_press_turns_less_at_50_percent_and_more_at_150_than_at_100()
    {
        var slow = TurnForHalfSecondPress(50);
        var normal = TurnForHalfSecondPress(100);
        var quick = TurnForHalfSecondPress(150);
        Assert.True(normal > 5f, $"a half-second press at 100 % turned the car {normal:0.0}°");
        Assert.InRange(slow, 0.3f * normal, 0.7f * normal);
        Assert.InRange(quick, 1.15f * normal, 2f * normal);
    }
}
