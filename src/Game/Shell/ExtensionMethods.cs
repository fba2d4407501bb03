/// <summary>Flat geometry on the ground plane, one-coordinate moves, pointer-trigger listeners, random picks.</summary>
public static class ExtensionMethods
{
    public static Vector3 Flattened(this Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>
    /// Height plays no part: from (0, 5, 0) to (3, 9, 4) the distance is 5, as only the 3 along x
    /// and the 4 along z count.
    /// </summary>
    public static float FlatDistance(this Vector3 origin, Vector3 destination) =>
        Vector3.Distance(origin.Flattened(), destination.Flattened());

    /// <summary>
    /// The position is read whole, changed in one coordinate and written back, so the other two
    /// stay as they were; the call returns the new position.
    /// </summary>
    public static Vector3 ChangeX(this Transform trans, float x) => trans.position = trans.position with { X = x };
    public static Vector3 ChangeY(this Transform trans, float y) => trans.position = trans.position with { Y = y };
    public static Vector3 ChangeZ(this Transform trans, float z) => trans.position = trans.position with { Z = z };

    /// <summary>Adds the action to the first entry of that kind, making the entry when there is none.</summary>
    public static void AddListener(this EventTrigger trigger, EventTriggerType triggerType, Action<PointerEventData> action)
    {
        var entry = FirstEntry(trigger, triggerType);
        if (entry == null)
        {
            entry = new EventTrigger.Entry { eventID = triggerType };
            trigger.triggers.Add(entry);
        }
        entry.callback.Add(action);
    }

    public static void RemoveListener(this EventTrigger trigger, EventTriggerType triggerType, Action<PointerEventData> action) =>
        FirstEntry(trigger, triggerType)?.callback.Remove(action);

    /// <summary>
    /// The emptied entry stays in the trigger's list, so a later AddListener for the same kind
    /// reuses it.
    /// </summary>
    public static void RemoveAllListeners(this EventTrigger trigger, EventTriggerType triggerType) =>
        FirstEntry(trigger, triggerType)?.callback.Clear();

    /// <summary>
    /// Null when no entry has that kind, which makes both removals do nothing and AddListener
    /// create one.
    /// </summary>
    static EventTrigger.Entry? FirstEntry(EventTrigger trigger, EventTriggerType triggerType) =>
        trigger.triggers.Find(e => e.eventID == triggerType);

    public static T RandomItem<T>(this T[] array)
    {
        if (array.Length == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty array");
        // Next leaves out its upper bound, so the index runs from 0 to Length - 1.
        return array[NewGenerator().Next(array.Length)];
    }

    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[NewGenerator().Next(list.Count)];
    }

    /// <summary>
    /// The cast selects the IList overload; without it the call would bind to this same method and
    /// recurse without end.
    /// </summary>
    public static void Shuffle<T>(this T[] array) => Shuffle((IList<T>)array);

    /// <summary>Fisher–Yates from the top.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var rng = NewGenerator();
        var n = list.Count;
        while (n > 1)
        {
            // Drawn before n drops, so k can be the top place itself and an item may stay put.
            // Three items take two draws, from 3 and then from 2; an empty or one-item list takes
            // none.
            var k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    // Each call follows one of a thousand sequences, seeded from the engine's random numbers.
    static System.Random NewGenerator() => new(Random.Range(0, 1000));
}
