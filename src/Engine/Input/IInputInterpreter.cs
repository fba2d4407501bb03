namespace Kerbside.Engine;

/// <summary>
/// Gives the frame's keys their meaning at the input point, after the frame's records are applied and before the
/// frame's gesture record: it reads <see cref="Input.GetKey"/> and feeds touches and steering back through the
/// <see cref="InputFeed"/>, so that a key does exactly what the touch it stands for does. Whatever it posts
/// applies in the same frame.
/// </summary>
public interface IInputInterpreter
{
    /// <param name="feed">The feed to play gestures and steering into.</param>
    /// <param name="seconds">The frame's length, not stretched by the time scale.</param>
    void Interpret(InputFeed feed, float seconds);
}
