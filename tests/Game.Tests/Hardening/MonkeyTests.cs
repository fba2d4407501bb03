using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Hardening;

/// <summary>
/// Ten minutes of random play from the start of every level of the build, with a few seeds: whatever the
/// monkey does, and wherever its taps take the game, nothing throws, nothing turns NaN, the car stays above
/// the ground and the end screens agree with the level's outcome. A failure names the seed, the level and the
/// monkey's last moves; the same seed and level replay it exactly.
/// </summary>
public sealed class MonkeyTests
{
    const float PlaySeconds = 10 * 60;
    static readonly int[] Seeds = { 1, 2, 3 };

    /// <summary>Every level scene of the build, so that levels added later are played without a word here.</summary>
    public static TheoryData<string, int> Runs()
    {
        var runs = new TheoryData<string, int>();
        foreach (var level in GameBuild.Scenes.Skip(1))
            foreach (var seed in Seeds)
                runs.Add(level.Name, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Ten_minutes_of_random_play_break_nothing(string level, int seed)
    {
        Shifting.isShiftingD = false;
        ParkingController.isParking = false;
        Speed.currentSpeed = 0;
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.Scenes, Seed = seed });
        // The level counter that chooses this scene, written before the boot as --level does.
        var counter = GameBuild.Scenes.ToList().FindIndex(s => s.Name == level);
        host.Runtime.Prefs.SetInt(PrefKeys.Level, counter);
        // Levels alike in layout would otherwise see the very same moves.
        var monkey = new Monkey(host.Runtime, seed * 1000 + counter);
        var watch = new MonkeyWatch(host.Runtime);
        host.Boot();
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == level, 600), $"{level} did not start");

        string? fault = null;
        var frames = (int)(PlaySeconds / host.FrameSeconds);
        for (var i = 0; i < frames && fault == null; i++)
        {
            try
            {
                monkey.BeforeFrame();
                host.Step();
            }
            catch (Exception e)
            {
                fault = $"the frame threw {e}";
            }
            fault ??= watch.AfterFrame();
        }

        Assert.True(fault == null,
            $"Seed {seed}, level {counter} ({level}), {Time.unscaledTime:0.00} s into the run, in {SceneManager.GetActiveScene().name}: " +
            $"{fault}.\nThe monkey's last moves:\n  {string.Join("\n  ", monkey.Recent)}");
    }
}
