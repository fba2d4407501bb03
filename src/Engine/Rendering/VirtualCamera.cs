using System.Collections.Generic;
namespace Kerbside.Engine;

/// <summary>
/// A camera pose and lens that the <see cref="CameraBrain"/> puts on the real camera while this one is live:
/// the live one is the active, switched-on virtual camera of the highest <see cref="Priority"/>; on a tie, the
/// one switched on last.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    static long _activations;

    public int Priority = 10;
    public LensSettings m_Lens = new();

    internal long activatedAt;

    protected override void OnEnable() => activatedAt = ++_activations;

    /// <summary>The live virtual camera of the loaded scenes, or null when none is active and switched on.</summary>
    // Reused by every lookup, so that choosing the live camera allocates nothing.
    static readonly List<VirtualCamera> Found = new();

    public static VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            var found = Found;
            found.Clear();
            Runtime.Current.FindObjectsOfType(found);
            foreach (var vcam in found)
            {
                if (!vcam.isActiveAndEnabled) continue;
                if (best == null || vcam.Priority > best.Priority
                    || (vcam.Priority == best.Priority && vcam.activatedAt > best.activatedAt))
                    best = vcam;
            }
            return best;
        }
    }
}
