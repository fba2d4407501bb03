using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// Every sound the runtime played, by clip name in order (the report's "sounds"), and the host's hooks that
/// make them audible: the desktop sets <see cref="played"/> and <see cref="stopped"/>; headless, nothing plays.
/// </summary>
public sealed class SoundLog : IRuntimeSystem
{
    readonly List<string> _names = new();

    SoundLog() { }

    /// <summary>The log of the runtime, added to it the first time.</summary>
    public static SoundLog For(Runtime runtime)
    {
        var log = runtime.GetSystem<SoundLog>();
        if (log != null) return log;
        log = new SoundLog();
        runtime.AddSystem(log);
        return log;
    }

    public IReadOnlyList<string> names => _names;

    /// <summary>Called at every play with the source, the clip, the mixed volume (0..1) and whether it loops.</summary>
    public Action<AudioSource, AudioClip, float, bool>? played { get; set; }

    /// <summary>Called when a source stops what it plays with <see cref="AudioSource.Play"/>.</summary>
    public Action<AudioSource>? stopped { get; set; }

    internal float master = 1f, effects = 1f, ambience = 1f;

    /// <summary>The volume of the last play, as mixed (see <see cref="AudioMix"/>).</summary>
    public float lastVolume { get; private set; }

    internal void Played(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        _names.Add(clip.name);
        lastVolume = volume * master * (loop ? ambience : effects);
        played?.Invoke(source, clip, lastVolume, loop);
    }

    internal void Stopped(AudioSource source) => stopped?.Invoke(source);
}
