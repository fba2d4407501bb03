/*
 * Holds one level's colours for cars and walking figures, all created by field initialisers when
 * an instance is constructed. Two instances therefore share no Material, and changing one set
 * leaves the other as it was. Array fields offer alternatives for one role, while single fields
 * hold a role with one look.
 */
namespace Kerbside.Game.Levels.Building;

/// <summary>The materials of the background traffic and the pedestrians of one level, made anew for every build
/// like <see cref="LevelMaterials"/>.</summary>
public sealed class TrafficMaterials
{
    /// <summary>
    /// readonly fixes the array reference, not its elements. Seven entries make 0 to 6 the valid
    /// indices.
    /// </summary>
    public readonly Material[] Paints =
    {
        new(new Color(0.78f, 0.12f, 0.12f), "PaintRed"),
        new(new Color(0.16f, 0.32f, 0.66f), "PaintBlue"),
        new(new Color(0.95f, 0.76f, 0.16f), "PaintYellow"),
        new(new Color(0.22f, 0.5f, 0.32f), "PaintGreen"),
        new(new Color(0.7f, 0.72f, 0.75f), "PaintSilver"),
        new(new Color(0.14f, 0.14f, 0.16f), "PaintBlack"),
        new(new Color(0.92f, 0.5f, 0.16f), "PaintOrange"),
    };
    public readonly Material TintedGlass = new(new Color(0.18f, 0.24f, 0.3f), "TintedGlass");
    /// <summary>
    /// Emission is set by the initialiser after the constructor has run; only the two lamp
    /// materials here set it.
    /// </summary>
    public readonly Material Headlight = new(new Color(1f, 0.96f, 0.8f), "Headlight") { emission = true };
    public readonly Material TailLight = new(new Color(0.85f, 0.1f, 0.08f), "TailLight") { emission = true };
    public readonly Material Plate = new(new Color(0.95f, 0.95f, 0.9f), "NumberPlate");

    /// <summary>
    /// Shirts, Legs, Skins and Hair differ in length (6, 4, 3 and 4), so an index must be taken per
    /// array: 5 is ShirtWhite here but past the end of Legs.
    /// </summary>
    public readonly Material[] Shirts =
    {
        new(new Color(0.85f, 0.3f, 0.4f), "ShirtRose"),
        new(new Color(0.3f, 0.6f, 0.75f), "ShirtTeal"),
        new(new Color(0.95f, 0.8f, 0.3f), "ShirtMustard"),
        new(new Color(0.35f, 0.45f, 0.3f), "ShirtOlive"),
        new(new Color(0.25f, 0.3f, 0.55f), "ShirtNavy"),
        new(new Color(0.9f, 0.9f, 0.88f), "ShirtWhite"),
    };
    public readonly Material[] Legs =
    {
        new(new Color(0.2f, 0.25f, 0.42f), "Jeans"),
        new(new Color(0.3f, 0.28f, 0.25f), "Chinos"),
        new(new Color(0.12f, 0.12f, 0.14f), "Black"),
        new(new Color(0.55f, 0.2f, 0.45f), "Plum"),
    };
    public readonly Material[] Skins =
    {
        new(new Color(0.93f, 0.76f, 0.63f), "SkinLight"),
        new(new Color(0.76f, 0.56f, 0.4f), "SkinTan"),
        new(new Color(0.45f, 0.3f, 0.2f), "SkinDark"),
    };
    public readonly Material[] Hair =
    {
        new(new Color(0.3f, 0.2f, 0.12f), "HairBrown"),
        new(new Color(0.08f, 0.07f, 0.06f), "HairBlack"),
        new(new Color(0.85f, 0.7f, 0.4f), "HairBlond"),
        new(new Color(0.6f, 0.6f, 0.6f), "HairGrey"),
    };
    public readonly Material Shoes = new(new Color(0.1f, 0.08f, 0.07f), "Shoes");
}
