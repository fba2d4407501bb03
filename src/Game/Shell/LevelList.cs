using Morrowlark.Games.Managers;

/// <summary>
/// The boot screen's level list, opened from the splash's "Levels" button. While it is open the level the
/// counter chose waits, built but not shown; choosing an open level plays that one instead, and closing the list
/// lets the boot go on as it would have. A player who never opens it gets the boot unchanged.
/// </summary>
public class LevelList : Behaviour
{
    /// <summary>One row a level, in play order; a row's button plays its level.</summary>
    public Button[] rows = [];
    public Text[] titles = [];
    public Text[] badges = [];
    /// <summary>The pill behind each badge, in the badge's colour; hidden while a level has no badge.</summary>
    public Image[] badgePills = [];
    public Image[] backgrounds = [];
    public Text money = null!;
    /// <summary>Told when a level has been chosen and is on its way (the pause menu closes then).</summary>
    public Action? chosen;

    public Color openRow = new(0.96f, 0.95f, 0.9f);
    /// <summary>The row of the level the counter plays next.</summary>
    public Color currentRow = new(0.78f, 0.88f, 1f);
    public Color lockedRow = new(0.3f, 0.33f, 0.38f);
    public Color openInk = new(0.1f, 0.12f, 0.16f);
    public Color lockedInk = new(0.68f, 0.7f, 0.74f);

    /// <summary>Shows the list as the saves stand now and holds the load under way.</summary>
    public void Open()
    {
        if (GameManager.Instance is { } manager) manager.HoldActivation = true;
        Refresh();
        gameObject.SetActive(true);
    }

    /// <summary>Hides the list; the boot goes on to the level the counter chose.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (GameManager.Instance is { } manager) manager.HoldActivation = false;
    }

    /// <summary>Plays the level at <paramref name="number"/> in the list, if it is open.</summary>
    public void Choose(int number)
    {
        if (!LevelCatalog.Play(number)) return;
        gameObject.SetActive(false);
        chosen?.Invoke();
    }

    void Refresh()
    {
        var entries = LevelCatalog.Entries();
        for (var i = 0; i < rows.Length && i < entries.Count; i++)
        {
            var entry = entries[i];
            titles[i].text = RowTitle(entry.Number, entry.Title);
            titles[i].color = entry.Open ? openInk : lockedInk;
            badges[i].text = entry.Badge;
            badgePills[i].color = entry.BadgeColour;
            badgePills[i].gameObject.SetActive(entry.Badge.Length > 0);
            rows[i].interactable = entry.Open;
            backgrounds[i].color = !entry.Open ? lockedRow : entry.Current ? currentRow : openRow;
        }
        money.text = "Money: " + LevelCatalog.Money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A row's title: the level's number in the list and its name.</summary>
    public static string RowTitle(int number, string title) => $"{number.ToString(System.Globalization.CultureInfo.InvariantCulture)}.  {title}";
}
