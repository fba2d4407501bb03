namespace Kerbside.Engine;

/// <summary>The haptics library as the game uses it.</summary>
public interface IHapticsService
{
    void InitializeIosHaptics();
    void ReleaseIosHaptics();
    void Play(HapticFeedback kind, bool vibrateFallback, bool rumbleController, int controllerId);
}
