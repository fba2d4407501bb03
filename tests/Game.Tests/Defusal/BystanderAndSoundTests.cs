/*
 * Sends an outcome to the bystander controller and reads it back from the flags on the animators.
 * Crowd builds a small scene with a controller and up to two bystanders and steps one frame, so
 * scene start is over before a test calls SetActions. The sound test needs the level's own clips,
 * so it uses the full fixture and reads the sound log instead.
 */
namespace Kerbside.Game.Tests.Defusal;

/// <summary>Bystanders told the outcome, and sound cues that play on top of each other.</summary>
public sealed class BystanderAndSoundTests
{
    /// <summary>A controller and bystanders "A" and "B"; "B" is switched off at scene start when asked.</summary>
    static (HeadlessHost host, Animator a, Animator b) Crowd(bool bOffAtStart, int count = 2)
    {
        // The field is static and outlives a host, so a controller left by an earlier test is
        // dropped before the new scene is built.
        NpcController.Instance = null;
        var host = new HeadlessHost();
        Animator a = null!, b = null!;
        host.LoadFixture(() =>
        {
            new GameObject("Crowd").AddComponent<NpcController>();
            var animators = new List<Animator>();
            foreach (var name in new[] { "A", "B" }.Take(count))
            {
                var go = new GameObject(name);
                animators.Add(go.AddComponent<Animator>());
                go.AddComponent<NPC>();
            }
            if (count > 0) a = animators[0];
            if (count > 1) b = animators[1];
            // Switched off inside the fixture callback, before the step below, so this bystander
            // is already off in the scene's first frame.
            if (bOffAtStart && count > 1) b.gameObject.SetActive(false);
        });
        host.Step();
        return (host, a, b);
    }

    [Theory]
    [InlineData(ActionType.Success, DefusalParts.Cheer, DefusalParts.Panic)]
    [InlineData(ActionType.Fail, DefusalParts.Panic, DefusalParts.Cheer)]
    public void Every_bystander_on_at_scene_start_takes_the_outcome_as_its_flag(ActionType outcome, string raised, string left)
    {
        var (host, a, b) = Crowd(bOffAtStart: false);
        using var _ = host;
        NpcController.Instance!.SetActions(outcome);
        foreach (var animator in new[] { a, b })
        {
            Assert.True(animator.GetBool(raised));
            Assert.False(animator.GetBool(left));
        }
    }

    [Fact]
    public void A_bystander_off_at_scene_start_never_reacts_even_when_switched_on_later()
    {
        var (host, a, b) = Crowd(bOffAtStart: true);
        using var _ = host;
        b.gameObject.SetActive(true);
        // A frame with the bystander on gives it the chance to join late, so the false flag below
        // is not just a matter of timing.
        host.Step();
        NpcController.Instance!.SetActions(ActionType.Fail);
        Assert.True(a.GetBool(DefusalParts.Panic));
        Assert.False(b.GetBool(DefusalParts.Panic));
    }

    [Fact]
    public void Telling_a_scene_without_bystanders_does_nothing()
    {
        var (host, _, _) = Crowd(bOffAtStart: false, count: 0);
        using var __ = host;
        NpcController.Instance!.SetActions(ActionType.Fail);
        NpcController.Instance.SetActions(ActionType.Success);
        Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Two_cues_asked_for_in_one_frame_both_play_and_neither_cuts_the_other_off()
    {
        using var f = new DefusalFixture();
        var log = SoundLog.For(f.Host.Runtime);
        var cutOff = 0;
        log.stopped = _ => cutOff++;
        var sounds = f.P.Sounds;
        sounds.PlaySound(sounds.drill);
        sounds.PlaySound(sounds.cover);
        // The scene may have logged sounds of its own before, so the last two names alone are
        // compared.
        Assert.Equal(new[] { "drill", "cover" }, log.names.TakeLast(2));
        Assert.Equal(0, cutOff);
    }
}
