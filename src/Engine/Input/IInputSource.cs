namespace Kerbside.Engine;

/// <summary>Something that feeds the input system at the start of the frame's input point (a script player).</summary>
internal interface IInputSource
{
    void Feed(InputSystem input);
}
