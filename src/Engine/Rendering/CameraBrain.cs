namespace Kerbside.Engine;

/// <summary>
/// Sits on a camera and, after every Update of the frame, gives it the live virtual camera's world pose and
/// field of view. With no live virtual camera the camera keeps its last pose.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The virtual camera the brain follows now.</summary>
    public VirtualCamera? ActiveVirtualCamera => VirtualCamera.Live;

    protected override void LateUpdate()
    {
        var live = VirtualCamera.Live;
        if (live == null) return;
        var t = live.transform;
        transform.SetPositionAndRotation(t.position, t.rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.fieldOfView = live.m_Lens.FieldOfView;
    }
}
