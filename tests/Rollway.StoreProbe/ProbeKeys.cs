namespace Rollway.StoreProbe;

/// <summary>Keys and values shared by the probe and the kill test that checks its file.</summary>
public static class ProbeKeys
{
    public const string Counter = "counter";
    public const string CounterText = "counter.text";
    public const string CounterHalf = "counter.half";
    public const string Padding = "padding";

    /// <summary>About 200 KB of text that depends on the counter.</summary>
    public static string PaddingFor(int counter) =>
        string.Concat(Enumerable.Repeat($"{counter:D10}|汉字|", 12_000));
}
