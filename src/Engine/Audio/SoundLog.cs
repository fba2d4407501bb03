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

    /// <summary>Called at every play with the source, the clip, the volume (0..1) and whether it loops.</summary>
    public Action<AudioSource, AudioClip, float, bool>? played { get; set; }

    /// <summary>Called when a source stops what it plays with <see cref="AudioSource.Play"/>.</summary>
    public Action<AudioSource>? stopped { get; set; }

    internal void Played(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        _names.Add(clip.name);
        played?.Invoke(source, clip, volume, loop);
    }

    internal void Stopped(AudioSource source) => stopped?.Invoke(source);
}
