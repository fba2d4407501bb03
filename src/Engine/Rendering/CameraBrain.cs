using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// Sits on a camera and gives it the live virtual camera's world pose and field of view: after the frame's
/// physics steps (so input is picked through the view the moved world makes) and again after every Update
/// (so the picture shows what the frame's components did). With no live virtual camera the camera keeps its
/// last pose.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    // Reused by every frame, so that following allocates nothing.
    static readonly List<CameraBrain> Brains = new();

    /// <summary>The virtual camera the brain follows now.</summary>
    public VirtualCamera? ActiveVirtualCamera => VirtualCamera.Live;

    protected override void LateUpdate() => Follow(VirtualCamera.Live);

    /// <summary>Every switched-on brain of the loaded scenes takes the live virtual camera's pose.</summary>
    internal static void FollowAll(Runtime runtime)
    {
        Brains.Clear();
        runtime.FindObjectsOfType(Brains);
        if (Brains.Count == 0) return;
        var live = VirtualCamera.Live;
        foreach (var brain in Brains)
            if (brain.isActiveAndEnabled && brain.hasStarted) brain.Follow(live);
        Brains.Clear();
    }

    void Follow(VirtualCamera? live)
    {
        if (live == null) return;
        var t = live.transform;
        transform.SetPositionAndRotation(t.position, t.rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.fieldOfView = live.m_Lens.FieldOfView;
    }
}
