using Morrowlark.Games.Managers;

/// <summary>
/// The options screen, over everything else: a row an option, each with ◀ and ▶ to step its value, and Back. A
/// click on a row picks it; the keys move the pick (↑/↓) and step its value (←/→); Enter steps it on, or on Back
/// closes the screen, as Esc does at once (the pause menu's keeper hears Esc). Every change is saved and in force at once. Opened from the splash it holds
/// the boot, as the level list does; opened from the pause menu it goes back to it.
/// </summary>
public class OptionsScreen : Behaviour
{
    /// <summary>One row an option, in the order of <see cref="GameOptions.Rows"/>.</summary>
    public Image[] rows = [];
    public Text[] values = [];
    public Button back = null!;
    public Image backFace = null!;

    public Color rowColour = new(0.96f, 0.95f, 0.9f);
    public Color pickedColour = new(0.98f, 0.78f, 0.24f);

    /// <summary>The row the keys act on; the row past the last is Back.</summary>
    public int picked;
    /// <summary>Where the screen was opened from: the boot's splash, which it holds while open.</summary>
    public bool fromSplash;

    public bool IsOpen => gameObject.activeSelf;

    // The key that opened the screen (Enter on the pause menu) is not also a key on it.
    int _openedInFrame = -1;

    protected override void Update()
    {
        if (Time.frameCount == _openedInFrame) return;
        if (Input.GetKeyDown(Key.Up)) MovePick(-1);
        if (Input.GetKeyDown(Key.Down)) MovePick(1);
        if (Input.GetKeyDown(Key.Left)) Step(picked, -1);
        if (Input.GetKeyDown(Key.Right)) Step(picked, 1);
        if (Input.GetKeyDown(Key.Enter)) Press();
    }

    /// <summary>Shows the screen with the first row picked.</summary>
    public void Open(bool overSplash)
    {
        fromSplash = overSplash;
        if (overSplash && GameManager.Instance is { } manager) manager.HoldActivation = true;
        picked = 0;
        _openedInFrame = Time.frameCount;
        gameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the screen; a boot it held goes on.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (fromSplash && GameManager.Instance is { } manager) manager.HoldActivation = false;
        fromSplash = false;
    }

    /// <summary>Picks the row at <paramref name="index"/> (a click on it).</summary>
    public void Pick(int index)
    {
        picked = Math.Clamp(index, 0, GameOptions.Rows.Count);
        Refresh();
    }

    /// <summary>Moves the pick up or down, Back included.</summary>
    public void MovePick(int by) => Pick(picked + by);

    /// <summary>Steps the value of the row at <paramref name="index"/> by <paramref name="steps"/> choices.</summary>
    public void Step(int index, int steps)
    {
        if (index < 0 || index >= GameOptions.Rows.Count) return;
        var row = GameOptions.Rows[index];
        picked = index;
        GameOptions.Set(row, row.Step(GameOptions.Get(row), steps));
        Refresh();
    }

    /// <summary>Enter: on Back, closes; on a row, steps it on (round to its first choice after the last).</summary>
    public void Press()
    {
        if (picked >= GameOptions.Rows.Count)
        {
            Close();
            return;
        }
        var row = GameOptions.Rows[picked];
        var value = GameOptions.Get(row);
        var next = row.Step(value, 1);
        GameOptions.Set(row, next == value ? row.Choices[0] : next);
        Refresh();
    }

    void Refresh()
    {
        for (var i = 0; i < rows.Length && i < GameOptions.Rows.Count; i++)
        {
            var row = GameOptions.Rows[i];
            values[i].text = GameOptions.Shown(row);
            rows[i].color = i == picked ? pickedColour : rowColour;
        }
        backFace.color = picked >= GameOptions.Rows.Count ? pickedColour : rowColour;
    }
}
