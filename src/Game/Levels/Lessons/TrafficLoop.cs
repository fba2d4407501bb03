namespace Kerbside.Game.Levels.Lessons;

/// <summary>Background traffic round a block: <paramref name="Cars"/> cars, spread evenly, drive round the block
/// between the streets along z at x = <paramref name="WestX"/> and <paramref name="EastX"/> and the cross streets at
/// z = <paramref name="SouthZ"/> and <paramref name="NorthZ"/>. They keep to the lanes beside the block and turn right
/// at every corner, so they never cross the lanes outside it; on the east street they come down the far lane.</summary>
public readonly record struct TrafficLoop(float WestX, float EastX, float SouthZ, float NorthZ, int Cars);
