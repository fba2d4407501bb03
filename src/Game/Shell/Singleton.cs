/// <summary>
/// Base of a component type the game expects exactly one live object of. <see cref="Instance"/> finds it in
/// the loaded scenes and caches it until that object is destroyed; it never creates one.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    // One lock and one cache per T: the lookup is never interleaved with another lookup of the same type.
    static readonly object _lock = new();
    static T? _instance;

    /// <summary>The live T, or null when no active T exists in the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (!Exists(_instance)) _instance = FindObjectOfType<T>();
                return _instance;
            }
        }
    }
}
