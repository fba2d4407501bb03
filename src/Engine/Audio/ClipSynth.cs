using System;

namespace Kerbside.Engine;

/// <summary>
/// Makes the game's sounds at start-up: tones, chirps and noise bursts, with short fades so they do not
/// click. The same arguments always give the same samples (noise is seeded from the clip's name).
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;
    const float Fade = 0.005f;

    /// <summary>A sine tone of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f) =>
        Chirp(name, frequency, frequency, seconds, amplitude);

    /// <summary>A sine sweeping from <paramref name="startFrequency"/> to <paramref name="endFrequency"/> Hz.</summary>
    public static AudioClip Chirp(string name, float startFrequency, float endFrequency, float seconds, float amplitude = 0.5f)
    {
        var samples = new float[Count(name, seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var f = startFrequency + (endFrequency - startFrequency) * i / Math.Max(1, samples.Length - 1);
            phase += 2.0 * Math.PI * f / SampleRate;
            samples[i] = amplitude * (float)Math.Sin(phase) * Envelope(i, samples.Length, decay: false);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>White noise that dies away over its length (a bang, a drill's rattle, a cover's thud).</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float amplitude = 0.6f)
    {
        var samples = new float[Count(name, seconds)];
        var random = new System.Random(Seed(name));
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * (float)(random.NextDouble() * 2.0 - 1.0) * Envelope(i, samples.Length, decay: true);
        return new AudioClip(name, samples, SampleRate);
    }

    // string.GetHashCode differs between runs, so the seed is a fixed hash (FNV-1a) of the name.
    static int Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
        return (int)(hash & 0x7fffffff);
    }

    static int Count(string name, float seconds)
    {
        if (!(seconds > 0f) || seconds > 60f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip \"{name}\" must last between 0 and 60 seconds.");
        return Math.Max(1, (int)MathF.Round(seconds * SampleRate));
    }

    static float Envelope(int i, int count, bool decay)
    {
        var t = (float)i / SampleRate;
        var left = (float)(count - 1 - i) / SampleRate;
        var edge = MathF.Min(1f, MathF.Min(t, left) / Fade);
        return decay ? edge * MathF.Exp(-4f * i / count) : edge;
    }
}
