namespace Kerbside.Engine;

/// <summary>
/// The player's volumes, 0..1, applied to every play as it is made: the master volume to all, the effects volume
/// to one-shots and the ambience volume to looping sounds. The host hears the mixed volume (see
/// <see cref="SoundLog.played"/>).
/// </summary>
public static class AudioMix
{
    public static float master
    {
        get => SoundLog.For(Runtime.Current).master;
        set => SoundLog.For(Runtime.Current).master = Mathf.Clamp01(value);
    }

    public static float effects
    {
        get => SoundLog.For(Runtime.Current).effects;
        set => SoundLog.For(Runtime.Current).effects = Mathf.Clamp01(value);
    }

    public static float ambience
    {
        get => SoundLog.For(Runtime.Current).ambience;
        set => SoundLog.For(Runtime.Current).ambience = Mathf.Clamp01(value);
    }
}
