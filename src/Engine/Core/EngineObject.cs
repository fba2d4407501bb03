using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Kerbside.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract partial class EngineObject
{
    internal bool isDestroyed;

    /// <summary>The existence test: false for null and, at once, for anything handed to <see cref="Destroy"/>.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.isDestroyed;

    /// <summary>Removes the object (or component) now for every existence test, from the scene at the end of the frame;
    /// with a delay, the same happens once that many seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Current.Destroy(obj, delay);

    /// <summary>Marks the root of this object's hierarchy to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) Runtime.Current.MarkSurvivor(go);
    }

    /// <summary>A component of type T on an active object of the loaded scenes (switched on or not), first in scene order.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();

    /// <summary>All components of type T on active objects of the loaded scenes, in scene order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Current.FindObjectsOfType(found);
        return found.ToArray();
    }
}
