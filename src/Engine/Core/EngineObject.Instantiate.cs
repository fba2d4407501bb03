using System.Numerics;

namespace Kerbside.Engine;

public abstract partial class EngineObject
{
    /// <summary>A copy of <paramref name="original"/> and everything below it, a root of the scene, where the
    /// original stands in the world. See <see cref="Instantiation"/> for what is copied.</summary>
    public static GameObject Instantiate(GameObject original) => Instantiation.Clone(original, null, null);

    /// <summary>A copy of <paramref name="original"/> and everything below it, a root of the scene at
    /// <paramref name="position"/> and <paramref name="rotation"/> (world space). A copy of an active original
    /// wakes at once (Awake, OnEnable) and starts before the next frame's Update; a template kept under an
    /// inactive holder gives an active copy.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Instantiation.Clone(original, position, rotation);
}
