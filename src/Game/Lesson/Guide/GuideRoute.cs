/// <summary>The route on the map and the arrows, as it runs on from the car: <see cref="Aim"/> the heading (degrees
/// right of the road, as <see cref="GuideSituation.Heading"/>) toward a spot on it a little ahead of where the car
/// will be once the player has reacted; <see cref="Across"/> how far its line lies to the right of the car;
/// <see cref="TurnIn"/> how far on, along it, the next junction's turn begins (infinity with none ahead), and
/// <see cref="TurnSide"/> which way that turn goes (+1 right, −1 left); <see cref="Round"/> the heading toward a
/// spot further on, which a turn held round a junction comes to; <see cref="Turn"/> the turn that, tried out ahead
/// as the player will drive it, keeps the car on the route best (+1 right, −1 left, 0 none; while one is held, 0
/// is to let go now).</summary>
public readonly record struct GuideRoute(float Aim, float Across, float TurnIn = float.PositiveInfinity, int TurnSide = 0, float Round = 0f,
    int Turn = 0);
