/*
 * Keeps a sound's samples with their rate, checked at construction so that length can divide by
 * it: 11025 samples at 22050 give 0.5 s.
 */
using System;

namespace Kerbside.Engine;

/// <summary>A short mono sound: samples in -1..1 at <see cref="sampleRate"/> per second.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip \"{name}\" needs a positive sample rate.");
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        // Kept without copying, so later writes to the caller's array change the clip; an empty
        // array passes and gives length 0.
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    /// <summary>Seconds.</summary>
    public float length => (float)samples.Length / sampleRate;

    public override string ToString() => name;
}
