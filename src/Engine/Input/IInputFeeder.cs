namespace Kerbside.Engine;

/// <summary>A feeder that writes into the <see cref="InputFeed"/> at the frame's input point itself, because
/// what it feeds depends on that frame (a script player, whose clock starts with the first level scene).</summary>
internal interface IInputFeeder
{
    void Feed(InputFeed feed);
}
