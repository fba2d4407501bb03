using Morrowlark.Games;

namespace Morrowlark.Games.Managers;

/// <summary>The bridge to the haptics library, started and released with the component.</summary>
public class HapticManager : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
    protected override void OnEnable() => Services.Haptics.InitializeIosHaptics();
    protected override void OnDisable() => Services.Haptics.ReleaseIosHaptics();

    public static void Haptic(HapticType hapticType) =>
        Services.Haptics.Play((HapticFeedback)(int)hapticType, vibrateFallback: false, rumbleController: false, controllerId: -1);
}
