namespace Kerbside.Engine;

/// <summary>The engine's uniform random numbers; the host seeds them, so a run with a given seed repeats.</summary>
public static class Random
{
    /// <summary>An integer in [min, max): the top is exclusive.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Runtime.Current.Rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max]: both ends inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)(Runtime.Current.Rng.NextDouble() * (1.0 + 1e-7)).Clamp01() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    public static void InitState(int seed) => Runtime.Current.Rng = new System.Random(seed);

    static double Clamp01(this double v) => v > 1 ? 1 : v;
}
