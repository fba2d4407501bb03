namespace Kerbside.Game.Levels.Lessons;

/// <summary>Where the learner car stands when the lesson starts: on the road surface at (<paramref name="X"/>,
/// <paramref name="Z"/>), turned <paramref name="Heading"/> degrees about y from facing +z.</summary>
public readonly record struct CarStart(float X, float Z, float Heading = 0f);
