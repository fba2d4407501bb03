/*
 * Supplies the coloured materials that the builders put on the shapes of a level. One instance is
 * passed down as a parameter, as to NavigationBuilder.Build and PassengerBuilder.Customer, and
 * several shapes are given the same field. The fields are instance initialisers, so a second
 * instance brings new Material objects, whereas readonly fixes only the reference and leaves the
 * material's own colour open to change. Sharing one instance between two levels would carry such
 * changes across.
 */
namespace Kerbside.Game.Levels.Building;

/// <summary>The materials of one level. Made anew for every build, because components change material colours
/// at run time and a level must not inherit what the last one did.</summary>
public sealed class LevelMaterials
{
    public readonly Material Asphalt = new(new Color(0.22f, 0.23f, 0.25f), "Asphalt");
    /// <summary>
    /// Also the colour of the zebra bars in PedestrianBuilder.Crossing, so a new tint here changes
    /// crossings too.
    /// </summary>
    public readonly Material LaneMark = new(new Color(0.95f, 0.95f, 0.9f), "LaneMark");
    public readonly Material Kerb = new(new Color(0.78f, 0.78f, 0.74f), "Kerb");
    public readonly Material KerbStripe = new(new Color(0.85f, 0.18f, 0.16f), "KerbStripe");
    public readonly Material Pavement = new(new Color(0.62f, 0.6f, 0.56f), "Pavement");
    public readonly Material Grass = new(new Color(0.36f, 0.6f, 0.3f), "Grass");
    public readonly Material BayLine = new(new Color(1f, 0.85f, 0.2f), "BayLine");
    /// <summary>
    /// The fourth number is alpha: at 0.35 the blue covers about a third and the ground beneath
    /// supplies the rest.
    /// </summary>
    public readonly Material BayFloor = new(new Color(0.3f, 0.42f, 0.62f, 0.35f), "BayFloor");
    public readonly Material BaySign = new(new Color(0.15f, 0.38f, 0.9f), "BaySign") { emission = true };
    public readonly Material Trunk = new(new Color(0.42f, 0.3f, 0.2f), "Trunk");
    public readonly Material Leaves = new(new Color(0.2f, 0.5f, 0.25f), "Leaves");
    /// <summary>
    /// Valid indexes run from 0 to 3; readonly guards the array reference, not its slots.
    /// </summary>
    public readonly Material[] Buildings =
    {
        new(new Color(0.85f, 0.75f, 0.6f), "BuildingSand"),
        new(new Color(0.7f, 0.45f, 0.38f), "BuildingBrick"),
        new(new Color(0.62f, 0.7f, 0.78f), "BuildingBlue"),
        new(new Color(0.9f, 0.88f, 0.84f), "BuildingWhite"),
    };
    public readonly Material Window = new(new Color(0.35f, 0.5f, 0.65f), "Window");
    public readonly Material Barrier = new(new Color(0.95f, 0.95f, 0.95f), "Barrier");
    public readonly Material Hedge = new(new Color(0.16f, 0.4f, 0.2f), "Hedge");
    public readonly Material LightHousing = new(new Color(0.09f, 0.09f, 0.1f), "LightHousing");
    public readonly Material LightPost = new(new Color(0.3f, 0.32f, 0.34f), "LightPost");
    /// <summary>
    /// Red, yellow and green are three objects, so changing the colour of one leaves the other two
    /// as they are.
    /// </summary>
    public readonly Material LampRed = new(new Color(1f, 0.12f, 0.08f), "LampRed") { emission = true };
    public readonly Material LampYellow = new(new Color(1f, 0.75f, 0.1f), "LampYellow") { emission = true };
    public readonly Material LampGreen = new(new Color(0.15f, 1f, 0.35f), "LampGreen") { emission = true };
    public readonly Material Cone = new(new Color(1f, 0.42f, 0.08f), "Cone");
    public readonly Material ConeStripe = new(new Color(0.96f, 0.96f, 0.96f), "ConeStripe");
    public readonly Material Banner = new(new Color(0.15f, 0.4f, 0.85f), "Banner");
    public readonly Material PassengerCoat = new(new Color(0.75f, 0.2f, 0.35f), "PassengerCoat");
    /// <summary>
    /// PassengerBuilder puts this on the marker's shapes and passes its color to the sign's text,
    /// so the two start out in the same green.
    /// </summary>
    public readonly Material DropOff = new(new Color(0.2f, 0.85f, 0.4f), "DropOff") { emission = true };
    public readonly Material SignRing = new(new Color(0.85f, 0.1f, 0.1f), "SignRing");
    public readonly Material SignFace = new(new Color(0.97f, 0.97f, 0.97f), "SignFace");
    /// <summary>
    /// Used for both the map's legs and the arrows on the road, so the driver can match one to the
    /// other; RouteTwo must stay easy to tell from it.
    /// </summary>
    public readonly Material RouteOne = new(new Color(0.25f, 0.8f, 1f), "RouteOne") { emission = true };
    public readonly Material RouteTwo = new(new Color(0.65f, 1f, 0.25f), "RouteTwo") { emission = true };
    /// <summary>
    /// Drawn on the map's lowest layer, under the routes, so it needs to contrast with both route
    /// colours.
    /// </summary>
    public readonly Material MapRoad = new(new Color(0.55f, 0.6f, 0.58f), "MapRoad") { emission = true };
    public readonly Material MapBay = new(new Color(0.2f, 0.45f, 0.9f), "MapBay") { emission = true };

    public readonly Material CarPaint = new(new Color(0.93f, 0.93f, 0.95f), "CarPaint");
    public readonly Material TruckPaint = new(new Color(0.9f, 0.5f, 0.15f), "TruckPaint");
    /// <summary>Tinted, and see-through enough for the driver sitting behind it until the truck goes.</summary>
    public readonly Material TruckGlass = new(new Color(0.2f, 0.3f, 0.42f, 0.45f), "TruckGlass");
    public readonly Material Cabin = new(new Color(0.16f, 0.17f, 0.19f), "Cabin");
    /// <summary>
    /// Also the passenger's shoes in PassengerBuilder.
    /// </summary>
    public readonly Material Dashboard = new(new Color(0.1f, 0.1f, 0.12f), "Dashboard");
    public readonly Material Seat = new(new Color(0.3f, 0.22f, 0.18f), "Seat");
    /// <summary>
    /// Far clearer than TruckGlass: alpha 0.12 lets about 88% of the view through, against 55% at
    /// 0.45.
    /// </summary>
    public readonly Material Glass = new(new Color(0.7f, 0.85f, 0.95f, 0.12f), "Glass");
    public readonly Material Tyre = new(new Color(0.08f, 0.08f, 0.08f), "Tyre");
    public readonly Material Chrome = new(new Color(0.75f, 0.77f, 0.8f), "Chrome");
    public readonly Material Screen = new(new Color(0.05f, 0.1f, 0.14f), "Screen") { emission = true };
    public readonly Material Needle = new(new Color(1f, 0.35f, 0.1f), "Needle") { emission = true };
    public readonly Material Dial = new(new Color(0.16f, 0.18f, 0.22f), "Dial");
    /// <summary>
    /// The material's name differs from the field's here, as it does for LetterOn and Marker, so a
    /// search by material name must use the string.
    /// </summary>
    public readonly Material LetterOff = new(new Color(0.12f, 0.12f, 0.12f), "BlackMaterial");
    public readonly Material LetterOn = new(new Color(1f, 0.7f, 0.1f), "ShifterMaterial") { emission = true };
    public readonly Material Lever = new(new Color(0.25f, 0.25f, 0.28f), "Lever");
    public readonly Material Skin = new(new Color(0.87f, 0.68f, 0.55f), "Skin");
    public readonly Material SkinOld = new(new Color(0.8f, 0.62f, 0.5f), "SkinOld");
    public readonly Material Hair = new(new Color(0.55f, 0.55f, 0.55f), "Hair");
    public readonly Material Shirt = new(new Color(0.2f, 0.35f, 0.6f), "Shirt");
    public readonly Material Trousers = new(new Color(0.2f, 0.2f, 0.25f), "Trousers");
    public readonly Material Mirror = new(new Color(0.9f, 0.95f, 1f), "Mirror");
    public readonly Material Hint = new(new Color(1f, 0.85f, 0.2f), "Hint") { emission = true };
    /// <summary>
    /// Alpha 0 makes it fully transparent at first; the pink appears only once the alpha is raised.
    /// </summary>
    public readonly Material Marker = new(new Color(1f, 0.2f, 0.8f, 0f), "WheelMarker");
}
