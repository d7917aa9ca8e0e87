/*
 * Renders a tree of objects, lists and scalars as JSON text. Write converts a root Node through
 * DocumentTree and hands the tree to Emit, which first asks Inline for the one-line form and
 * recurses over several lines only when that is too wide. Both rely on Normalise to reduce nodes,
 * references, assets, dictionaries and sequences to an Obj or an object list, so a new kind of
 * value needs a case there or in Inline.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Rollway.ContentKit;

/// <summary>
/// Writes documents as readable JSON: short objects and lists on one line, longer ones spread
/// over lines, numbers rounded to four decimals so that the output is stable and diffs stay small.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Counts the indent and the value only; the key before it and the comma after it come on top.
    /// </summary>
    const int LineWidth = 120;

    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        Emit(sb, ToTree(value), 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>An ordered JSON object.</summary>
    public sealed class Obj : List<KeyValuePair<string, object?>>
    {
        /// <summary>
        /// Keys keep the order of the calls, and a repeated key is added again rather than
        /// replaced.
        /// </summary>
        public Obj Put(string key, object? value) { Add(new(key, value)); return this; }
    }

    /// <summary>An object node as the document reader reads it, checked against the game's types.</summary>
    public static Obj NodeTree(Node n, string document = "(document)") => DocumentTree.Node(n, document);

    static object? ToTree(object? v) => v switch
    {
        Node n => NodeTree(n),
        _ => v,
    };

    // ---- formatting ----

    static void Emit(StringBuilder sb, object? v, int indent)
    {
        string inline = Inline(v);
        // Scalars, strings and vectors cannot be split, so they stay on one line at any length. At
        // indent 4 a container fits with up to 116 characters.
        if (inline.Length + indent <= LineWidth || !IsContainer(v))
        {
            sb.Append(inline);
            return;
        }
        string pad = new(' ', indent + 2);
        switch (Normalise(v))
        {
            case Obj o:
                sb.Append("{\n");
                for (int i = 0; i < o.Count; i++)
                {
                    sb.Append(pad).Append(Quote(o[i].Key)).Append(": ");
                    Emit(sb, o[i].Value, indent + 2);
                    sb.Append(i < o.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(new string(' ', indent)).Append('}');
                break;
            case List<object?> list:
                sb.Append("[\n");
                for (int i = 0; i < list.Count; i++)
                {
                    sb.Append(pad);
                    Emit(sb, list[i], indent + 2);
                    sb.Append(i < list.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(new string(' ', indent)).Append(']');
                break;
        }
    }

    static bool IsContainer(object? v) => Normalise(v) is Obj or List<object?>;

    /// <summary>Records and lists of any kind become <see cref="Obj"/> and object lists.</summary>
    static object? Normalise(object? v) => v switch
    {
        null => null,
        Obj o => o,
        Node n => NodeTree(n),
        Ref r => r.Component is null ? new Obj().Put("ref", r.Path) : new Obj().Put("ref", r.Path).Put("component", r.Component),
        Asset a => new Obj().Put("asset", a.Path),
        Dictionary<string, object?> d => FieldsTreeFrom(d),
        string => v,
        System.Collections.IEnumerable e when v is not string => e.Cast<object?>().ToList(),
        _ => v,
    };

    /// <summary>
    /// Without this step a dictionary would be taken for a sequence of pairs, which Inline refuses.
    /// </summary>
    static Obj FieldsTreeFrom(Dictionary<string, object?> d)
    {
        var o = new Obj();
        foreach (var (k, x) in d) o.Put(k, x);
        return o;
    }

    static string Inline(object? v)
    {
        switch (v)
        {
            case null: return "null";
            case bool b: return b ? "true" : "false";
            case string s: return Quote(s);
            case int i: return i.ToString(CultureInfo.InvariantCulture);
            case float f: return Num(f);
            case double d: return Num((float)d);
            case Vector2 v2: return $"[{Num(v2.X)}, {Num(v2.Y)}]";
            case Vector3 v3: return $"[{Num(v3.X)}, {Num(v3.Y)}, {Num(v3.Z)}]";
            case Vector4 v4: return $"[{Num(v4.X)}, {Num(v4.Y)}, {Num(v4.Z)}, {Num(v4.W)}]";
            case Rgb c: return Quote(c.ToHex());
            case Enum e: return Quote(e.ToString());
        }
        // Whatever is not a scalar above must normalise to an object or a list, or the write
        // fails, as it does for a long. Null has already returned, so GetType below has an
        // instance.
        switch (Normalise(v))
        {
            case Obj o: return o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(kv => Quote(kv.Key) + ": " + Inline(kv.Value))) + " }";
            case List<object?> l: return "[" + string.Join(", ", l.Select(Inline)) + "]";
        }
        throw new InvalidOperationException($"cannot write a {v.GetType().Name} into a document");
    }

    public static string Num(float f)
    {
        if (!float.IsFinite(f)) throw new InvalidOperationException("a document number must be finite");
        // 1.23456 becomes 1.2346, and 2 is written without trailing zeros. A value such as
        // -0.00001 rounds to negative zero, which compares equal to 0 and is replaced by the
        // positive one.
        double r = Math.Round(f, 4);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    static string Quote(string s) => JsonSerializer.Serialize(s, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
