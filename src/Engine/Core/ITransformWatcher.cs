namespace Kerbside.Engine;

/// <summary>Told when a watched transform's local pose, scale or parent changes, so that what depends on a few
/// transforms (the physics' static colliders) need not look at all of them every step.</summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
