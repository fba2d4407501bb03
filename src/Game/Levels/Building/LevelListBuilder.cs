using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The boot screen's level list: a canvas "LevelList" over the splash, hidden until opened, with a button a level
/// ("LevelList/Level1" …, in play order, one column or two as the build's length asks), the money total and
/// "LevelList/Close".
/// </summary>
public static class LevelListBuilder
{
    public const string CanvasName = "LevelList";
    public const string RowPrefix = "Level";
    public const string CloseName = "Close";

    const float RowsTop = 170f;
    const float RowsHeight = 430f;
    const float RowGap = 10f;
    const int OneColumnUpTo = 6;
    /// <summary>A character's width, generously, in letter heights.</summary>
    public const float CharacterWidth = 0.6f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Builds the list, hidden, for the levels of the build list being played: the boot screen's, or
    /// (named otherwise, with "Back" in place of "Close") the pause menu's.</summary>
    public static LevelList Build(string name = CanvasName, string closeLabel = "Close", int sortingOrder = 10)
    {
        var canvas = UiBuilder.Canvas(name, sortingOrder);
        // The veil takes every press, so nothing of the splash behind it is touched through the list, and it is
        // opaque, so nothing of the splash shows through it either.
        UiBuilder.Image(UiBuilder.Fill("Veil", canvas), new Color(0.06f, 0.1f, 0.16f), raycastTarget: true);
        UiBuilder.Label(UiBuilder.Element("Title", canvas, Top, new Vector2(0, -40), new Vector2(900, 70)), "Levels", 54, Palette.SplashInk);
        var list = canvas.AddComponent<LevelList>();
        list.money = UiBuilder.Label(UiBuilder.Element("Money", canvas, Top, new Vector2(0, -112), new Vector2(900, 40)), "", 30, Palette.SplashBar);

        var count = LevelCatalog.Count;
        var columns = count > OneColumnUpTo ? 2 : 1;
        var perColumn = Math.Max(1, (count + columns - 1) / columns);
        var height = Math.Min(62f, (RowsHeight - RowGap * (perColumn - 1)) / perColumn);
        var width = columns == 1 ? 760f : 580f;
        // Every level's name fits its row on one line, beside the badge: the longest sets the letter size.
        var titleWidth = width - 170f;
        var longest = 1;
        for (var n = 1; n <= count; n++) longest = Math.Max(longest, LevelList.RowTitle(n, SceneManager.GetBuildScene(n).Title).Length);
        var titleSize = MathF.Min(MathF.Min(26f, height * 0.5f), titleWidth / (longest * CharacterWidth));
        list.rows = new Button[count];
        list.titles = new Text[count];
        list.badges = new Text[count];
        list.badgePills = new Image[count];
        list.backgrounds = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var number = i + 1;
            var x = columns == 1 ? 0f : (i / perColumn == 0 ? -1 : 1) * (width / 2f + 12f);
            var row = UiBuilder.Element(RowPrefix + number, canvas, Top, new Vector2(x, -RowsTop - (i % perColumn) * (height + RowGap)), new Vector2(width, height));
            list.backgrounds[i] = UiBuilder.Image(row, list.openRow, raycastTarget: true);
            var button = row.AddComponent<Button>();
            button.onClick.AddListener(() => list.Choose(number));
            list.rows[i] = button;
            list.titles[i] = UiBuilder.Label(UiBuilder.Element("Title", row, Left, new Vector2(20, 0), new Vector2(titleWidth, height)),
                "", titleSize, list.openInk, TextAnchor.MiddleLeft);
            var pill = UiBuilder.Element("Badge", row, Right, new Vector2(-12, 0), new Vector2(130, height - 16));
            list.badgePills[i] = UiBuilder.Image(pill, Palette.Good);
            list.badges[i] = UiBuilder.Label(UiBuilder.Fill("Label", pill), "", Math.Min(22f, height * 0.42f), list.openInk);
        }

        var close = UiBuilder.Sign(CloseName, canvas, Bottom, new Vector2(0, 40), new Vector2(260, 64), closeLabel, 32, Palette.SplashInk, Palette.SplashSky);
        close.GetComponent<Image>()!.raycastTarget = true;
        close.AddComponent<Button>().onClick.AddListener(list.Close);
        canvas.SetActive(false);
        return list;
    }
}
