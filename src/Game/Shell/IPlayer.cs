namespace Morrowlark.Games;

/// <summary>Marks a level listener.</summary>
public interface IPlayer
{
}
