/// <summary>The stop line of the nearest traffic light ahead: <see cref="Ahead"/> from the car's front bumper to the
/// line, and whether the light shows green.</summary>
public readonly record struct GuideLight(float Ahead, bool Green);
