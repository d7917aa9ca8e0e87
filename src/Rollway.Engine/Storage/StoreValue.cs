namespace Rollway.Engine.Storage;

enum StoreValueKind { Int, Float, String }

/// <summary>One typed entry of the key store. <see cref="TextBytes"/> is the UTF-8 size of a
/// string value, kept so the store can enforce its size budget without re-encoding.</summary>
readonly struct StoreValue
{
    public readonly StoreValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string Text;
    public readonly int TextBytes;

    StoreValue(StoreValueKind kind, int i, float f, string text, int textBytes)
    {
        Kind = kind; Int = i; Float = f; Text = text; TextBytes = textBytes;
    }

    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0, "", 0);
    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, "", 0);
    public static StoreValue OfString(string value, int utf8Bytes) => new(StoreValueKind.String, 0, 0, value, utf8Bytes);

    /// <summary>Exact sameness: floats compare by bits so 0 and -0 differ and NaN equals itself.</summary>
    public bool SameAs(in StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreValueKind.Int => Int == other.Int,
        StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
