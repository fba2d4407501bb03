using System;
using System.Collections.Generic;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Plays the game's sounds through raylib when the machine has an audio device; without one the game runs
/// silent (every play is still in the runtime's sound log). Each clip becomes a raylib sound the first time it
/// plays; one-shots that overlap get aliases of it, and a source's looping sound is started again as it ends.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    const int VoicesPerClip = 4;

    readonly bool _ready;
    readonly Dictionary<AudioClip, List<Sound>> _voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, (Sound sound, bool loop)> _own = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _ended = new();
    readonly List<Sound> _held = new();
    bool _muted;

    public DesktopAudio(Runtime runtime)
    {
        QuietStartUp.Run(Rl.InitAudioDevice);
        _ready = Rl.IsAudioDeviceReady();
        if (!_ready)
        {
            runtime.Log.Write(LogLevel.Info, "No audio device; the game runs silent.");
            return;
        }
        var log = SoundLog.For(runtime);
        log.played = Played;
        log.stopped = Stopped;
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (_ready) Rl.SetMasterVolume(value ? 0f : 1f);
        }
    }

    /// <summary>The game is paused: what sounds now waits, and goes on where it was when the game does.</summary>
    public void Hold(bool held)
    {
        if (!_ready) return;
        if (!held)
        {
            foreach (var sound in _held) Rl.ResumeSound(sound);
            _held.Clear();
            return;
        }
        foreach (var voices in _voices.Values)
            foreach (var voice in voices)
                if (Rl.IsSoundPlaying(voice))
                {
                    Rl.PauseSound(voice);
                    _held.Add(voice);
                }
    }

    /// <summary>Once a frame: restarts looping sounds that reached their end, forgets finished ones.</summary>
    public void Update()
    {
        if (!_ready || _own.Count == 0) return;
        _ended.Clear();
        foreach (var (source, (sound, loop)) in _own)
        {
            if (Rl.IsSoundPlaying(sound)) continue;
            if (loop && !source.isDestroyed) Rl.PlaySound(sound);
            else _ended.Add(source);
        }
        foreach (var source in _ended) _own.Remove(source);
    }

    void Played(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        var sound = FreeVoice(clip);
        Rl.SetSoundVolume(sound, volume);
        Rl.PlaySound(sound);
        // Play (not PlayOneShot) gives the source its own sound, which Stop and the loop refer to.
        if (loop || source.clip == clip && source.isPlaying)
        {
            if (_own.TryGetValue(source, out var previous) && !previous.sound.Equals(sound)) Rl.StopSound(previous.sound);
            _own[source] = (sound, loop);
        }
    }

    void Stopped(AudioSource source)
    {
        if (!_own.Remove(source, out var own)) return;
        Rl.StopSound(own.sound);
    }

    Sound FreeVoice(AudioClip clip)
    {
        if (!_voices.TryGetValue(clip, out var voices))
        {
            voices = new List<Sound> { Load(clip) };
            _voices.Add(clip, voices);
        }
        foreach (var voice in voices)
            if (!Rl.IsSoundPlaying(voice)) return voice;
        if (voices.Count < VoicesPerClip)
        {
            var alias = Rl.LoadSoundAlias(voices[0]);
            voices.Add(alias);
            return alias;
        }
        return voices[0];
    }

    /// <summary>The clip's mono float samples as a raylib sound (raylib copies them).</summary>
    static Sound Load(AudioClip clip)
    {
        fixed (float* samples = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Rl.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voices in _voices.Values)
        {
            for (var i = 1; i < voices.Count; i++) Rl.UnloadSoundAlias(voices[i]);
            Rl.UnloadSound(voices[0]);
        }
        Rl.CloseAudioDevice();
    }
}
