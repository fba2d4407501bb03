using System.Globalization;

/// <summary>A lesson's best score and its last attempt's, saved per level (by its place in the list) with the
/// lesson's outcome, for the review's header.</summary>
public static class LessonScores
{
    public static string BestKey(int listNumber) => "BestScore" + listNumber.ToString(CultureInfo.InvariantCulture);
    public static string LastKey(int listNumber) => "LastScore" + listNumber.ToString(CultureInfo.InvariantCulture);

    public static int? Best(int listNumber) => Prefs.HasKey(BestKey(listNumber)) ? Prefs.GetInt(BestKey(listNumber)) : null;
    public static int? Last(int listNumber) => Prefs.HasKey(LastKey(listNumber)) ? Prefs.GetInt(LastKey(listNumber)) : null;

    /// <summary>The attempt just ended, into the outcome's batch; the best is raised at the commit, so another
    /// instance's better score saved meanwhile stays.</summary>
    public static void Save(PrefsBatch save, int listNumber, int score)
    {
        score = Math.Max(0, score);
        save.RaiseInt(BestKey(listNumber), score);
        save.SetInt(LastKey(listNumber), score);
    }
}
