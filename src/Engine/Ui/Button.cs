namespace Kerbside.Engine;

/// <summary>
/// Clicks when touch 0 is released over it after it was pressed on it (a press elsewhere that ends on it does
/// not count). It takes presses in its own rect and through any raycast target below it (a label child that
/// is one, for example).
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
