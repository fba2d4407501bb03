namespace Kerbside.Engine;

/// <summary>
/// A label in the world, centred on the object and lying in its local xy plane, read from the side its
/// local -z faces (like a <see cref="PrimitiveShape.Quad"/>). Dashboard numbers, gear letters.
/// </summary>
public sealed class Text3D : Component
{
    string _text = "";

    public bool enabled = true;

    /// <summary>Never null: null reads back as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in world units, before the transform's scale.</summary>
    public float fontSize = 0.1f;
    public Color color = Color.white;

    public bool isVisible => enabled && !isDestroyed && gameObject.activeInHierarchy;

    internal override void OnActiveChanged(bool active) => RenderRegistry.For(Runtime.Current).Track(this, active);
}
