using System.Collections.Generic;

/// <summary>
/// One line of the options screen: a setting kept as a whole number in the saves, one of a few choices. The
/// screen steps through <see cref="Choices"/>; a saved value that is not one of <see cref="Allowed"/> reads as
/// <see cref="Default"/>.
/// </summary>
public sealed class OptionRow
{
    public OptionRow(string name, string label, string key, int defaultValue, IReadOnlyList<int> values, Func<int, string> describe)
    {
        Name = name;
        Label = label;
        Key = key;
        Default = defaultValue;
        Allowed = values;
        Describe = describe;
    }

    /// <summary>The row's object on the screen ("OptionsScreen/Name") and its key in the report.</summary>
    public string Name { get; }
    /// <summary>What the screen calls it.</summary>
    public string Label { get; }
    /// <summary>Its key in the saves.</summary>
    public string Key { get; }
    public int Default { get; }
    /// <summary>Every value the saves may hold for it.</summary>
    public IReadOnlyList<int> Allowed { get; }
    /// <summary>The value as the screen shows it.</summary>
    public Func<int, string> Describe { get; }
    /// <summary>The values the screen offers now, in order (a window size must fit the display); the allowed
    /// values unless set.</summary>
    public Func<IReadOnlyList<int>>? Offered { get; init; }

    public IReadOnlyList<int> Choices => Offered?.Invoke() ?? Allowed;

    /// <summary>The choice <paramref name="steps"/> along from <paramref name="value"/>, stopping at the ends; a
    /// value not on offer moves to the nearest choice in that direction.</summary>
    public int Step(int value, int steps)
    {
        var choices = Choices;
        if (choices.Count == 0) return value;
        var at = -1;
        for (var i = 0; i < choices.Count; i++)
            if (choices[i] == value) at = i;
        if (at < 0) return steps < 0 ? choices[0] : choices[^1];
        return choices[Math.Clamp(at + steps, 0, choices.Count - 1)];
    }
}
