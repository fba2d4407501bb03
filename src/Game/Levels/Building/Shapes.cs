namespace Kerbside.Game.Levels.Building;

/// <summary>Small helpers that make drawn and solid primitives; scene builders read as "what is where".</summary>
public static class Shapes
{
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localEulerAngles = localEuler;
        return go;
    }

    /// <summary>A drawn primitive (no collider).</summary>
    public static GameObject Prim(string name, Transform? parent, PrimitiveShape shape, Vector3 localPosition, Vector3 size,
        Material material, Vector3 localEuler = default)
    {
        var go = Node(name, parent, localPosition, localEuler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.size = size;
        renderer.material = material;
        return go;
    }

    public static GameObject Box(string name, Transform? parent, Vector3 localPosition, Vector3 size, Material material,
        Vector3 localEuler = default) => Prim(name, parent, PrimitiveShape.Cube, localPosition, size, material, localEuler);

    /// <summary>A drawn box with a box collider of the same size; a solid one unless it is a trigger.</summary>
    public static GameObject SolidBox(string name, Transform? parent, Vector3 localPosition, Vector3 size, Material material,
        string tag = "Untagged", bool trigger = false, Vector3 localEuler = default)
    {
        var go = Box(name, parent, localPosition, size, material, localEuler);
        go.tag = tag;
        var collider = go.AddComponent<BoxCollider>();
        collider.size = size;
        collider.isTrigger = trigger;
        return go;
    }

    /// <summary>A world label.</summary>
    public static GameObject Label(string name, Transform? parent, Vector3 localPosition, string text, float height, Color color)
    {
        var go = Node(name, parent, localPosition);
        var label = go.AddComponent<Text3D>();
        label.text = text;
        label.fontSize = height;
        label.color = color;
        return go;
    }
}
