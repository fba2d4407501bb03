namespace Kerbside.Engine;

/// <summary>What a script step does; each is named in the script by its key.</summary>
public enum ScriptStepKind
{
    /// <summary><c>tapAt</c>: a tap at a point given in fractions of the screen.</summary>
    TapAt,
    /// <summary><c>tap</c>: a tap at the centre of a named object on screen.</summary>
    Tap,
    /// <summary><c>swipe</c>: a drag from a named object's centre by (dx, dy) pixels over some frames, or through
    /// the centres of a list of objects in order.</summary>
    Swipe,
    /// <summary><c>steer</c>: the joystick's horizontal axis held at a value for some seconds.</summary>
    Steer,
    /// <summary><c>touch</c>: one raw phase of touch 0 at a pixel position.</summary>
    Touch,
    /// <summary><c>key</c>: a key pressed as the keyboard would, held for some seconds (one frame by default).</summary>
    Key,
    /// <summary><c>hover</c>: the pointer moves over a named object on screen without pressing.</summary>
    Hover,
}
