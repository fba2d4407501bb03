/// <summary>
/// The saved money total ("totalMoney", 0 on the first run). Play only ever adds to it, so a negative total can only
/// come from a hand-edited file and counts as 0; sums stop at the top of the integer range instead of wrapping.
/// </summary>
internal static class MoneyTotal
{
    public static int Read() => Math.Max(0, Prefs.GetInt(PrefKeys.TotalMoney, 0));

    /// <summary><paramref name="total"/> with <paramref name="earned"/> added, kept within 0 … the integer's top.</summary>
    public static int Plus(int total, long earned) => (int)Math.Clamp(total + earned, 0, int.MaxValue);
}
