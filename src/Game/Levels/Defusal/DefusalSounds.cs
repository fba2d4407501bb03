/*
 * Holds the clips that BuildSounds gives to the sound manager and the bomb clock; static fields
 * create them once through ClipSynth, and every level built afterwards shares the same instances.
 */
namespace Kerbside.Game.Levels.Defusal;

/// <summary>The defusal cues, synthesised once: the same samples every run.</summary>
internal static class DefusalSounds
{
    internal static readonly AudioClip Drill = ClipSynth.Chirp("drill", 240f, 420f, 0.75f, 0.45f);
    internal static readonly AudioClip Cover = ClipSynth.NoiseBurst("cover", 0.25f, 0.5f);
    internal static readonly AudioClip CutSwipe = ClipSynth.Chirp("cutswipe", 2200f, 600f, 0.25f, 0.35f);
    internal static readonly AudioClip Explosion = ClipSynth.NoiseBurst("bombEffect", 1.6f, 0.9f);
    internal static readonly AudioClip Tick = ClipSynth.Tone("tick", 1800f, 0.03f, 0.3f);
}
