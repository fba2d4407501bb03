/// <summary>Where the next thing to drive to lies from the car, measured along the road (the way the car faced at
/// the start) and across it: <see cref="Ahead"/> from the car's middle to the target's, negative once the target
/// is behind; <see cref="Right"/> how far the target lies to the right of the car. A gate has its number, and is
/// <see cref="Entered"/> from the moment the car drives into it until it is clear of its cones.</summary>
public readonly record struct GuideTarget(GuideTargetKind Kind, float Ahead, float Right = 0f, int Number = 0, bool Entered = false);
