using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Defusal;

/// <summary>What lies on the table: the bag with its cut line, the knife, the timer and the manual.</summary>
public static partial class DefusalScaffold
{
    const float BagWidth = 0.8f;
    const float BagHeight = 0.26f;
    const float BagDepth = 0.46f;
    const float Wall = 0.025f;
    const float SideX = 0.63f;
    static readonly Vector3 BagCentre = new(0, TableTop, 0.05f);

    /// <summary>An open box whose four walls and two top flaps hang on hinges, so that it can unfold; the three
    /// markers lie end to end along the seam between the flaps, on the front flap.</summary>
    static void BuildBag(DefusalMaterials m, DefusalLevel level, Parts p)
    {
        var cloth = m.Paint(level.Bag);
        var bag = Shapes.Node("Bag", null, BagCentre);
        var t = bag.transform;
        Shapes.Box("Bottom", t, new Vector3(0, Wall / 2, 0), new Vector3(BagWidth, Wall, BagDepth), cloth);

        var front = Shapes.Node("HingeFront", t, new Vector3(0, 0, -BagDepth / 2));
        Shapes.Box("Wall", front.transform, new Vector3(0, BagHeight / 2, Wall / 2), new Vector3(BagWidth, BagHeight, Wall), cloth);
        var frontFlap = Shapes.Node("FlapHinge", front.transform, new Vector3(0, BagHeight, 0));
        Shapes.Box("Flap", frontFlap.transform, new Vector3(0, Wall / 2, BagDepth / 4), new Vector3(BagWidth, Wall, BagDepth / 2), cloth);

        var back = Shapes.Node("HingeBack", t, new Vector3(0, 0, BagDepth / 2));
        Shapes.Box("Wall", back.transform, new Vector3(0, BagHeight / 2, -Wall / 2), new Vector3(BagWidth, BagHeight, Wall), cloth);
        var backFlap = Shapes.Node("FlapHinge", back.transform, new Vector3(0, BagHeight, 0));
        Shapes.Box("Flap", backFlap.transform, new Vector3(0, Wall / 2, -BagDepth / 4), new Vector3(BagWidth, Wall, BagDepth / 2), cloth);

        foreach (var (name, side) in new[] { ("HingeLeft", -1f), ("HingeRight", 1f) })
        {
            var hinge = Shapes.Node(name, t, new Vector3(side * BagWidth / 2, 0, 0));
            Shapes.Box("Wall", hinge.transform, new Vector3(-side * Wall / 2, BagHeight / 2, 0), new Vector3(Wall, BagHeight, BagDepth - 2 * Wall), cloth);
        }

        var names = new[] { DefusalParts.Marker1, DefusalParts.Marker2, DefusalParts.Marker3 };
        var length = BagWidth / names.Length;
        p.Markers = new GameObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var x = (i - 1) * length;
            var marker = Shapes.Box(names[i], frontFlap.transform, new Vector3(x, Wall + 0.003f, BagDepth / 2 - 0.02f),
                new Vector3(length * 0.7f, 0.006f, 0.018f), m.CutLine);
            var zone = marker.AddComponent<BoxCollider>();
            zone.size = new Vector3(length, 0.08f, 0.14f);
            zone.isTrigger = true;
            p.Markers[i] = marker;
        }
        p.Bag = bag;
        p.BagAnimator = bag.AddComponent<Animator>();
        DefusalAnimations.Bag(p.BagAnimator);
        BuildKnife(m, p);
    }

    /// <summary>The knife starts at the left end of the seam; the slit it leaves shows as it goes.</summary>
    static void BuildKnife(DefusalMaterials m, Parts p)
    {
        var rig = Shapes.Node("UtilityKnife", null, BagCentre + new Vector3(0, BagHeight + Wall + 0.012f, 0));
        var knife = Shapes.Node("Knife", rig.transform, new Vector3(-BagWidth / 2 - 0.02f, 0, 0));
        Shapes.Box("Handle", knife.transform, new Vector3(-0.1f, 0.035f, 0), new Vector3(0.17f, 0.04f, 0.04f), m.KnifeHandle, new Vector3(0, 0, -20));
        Shapes.Box("Blade", knife.transform, new Vector3(0, 0.005f, 0), new Vector3(0.07f, 0.035f, 0.006f), m.Steel, new Vector3(0, 0, -20));
        var slit = Shapes.Box("Slit", rig.transform, new Vector3(0, -0.008f, 0), new Vector3(BagWidth, 0.006f, 0.014f), m.Slit);
        slit.SetActive(false);
        DefusalAnimations.Dormant(rig, DefusalAnimations.Knife(BagWidth));
        rig.SetActive(false);
        p.Knife = rig;
    }

    /// <summary>The timer at one side of the bag, wired to it, with the countdown in the scene.</summary>
    static void BuildTimer(DefusalMaterials m, DefusalLevel level, Parts p)
    {
        var side = level.BookOnLeft ? 1f : -1f;
        var timer = Shapes.Node(DefusalParts.Timer, null, new Vector3(side * SideX, TableTop, -0.02f), new Vector3(0, side * 15, 0));
        var t = timer.transform;
        Shapes.Box("Case", t, new Vector3(0, 0.065f, 0), new Vector3(0.3f, 0.13f, 0.12f), m.TimerCase);
        Shapes.Box("Face", t, new Vector3(0, 0.07f, -0.061f), new Vector3(0.25f, 0.085f, 0.004f), m.TimerFace);
        Shapes.Prim("Wire", t, PrimitiveShape.Cylinder, new Vector3(-side * 0.17f, 0.02f, 0.02f), new Vector3(0.014f, 0.1f, 0.014f),
            m.RedWire, new Vector3(0, 0, 90));
        var label = Shapes.Label(DefusalParts.Countdown, t, new Vector3(0, 0.07f, -0.07f), "00:32", 0.07f, new Color(1f, 0.18f, 0.12f));
        p.Timer = timer;
        p.Countdown = label.GetComponent<Text3D>()!;
    }

    /// <summary>The manual, propped up on the side away from the timer so that its page reads from the player's
    /// place; it appears with the bomb.</summary>
    static void BuildBook(DefusalMaterials m, DefusalLevel level, Parts p)
    {
        var side = level.BookOnLeft ? -1f : 1f;
        var book = Shapes.Node(DefusalParts.Book, null, new Vector3(side * 0.66f, TableTop, 0.02f));
        var t = book.transform;
        Shapes.Box("Stand", t, new Vector3(0, 0.09f, 0.09f), new Vector3(0.3f, 0.18f, 0.03f), m.Wood);
        // Square to the camera's view, as the labels on it are.
        var open = Shapes.Node("Open", t, new Vector3(0, 0.17f, 0), new Vector3(-63, 0, 0));
        Shapes.Box("Cover", open.transform, Vector3.Zero, new Vector3(0.48f, 0.01f, 0.36f), m.BookCover);
        Shapes.Box("Page", open.transform, new Vector3(0, 0.008f, 0), new Vector3(0.45f, 0.01f, 0.33f), m.Page);
        Shapes.Label("Heading", open.transform, new Vector3(0, 0.02f, 0.13f), "FIELD MANUAL", 0.026f, new Color(0.55f, 0.12f, 0.12f));
        Shapes.Label("Clue", open.transform, new Vector3(0, 0.02f, -0.02f), level.Clue, 0.048f, new Color(0.08f, 0.08f, 0.14f));
        DefusalAnimations.OnShow(book, DefusalAnimations.Grow());
        book.SetActive(false);
        p.Book = book;
    }
}
