using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Draws a primitive shape with a material at the object's transform. Drawn while it is enabled and its
/// object is active in the hierarchy.
/// </summary>
public sealed class MeshRenderer : Component
{
    Material _material = new();

    public bool enabled = true;
    public PrimitiveShape shape = PrimitiveShape.Cube;
    /// <summary>Extent of the shape in local units, before the transform's scale (see <see cref="PrimitiveShape"/>).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>The material drawn; a shared reference, so several renderers may show one material.</summary>
    public Material material
    {
        get => _material;
        set => _material = value ?? throw new System.ArgumentNullException(nameof(value), $"{name}: a renderer needs a material.");
    }

    /// <summary>The same reference as <see cref="material"/>.</summary>
    public Material sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Drawn this frame: switched on and on an active object.</summary>
    public bool isVisible => enabled && !isDestroyed && gameObject.activeInHierarchy;

    // Where the render registry keeps this renderer while it is in the world.
    internal int registrySlot = -1;

    internal override void OnActiveChanged(bool active) => RenderRegistry.For(Runtime.Current).Track(this, active);
}
