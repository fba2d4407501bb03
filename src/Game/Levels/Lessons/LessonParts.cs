using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Lessons;

/// <summary>What the scaffold built that a lesson or a test holds on to.</summary>
public sealed class LessonParts
{
    public LearnerCarBuilder.Parts Car = null!;
    public GameObject Canvas = null!;
    public DrivingScore Score = null!;
    /// <summary>The errand that ends the lesson at its bay; none in a lesson without a bay.</summary>
    public Customer? Customer;
    /// <summary>The intro's tap handler and the drive-gear hint; none when only the driving part was built.</summary>
    public FullScreenButtonScript? Intro;
    public TutorialScipt? Tutorial;
}
