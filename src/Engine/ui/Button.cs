namespace Kerbside.Engine;

/// <summary>
/// Clicks when touch 0 is released over it after it was pressed on it (a press elsewhere that ends on it does
/// not count). It is pressed through a raycast target at or below it (usually its own <see cref="Image"/>); a
/// button without any is hit in its own rect.
/// </summary>
public sealed class Button : Behaviour
{
    public readonly ButtonClickedEvent onClick = new();
    /// <summary>A button that is not interactable still takes the press (nothing behind it gets it) but never clicks.</summary>
    public bool interactable = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Clicks it as a finished tap would, if it is interactable and switched on in an active object.</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
