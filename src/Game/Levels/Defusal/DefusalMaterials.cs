/*
 * Supplies the materials the scaffold's build methods hand to the shapes they create. Fixed looks
 * are fields filled at construction, while colours chosen by a level description go through Paint,
 * which creates a material on first request and keeps it for later ones. Both live on the
 * instance, so one instance has to be passed through a whole build for its parts to share
 * materials.
 */
namespace Kerbside.Game.Levels.Defusal;

/// <summary>The materials of one defusal level, made anew for every build so that no level inherits another's.</summary>
public sealed class DefusalMaterials
{
    public readonly Material Explosive = new(new Color(0.55f, 0.55f, 0.38f), "Explosive");
    public readonly Material Tape = new(new Color(0.1f, 0.1f, 0.1f), "Tape");
    /// <summary>
    /// Used for the detonator, screw heads, drill bits and chisel blades alike, so a new tint here
    /// shows on all of them.
    /// </summary>
    public readonly Material Steel = new(new Color(0.72f, 0.74f, 0.78f), "Steel");
    public readonly Material DarkSteel = new(new Color(0.3f, 0.31f, 0.34f), "DarkSteel");
    public readonly Material CoverPlate = new(new Color(0.36f, 0.4f, 0.36f), "CoverPlate");
    public readonly Material Slot = new(new Color(0.05f, 0.05f, 0.05f), "Slot");
    public readonly Material DrillBody = new(new Color(0.95f, 0.55f, 0.1f), "DrillBody");
    public readonly Material Grip = new(new Color(0.8f, 0.12f, 0.1f), "Grip");
    public readonly Material KnifeHandle = new(new Color(1f, 0.8f, 0.1f), "KnifeHandle");
    public readonly Material CutLine = new(new Color(1f, 1f, 1f), "CutLine") { emission = true };
    public readonly Material Slit = new(new Color(0.04f, 0.04f, 0.04f), "Slit");
    public readonly Material TimerCase = new(new Color(0.12f, 0.12f, 0.14f), "TimerCase");
    public readonly Material TimerFace = new(new Color(0.02f, 0.03f, 0.02f), "TimerFace") { emission = true };
    public readonly Material RedWire = new(new Color(0.8f, 0.1f, 0.1f), "RedWire");
    public readonly Material Page = new(new Color(0.96f, 0.94f, 0.86f), "Page");
    public readonly Material BookCover = new(new Color(0.55f, 0.12f, 0.12f), "BookCover");
    public readonly Material Wood = new(new Color(0.5f, 0.36f, 0.22f), "Wood");
    public readonly Material Spark = new(new Color(1f, 0.9f, 0.3f), "Spark") { emission = true };
    /// <summary>
    /// Fire and Smoke are the only colours here given an explicit alpha, 0.85 and 0.7.
    /// </summary>
    public readonly Material Fire = new(new Color(1f, 0.5f, 0.1f, 0.85f), "Fire") { emission = true };
    public readonly Material FireCore = new(new Color(1f, 0.95f, 0.5f), "FireCore") { emission = true };
    public readonly Material Smoke = new(new Color(0.3f, 0.3f, 0.3f, 0.7f), "Smoke");
    public readonly Material Skin = new(new Color(0.87f, 0.68f, 0.55f), "Skin");
    public readonly Material Hair = new(new Color(0.25f, 0.18f, 0.12f), "Hair");
    public readonly Material BombSuit = new(new Color(0.16f, 0.3f, 0.5f), "BombSuit");
    public readonly Material Visor = new(new Color(0.2f, 0.3f, 0.42f), "Visor");
    public readonly Material Trunk = new(new Color(0.42f, 0.3f, 0.2f), "Trunk");
    public readonly Material Leaves = new(new Color(0.22f, 0.5f, 0.25f), "Leaves");
    public readonly Material Lamp = new(new Color(1f, 0.95f, 0.7f), "Lamp") { emission = true };
    public readonly Material Awning = new(new Color(0.9f, 0.9f, 0.88f), "Awning");

    /// <summary>
    /// Holds only what Paint has made. The fixed fields are not entered, so asking for RedWire's
    /// exact colour still yields a separate material.
    /// </summary>
    readonly Dictionary<Color, Material> _paints = new();

    /// <summary>One shared material per colour a level description asks for.</summary>
    public Material Paint(Color colour)
    {
        // On a miss the chained assignment fills both the cache and the local, so the return below
        // has a material either way. Two cables given equal colours get the same instance, and
        // only the first call creates it.
        if (!_paints.TryGetValue(colour, out var material))
            _paints[colour] = material = new Material(colour, $"Paint {colour}");
        // The caller receives the cached instance itself, so changing it alters everything painted
        // in that colour.
        return material;
    }
}
