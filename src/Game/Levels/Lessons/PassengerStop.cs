namespace Kerbside.Game.Levels.Lessons;

/// <summary>Where the passenger waits: on the right-hand pavement of the main street at <paramref name="Z"/>.</summary>
public readonly record struct PassengerStop(float Z);
