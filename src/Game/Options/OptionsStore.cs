/// <summary>
/// Where the options are kept: in the saves, beside the progress. A row is one key, the window size two (its
/// width and height); what is written for a change goes in one commit.
/// </summary>
public static class OptionsStore
{
    /// <summary>The saved value of the row, as saved; null when nothing is saved for it.</summary>
    public static int? Read(OptionRow row)
    {
        if (row.Key != OptionKeys.WindowWidth) return Prefs.HasKey(row.Key) ? Prefs.GetInt(row.Key) : null;
        if (!Prefs.HasKey(OptionKeys.WindowWidth) && !Prefs.HasKey(OptionKeys.WindowHeight)) return null;
        var width = Prefs.GetInt(OptionKeys.WindowWidth, -1);
        var height = Prefs.GetInt(OptionKeys.WindowHeight, -1);
        return width is < 0 or > 99999 || height is < 0 or > 9999 ? -1 : WindowSizes.Pack(width, height);
    }

    /// <summary>Saves the row's value in one commit, as an outcome is saved: a stop mid-way leaves the old value or
    /// the new one whole, never a window half resized, and the progress beside it as it was.</summary>
    public static void Write(OptionRow row, int value)
    {
        using var batch = Prefs.Begin();
        if (row.Key != OptionKeys.WindowWidth) batch.SetInt(row.Key, value);
        else
        {
            var (width, height) = WindowSizes.Unpack(value);
            batch.SetInt(OptionKeys.WindowWidth, width).SetInt(OptionKeys.WindowHeight, height);
        }
        batch.Commit();
    }
}
