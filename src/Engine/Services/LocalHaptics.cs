using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>Haptics on a machine with no haptic device: every played kind is recorded, nothing is felt.</summary>
public sealed class LocalHaptics : IHapticsService
{
    readonly List<HapticFeedback> _played = new();

    public IReadOnlyList<HapticFeedback> Played => _played;
    public bool IosHapticsActive { get; private set; }
    public int InitializeCount { get; private set; }
    public int ReleaseCount { get; private set; }

    public void InitializeIosHaptics()
    {
        InitializeCount++;
        IosHapticsActive = true;
    }

    public void ReleaseIosHaptics()
    {
        ReleaseCount++;
        IosHapticsActive = false;
    }

    public void Play(HapticFeedback kind, bool vibrateFallback, bool rumbleController, int controllerId) => _played.Add(kind);
}
