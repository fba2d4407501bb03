/// <summary>Anything in a defusal scene that reacts to the level's outcome.</summary>
public interface INPC
{
    void SetAction(ActionType type);
}
