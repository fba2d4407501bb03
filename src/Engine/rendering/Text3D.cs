namespace Kerbside.Engine;

/// <summary>
/// A label in the world, centred on the object and lying in its local xy plane, read from the side its
/// local -z faces (like a <see cref="PrimitiveShape.Quad"/>). Dashboard numbers, gear letters.
/// </summary>
public sealed class Text3D : Component
{
    public bool enabled = true;
    public string text = "";
    /// <summary>Height of a line in world units, before the transform's scale.</summary>
    public float fontSize = 0.1f;
    public Color color = Color.white;

    public bool isVisible => enabled && !isDestroyed && gameObject.activeInHierarchy;
}
