namespace Rollway.Engine.UI;

/// <summary>
/// Where keyed <see cref="Text"/> labels get their words. The game installs one per runtime (its
/// string table in the player's language); <see cref="Version"/> changes whenever the words do, and
/// every keyed label looks its text up again the next time it is read, measured or drawn.
/// </summary>
public interface ITextSource
{
    /// <summary>Starts above 0 and grows with every change of the words.</summary>
    int Version { get; }

    /// <summary>The text of <paramref name="key"/>, formatted with <paramref name="args"/> when there are any.</summary>
    string Lookup(string key, object?[] args);
}

/// <summary>The running game's <see cref="ITextSource"/>; none means keyed labels keep the text they hold.</summary>
public static class TextSource
{
    static readonly RuntimeLocal<ITextSource?> current = new(() => null);

    public static ITextSource? Current
    {
        get => current.ValueOrDefault;
        set => current.Value = value;
    }
}
