namespace Kerbside.Engine;

/// <summary>
/// A horizontal bar filled from the left in proportion to <see cref="value"/> between <see cref="minValue"/> and
/// <see cref="maxValue"/>, drawn in its object's <see cref="RectTransform"/>. When <see cref="interactable"/>,
/// a press or drag on it sets the value from the pointer's x.
/// </summary>
public sealed class Slider : Behaviour
{
    float _min;
    float _max = 1f;
    float _value;

    public Color fillColor = new(0.2f, 0.8f, 0.3f);
    public Color backgroundColor = new(0.15f, 0.15f, 0.15f, 0.8f);
    public bool interactable = true;

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            this.value = _value;
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            this.value = _value;
        }
    }

    /// <summary>Always between the bounds.</summary>
    public float value
    {
        get => _value;
        set => _value = _max >= _min ? Mathf.Clamp(value, _min, _max) : Mathf.Clamp(value, _max, _min);
    }

    /// <summary>How much of the bar is filled, 0..1.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Mathf.Clamp01((_value - _min) / (_max - _min));
        set => this.value = _min + (_max - _min) * Mathf.Clamp01(value);
    }

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    internal void SetFromPointer(float screenX)
    {
        var rt = rectTransform;
        if (rt == null) return;
        var rect = rt.GetScreenRect();
        if (rect.width > 0f) normalizedValue = (screenX - rect.x) / rect.width;
    }
}
