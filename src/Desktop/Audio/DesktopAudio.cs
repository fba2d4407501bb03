using System;
using Kerbside.Engine;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Plays the game's sounds through raylib when the machine has an audio device; without one the game runs
/// silent (every play is still in the runtime's sound log).
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    readonly bool _ready;
    bool _muted;

    public DesktopAudio(Runtime runtime)
    {
        Rl.InitAudioDevice();
        _ready = Rl.IsAudioDeviceReady();
        if (!_ready) runtime.Log.Write(LogLevel.Info, "No audio device; the game runs silent.");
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

    public void Dispose()
    {
        if (_ready) Rl.CloseAudioDevice();
    }
}
