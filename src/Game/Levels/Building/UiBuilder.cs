namespace Kerbside.Game.Levels.Building;

/// <summary>Builds canvas elements: every element is an object with a rect placed by anchors in reference
/// pixels; a layout that holds in the canvas's 960 × 720 safe area holds at any window size.</summary>
public static class UiBuilder
{
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty element; <paramref name="anchor"/> is the point of the parent it hangs from (0…1).</summary>
    public static GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(anchor);
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    /// <summary>An element that fills its parent, less a margin.</summary>
    public static GameObject Fill(string name, GameObject parent, float margin = 0f)
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        rect.sizeDelta = new Vector2(-2 * margin, -2 * margin);
        return go;
    }

    public static Image Image(GameObject go, Color color, bool raycastTarget = false)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(GameObject go, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A panel with a label on it.</summary>
    public static GameObject Sign(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color background, Color foreground)
    {
        var go = Element(name, parent, anchor, position, size);
        Image(go, background);
        Label(Fill("Label", go, 6f), text, fontSize, foreground);
        return go;
    }
}
