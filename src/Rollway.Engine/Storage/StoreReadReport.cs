namespace Rollway.Engine.Storage;

/// <summary>
/// What reading a save file found wrong (problems: something was skipped) and what it read in
/// another form without loss (conversions). Bounded: a hostile file with millions of bad entries
/// keeps the first <see cref="MaxListed"/> of each and only counts the rest, so reading it takes
/// memory for its entries, never for its faults.
/// </summary>
sealed class StoreReadReport
{
    public const int MaxListed = 20;

    readonly List<string> problems = [];
    readonly List<string> conversions = [];

    public int ProblemCount { get; private set; }
    public int ConversionCount { get; private set; }
    public IReadOnlyList<string> Problems => problems;
    public IReadOnlyList<string> Conversions => conversions;
    public bool IsClean => ProblemCount == 0 && ConversionCount == 0;

    public void Problem(string text)
    {
        if (ProblemCount++ < MaxListed) problems.Add(text);
    }

    public void Conversion(string text)
    {
        if (ConversionCount++ < MaxListed) conversions.Add(text);
    }
}
