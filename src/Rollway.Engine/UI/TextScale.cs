namespace Rollway.Engine.UI;

/// <summary>
/// How much larger than designed the running game draws every interface label (1 = as designed).
/// A label that would not fit its box at the larger size is drawn as large as fits, never smaller
/// than designed (see <see cref="Text.ShownFontSize"/>).
/// </summary>
public static class TextScale
{
    public const float Smallest = 1f, Largest = 2f;

    sealed class Holder { public float Value = 1f; }

    static readonly RuntimeLocal<Holder> current = new(() => new Holder());

    /// <summary>The scale of the current runtime; 1 with none. Values outside 1 to 2 are clamped.</summary>
    public static float Current
    {
        get => current.TryGetValue(out var holder) ? holder.Value : 1f;
        set => current.Value.Value = float.IsFinite(value) ? Math.Clamp(value, Smallest, Largest) : 1f;
    }
}
