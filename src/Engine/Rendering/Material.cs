namespace Kerbside.Engine;

/// <summary>
/// How a surface looks. Materials are shared references: every renderer holding the same material changes
/// when it changes, and swapping a renderer's material swaps its look.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy that can then change on its own.</summary>
    public Material(Material source)
    {
        color = source.color;
        name = source.name;
        texture = source.texture;
        emission = source.emission;
    }

    public string name = "Material";
    /// <summary>The surface colour; alpha below 1 is drawn see-through.</summary>
    public Color color = Color.white;
    /// <summary>A picture on the surface, tinted by <see cref="color"/> (a camera's render texture).</summary>
    public RenderTexture? texture;
    /// <summary>Unlit: drawn at full colour whatever the light (lamps, screens).</summary>
    public bool emission;

    public override string ToString() => name;
}
