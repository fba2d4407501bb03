namespace Kerbside.Game.Levels.Defusal;

/// <summary>
/// The small procedural clips of a defusal level and the animators that play them. Three kinds: an animator
/// that the sequence switches on to play its clip, one that plays as soon as its object is shown, and the
/// flag-driven bag and bystanders.
/// </summary>
public static class DefusalAnimations
{
    static Keyframe K(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));

    /// <summary>An animator that waits switched off until the sequence switches it on.</summary>
    public static Animator Dormant(GameObject go, AnimationClip clip)
    {
        var animator = OnShow(go, clip);
        animator.enabled = false;
        return animator;
    }

    /// <summary>An animator that plays its clip from the moment its object is shown (or from the start).</summary>
    public static Animator OnShow(GameObject go, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.name);
        controller.AddState(clip.name, clip);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>A gentle pulse for a hint that asks to be noticed.</summary>
    public static AnimationClip Pulse() => new AnimationClip("Pulse") { loop = true }
        .Scale("", K(0, 1, 1, 1), K(0.6f, 1.06f, 1.06f, 1), K(1.2f, 1, 1, 1));

    /// <summary>A screen that pops up.</summary>
    public static AnimationClip Pop() => new AnimationClip("Pop")
        .Scale("", K(0, 0.6f, 0.6f, 1), K(0.18f, 1.06f, 1.06f, 1), K(0.3f, 1, 1, 1));

    /// <summary>A thing on the table that appears.</summary>
    public static AnimationClip Grow() => new AnimationClip("Grow")
        .Scale("", K(0, 0.3f, 0.3f, 0.3f), K(0.25f, 1.05f, 1.05f, 1.05f), K(0.35f, 1, 1, 1));

    // ------------------------------------------------------------------ the bag and the knife

    /// <summary>The bag: it wobbles and puffs open a little at the first touch, and unfolds flat when the bomb
    /// comes into focus (the flaps fold in against their walls, then the walls fall outwards).</summary>
    public static void Bag(Animator animator)
    {
        var clicked = new AnimationClip("Clicked")
            .Scale("", K(0, 1, 1, 1), K(0.12f, 1.05f, 0.94f, 1.05f), K(0.3f, 1, 1, 1))
            .Turn("HingeFront/FlapHinge", K(0, 0, 0, 0), K(0.3f, -10, 0, 0))
            .Turn("HingeBack/FlapHinge", K(0, 0, 0, 0), K(0.3f, 10, 0, 0));
        var open = new AnimationClip("Unfold")
            .Turn("HingeFront/FlapHinge", K(0, -10, 0, 0), K(0.4f, 90, 0, 0))
            .Turn("HingeBack/FlapHinge", K(0, 10, 0, 0), K(0.4f, -90, 0, 0))
            .Turn("HingeFront", K(0.3f, 0, 0, 0), K(1f, -88, 0, 0))
            .Turn("HingeBack", K(0.3f, 0, 0, 0), K(1f, 88, 0, 0))
            .Turn("HingeLeft", K(0.3f, 0, 0, 0), K(1f, 0, 0, 88))
            .Turn("HingeRight", K(0.3f, 0, 0, 0), K(1f, 0, 0, -88));
        var controller = new AnimatorController("Bag");
        controller.AddState("Unfold", open).When(DefusalParts.BombFocus);
        controller.AddState("Clicked", clicked).When(DefusalParts.BagClicked);
        controller.AddState("Closed", null);
        animator.runtimeAnimatorController = controller;
    }

    /// <summary>The knife runs along the seam, and the slit opens behind it.</summary>
    public static AnimationClip Knife(float seam) => new AnimationClip("Cut")
        .Move("Knife", K(0, 0, 0.04f, 0), K(0.2f, 0, 0, 0), K(1.2f, seam + 0.04f, 0, 0), K(1.5f, seam + 0.04f, 0.08f, 0))
        .Show("Slit", 0.2f)
        .Scale("Slit", K(0.2f, 0.02f, 1, 1), K(1.2f, 1, 1, 1))
        .Move("Slit", K(0.2f, -seam / 2, 0, 0), K(1.2f, 0, 0, 0));

    // ------------------------------------------------------------------ the bomb and its parts

    /// <summary>The bomb hops out of the opened bag and turns once to show itself. The turn ends a little before
    /// the hop, so that the bomb is still when the screw hint comes up even if its animator began a frame late.</summary>
    public static AnimationClip Present() => new AnimationClip("Present")
        .Move("", K(0, 0, 0, 0), K(0.4f, 0, 0.1f, 0), K(TouchTrigger.PresentSeconds, 0, 0, 0))
        .Turn("", K(0, 0, 0, 0), K(TouchTrigger.PresentSeconds - 0.2f, 0, 360, 0));

    public static AnimationClip Unscrew() => new AnimationClip("Unscrew")
        .Turn("", K(0, 0, 0, 0), K(0.8f, 0, -900, 0))
        .Move("", K(0, 0, 0, 0), K(0.8f, 0, 0.05f, 0));

    /// <summary>The drill comes down onto its screw and spins its bit.</summary>
    public static AnimationClip Drill() => new AnimationClip("Drill")
        .Move("", K(0, 0, 0.06f, 0), K(0.15f, 0, 0, 0), K(0.8f, 0, 0.05f, 0))
        .Turn("Bit", K(0, 0, 0, 0), K(0.8f, 0, -1440, 0));

    /// <summary>The cover swings open backwards on the hinge along its back edge, <paramref name="hingeBehind"/>
    /// behind its centre. The cover's origin is its centre, where a tap lands; the swing is sampled as keys.</summary>
    public static AnimationClip LiftCover(float hingeBehind)
    {
        const int Steps = 6;
        const float Seconds = 0.6f, Degrees = 115f;
        var moves = new Keyframe[Steps + 1];
        var turns = new Keyframe[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var t = Seconds * i / Steps;
            var angle = Degrees * i / Steps;
            var radians = angle * Mathf.Deg2Rad;
            moves[i] = K(t, 0, hingeBehind * MathF.Sin(radians), hingeBehind * (1 - MathF.Cos(radians)));
            turns[i] = K(t, angle, 0, 0);
        }
        return new AnimationClip("LiftCover").Move("", moves).Turn("", turns);
    }

    /// <summary>The cut cable's two halves spring up from the cut.</summary>
    public static AnimationClip Snap() => new AnimationClip("Snap")
        .Turn("Left", K(0, 0, 0, 0), K(0.15f, 0, 0, 40), K(0.35f, 0, 0, 28))
        .Turn("Right", K(0, 0, 0, 0), K(0.15f, 0, 0, -40), K(0.35f, 0, 0, -28));

    /// <summary>The chisel comes down on its cable.</summary>
    public static AnimationClip Chisel() => new AnimationClip("Chisel")
        .Move("", K(0, 0, 0.1f, 0), K(0.25f, 0, 0, 0), K(0.35f, 0, 0.01f, 0));

    /// <summary>The spark of a cut: a quick flash that grows and dies.</summary>
    public static AnimationClip Spark() => new AnimationClip("Spark")
        .Scale("", K(0, 0.2f, 0.2f, 0.2f), K(0.12f, 1.6f, 1.6f, 1.6f), K(0.5f, 0.01f, 0.01f, 0.01f))
        .Turn("", K(0, 0, 0, 0), K(0.5f, 0, 120, 0))
        .Hide("", 0.5f);

    // ------------------------------------------------------------------ the endings

    /// <summary>The fireball swells and goes, the smoke rises and stays.</summary>
    public static AnimationClip Explosion() => new AnimationClip("Explosion")
        .Scale("Fireball", K(0, 1, 1, 1), K(0.3f, 6, 6, 6), K(0.7f, 7, 7, 7))
        .Hide("Fireball", 0.75f)
        .Scale("Core", K(0, 1, 1, 1), K(0.2f, 5, 5, 5), K(0.55f, 0.01f, 0.01f, 0.01f))
        .Hide("Core", 0.55f)
        .Scale("Smoke", K(0, 0.3f, 0.3f, 0.3f), K(0.6f, 2.5f, 2f, 2.5f), K(3f, 3.5f, 3f, 3.5f))
        .Move("Smoke", K(0, 0, 0, 0), K(0.6f, 0, 0.2f, 0), K(3f, 0, 2.2f, 0));

    /// <summary>The letterbox bars of an ending slide in.</summary>
    public static AnimationClip Letterbox() => new AnimationClip("Letterbox")
        .Scale("Top", K(0, 1, 0, 1), K(0.4f, 1, 1, 1))
        .Scale("Bottom", K(0, 1, 0, 1), K(0.4f, 1, 1, 1));

    /// <summary>A bystander idles, panics at "Bomb" and cheers at "Success".</summary>
    public static void Bystander(Animator animator)
    {
        var panic = new AnimationClip("Panic") { loop = true }
            .Turn("Body/ArmLeft", K(0, 0, 0, -120), K(0.15f, 0, 0, -170), K(0.3f, 0, 0, -120))
            .Turn("Body/ArmRight", K(0, 0, 0, 170), K(0.15f, 0, 0, 120), K(0.3f, 0, 0, 170))
            .Move("Body", K(0, -0.03f, 0, 0), K(0.15f, 0.03f, 0, 0), K(0.3f, -0.03f, 0, 0));
        var cheer = new AnimationClip("Cheer") { loop = true }
            .Move("Body", K(0, 0, 0, 0), K(0.25f, 0, 0.15f, 0), K(0.5f, 0, 0, 0))
            .Turn("Body/ArmLeft", K(0, 0, 0, -160), K(0.25f, 0, 0, -140), K(0.5f, 0, 0, -160))
            .Turn("Body/ArmRight", K(0, 0, 0, 160), K(0.25f, 0, 0, 140), K(0.5f, 0, 0, 160));
        var idle = new AnimationClip("Idle") { loop = true }
            .Scale("Body", K(0, 1, 1, 1), K(1.2f, 1, 1.015f, 1), K(2.4f, 1, 1, 1));
        var controller = new AnimatorController("Bystander");
        controller.AddState("Panic", panic).When(DefusalParts.Panic);
        controller.AddState("Cheer", cheer).When(DefusalParts.Cheer);
        controller.AddState("Idle", idle);
        animator.runtimeAnimatorController = controller;
    }
}
