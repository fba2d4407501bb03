/// <summary>The stop line of the nearest traffic light ahead: <see cref="Ahead"/> from the car's front bumper to the
/// line, whether the light shows green, and for how long it has (as long as the guide has watched it).</summary>
public readonly record struct GuideLight(float Ahead, bool Green, float GreenFor = 0f);
