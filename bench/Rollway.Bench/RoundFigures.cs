namespace Rollway.Bench;

/// <summary>Figures over a benchmark's rounds.</summary>
static class RoundFigures
{
    /// <summary>The median of sorted values; with an even count, the mean of the middle two.</summary>
    public static double Median(List<double> sorted)
    {
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
