/*
 * Checks the sound log that stands in for a speaker, and the clips ClipSynth computes.
 * SoundLog.For gives the runtime's log, whose names list records what was played and whose
 * callbacks tell a host about plays and stops.
 */
namespace Kerbside.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Every_play_is_logged_by_clip_name_and_handed_to_the_host()
    {
        using var host = new HeadlessHost();
        AudioSource? source = null;
        var clock = ClipSynth.Tone("clock", 880f, 0.5f);
        host.LoadFixture(() =>
        {
            var go = new GameObject("Sound");
            source = go.AddComponent<AudioSource>();
            source.clip = clock;
            source.loop = true;
            source.playOnAwake = true;
        });
        var heard = new List<string>();
        var log = SoundLog.For(host.Runtime);
        // The clock began on waking, before this callback was attached, so it is in log.names but
        // not in heard.
        log.played = (_, clip, volume, loop) => heard.Add($"{clip.name} {volume} {loop}");
        log.stopped = _ => heard.Add("stop");

        var drill = ClipSynth.NoiseBurst("drill", 0.3f);
        source!.PlayOneShot(drill);
        source.PlayOneShot(drill, 0.5f);
        // 100 steps outlast the half-second clock, so only looping keeps the source playing.
        host.Step(100);
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);

        Assert.Equal(new[] { "clock", "drill", "drill" }, log.names);
        Assert.Equal(new[] { "drill 1 False", "drill 0.5 False", "stop" }, heard);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Synthesised_clips_are_repeatable_bounded_and_of_the_asked_length()
    {
        var clips = new[]
        {
            (ClipSynth.Tone("beep", 440f, 0.2f), ClipSynth.Tone("beep", 440f, 0.2f)),
            (ClipSynth.Chirp("swipe", 300f, 1200f, 0.25f), ClipSynth.Chirp("swipe", 300f, 1200f, 0.25f)),
            (ClipSynth.NoiseBurst("bomb", 1f), ClipSynth.NoiseBurst("bomb", 1f)),
        };
        foreach (var (a, b) in clips)
        {
            Assert.Equal(a.samples, b.samples);
            Assert.All(a.samples, s => Assert.InRange(s, -1f, 1f));
            // Silence would pass the repeat and range checks, so some sample has to be clearly
            // audible.
            Assert.Contains(a.samples, s => MathF.Abs(s) > 0.1f);
            // Starting near zero avoids a click when the clip begins.
            Assert.Equal(0f, a.samples[0], 3);
        }
        Assert.Equal(0.25f, clips[1].Item1.length, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("bad", 440f, 0f));
    }
}
