using System.Globalization;
using System.Text;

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

    /// <summary>This value as <paramref name="kind"/>, when it converts and back without loss: a
    /// whole float or the text "500" as an int, an int of at most 24 bits or a number text as a
    /// float, and any number as its invariant text.</summary>
    public bool TryConvert(StoreValueKind kind, out StoreValue converted)
    {
        converted = default;
        var invariant = CultureInfo.InvariantCulture;
        switch (kind, Kind)
        {
            case (StoreValueKind.Int, StoreValueKind.Float):
                if (!float.IsFinite(Float) || Float != MathF.Floor(Float) || Float < int.MinValue || Float >= 2147483648f) return false;
                converted = OfInt((int)Float);
                return true;
            case (StoreValueKind.Int, StoreValueKind.String):
                if (!int.TryParse(Text, NumberStyles.AllowLeadingSign, invariant, out int i) || i.ToString(invariant) != Text) return false;
                converted = OfInt(i);
                return true;
            case (StoreValueKind.Float, StoreValueKind.Int):
                if ((int)(float)Int != Int || (float)Int == 2147483648f) return false;
                converted = OfFloat(Int);
                return true;
            case (StoreValueKind.Float, StoreValueKind.String):
                if (!float.TryParse(Text, NumberStyles.Float, invariant, out float f) || f.ToString(invariant) != Text) return false;
                converted = OfFloat(f);
                return true;
            case (StoreValueKind.String, StoreValueKind.Int):
                converted = OfText(Int.ToString(invariant));
                return true;
            case (StoreValueKind.String, StoreValueKind.Float):
                converted = OfText(Float.ToString(invariant));
                return true;
            default:
                return false;
        }
    }

    static StoreValue OfText(string text) => OfString(text, Encoding.UTF8.GetByteCount(text));

    /// <summary>"the int 5", "the float 0.5", "the string \"abc\"": for log lines.</summary>
    public string Describe() => Kind switch
    {
        StoreValueKind.Int => $"the int {Int.ToString(CultureInfo.InvariantCulture)}",
        StoreValueKind.Float => $"the float {Float.ToString(CultureInfo.InvariantCulture)}",
        _ => $"the string \"{StoreFileFormat.Shorten(Text)}\"",
    };
}
