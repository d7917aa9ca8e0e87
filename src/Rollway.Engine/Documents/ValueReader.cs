/*
 * Converts document JSON into values for fields whose types are known only at run time. Read picks
 * a branch by the target type, and calls itself for list items and, through BindObject, for the
 * fields of records. BindObject finds the member for each key, reads its value and stores it by
 * reflection. A reference to another object of the document is handed to the context together with
 * a setter, and the deferred flag tells the caller that no value exists yet. Failures are thrown
 * as exceptions that carry the path to the value, such as items[2].speed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Rollway.Engine.Documents;

/// <summary>
/// Turns JSON values of a document into field values: numbers, bools, strings, enumerations by
/// name, vectors and colours as arrays, lists, plain serialisable records, assets by path and
/// references to objects of the same document (resolved after the whole tree is built).
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Supplies what a JSON value alone cannot: asset loading, nested templates, the queue of
    /// deferred references and the exceptions built for failures.
    /// </summary>
    readonly DocumentContext ctx;

    public ValueReader(DocumentContext ctx) => this.ctx = ctx;

    /// <summary>Reads a value of <paramref name="type"/>. <paramref name="assignLater"/> receives references resolved at the end.</summary>
    public object? Read(JsonElement json, Type type, string where, Action<object?> assignLater, out bool deferred)
    {
        // Stays false in every branch but the engine object one, so a list counts as read even
        // while some of its items still wait for their references.
        deferred = false;
        // Null is settled before any type test, so the branches below never see it. A reference
        // type gets null; a value type gets a default instance, and fails if the factory returns
        // none.
        if (json.ValueKind == JsonValueKind.Null)
            return !type.IsValueType ? null : ObjectFactory.Create(type) ?? throw Fail(where, $"no default value of {type.Name} in this build");

        // Tested before the asset and record branches, so an engine object type never reaches them
        // and is never built here field by field.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return ReadEngineObject(json, type, where, assignLater, out deferred);

        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Fail(where, "expected a text");
        if (type == typeof(bool))
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Fail(where, "expected true or false");
        if (type == typeof(int)) return Number(json, where, static j => j.GetInt32(), "a whole number");
        if (type == typeof(float)) return Number(json, where, static j => (float)j.GetDouble(), "a number");
        if (type == typeof(double)) return Number(json, where, static j => j.GetDouble(), "a number");
        if (type == typeof(long)) return Number(json, where, static j => j.GetInt64(), "a whole number");
        if (type == typeof(short)) return Number(json, where, static j => j.GetInt16(), "a whole number");
        if (type == typeof(byte)) return Number(json, where, static j => j.GetByte(), "a whole number from 0 to 255");
        if (type.IsEnum) return ReadEnum(json, type, where);
        if (type == typeof(Vector2)) { var f = Floats(json, where, 2, 2); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(json, where, 3, 3); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(json, where, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion))
        {
            // Three numbers are passed to Quat.Euler as angles; four are x, y, z, w and are scaled
            // to unit length, so [0, 0, 0, 2] becomes (0, 0, 0, 1).
            var f = Floats(json, where, 3, 4);
            return f.Length == 3 ? Quat.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        }
        if (type == typeof(Color)) return ReadColor(json, where);

        if (type.IsArray)
        {
            var elem = type.GetElementType()!;
            if (json.ValueKind != JsonValueKind.Array) throw Fail(where, "expected a list");
            var arr = ObjectFactory.CreateArray(type, json.GetArrayLength()) ?? throw Fail(where, $"cannot make a list of {elem.Name} in this build");
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                // The setter may run after the loop has ended, so it needs its own copy of the
                // position. Had it captured i, every setter of a three-item list would write to
                // index 3, past the end.
                int index = i;
                var v = Read(item, elem, $"{where}[{i}]", x => arr.SetValue(x, index), out _);
                // For a deferred item this stores null, which the setter replaces in the same
                // array instance once the reference is resolved.
                arr.SetValue(v, i++);
            }
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            if (json.ValueKind != JsonValueKind.Array) throw Fail(where, "expected a list");
            var list = (IList?)ObjectFactory.Create(type) ?? throw Fail(where, $"cannot make a list of {elem.Name} in this build");
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                int index = i;
                var v = Read(item, elem, $"{where}[{i}]", x => list[index] = x, out _);
                // Runs for deferred items too: the null holds the place, so later items keep their
                // positions and list[index] exists when the setter is called.
                list.Add(v);
                i++;
            }
            return list;
        }

        if (ctx.Resources.IsAssetType(type))
        {
            // The path may be written as plain text or as an object with a text "asset" key; any
            // other shape leaves null and fails below.
            string? path = json.ValueKind == JsonValueKind.String ? json.GetString()
                : json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            if (path is null) throw Fail(where, "expected an asset path");
            var asset = ctx.Resources.Load(path, type);
            if (asset is null) throw Fail(where, $"asset '{path}' not found");
            return asset;
        }

        // Last resort: a concrete type the factory can build, given as a JSON object. When the
        // factory returns null, control falls through to the failure below.
        if (json.ValueKind == JsonValueKind.Object && !type.IsAbstract && ObjectFactory.Create(type) is { } record)
        {
            BindObject(record, json, where);
            return record;
        }

        throw Fail(where, $"cannot read a value of type {type.Name} from {json.ValueKind}");
    }

    /// <summary>Sets fields of a record or component from a JSON object, by key (see <see cref="SerializedMembers"/>).</summary>
    public void BindObject(object target, JsonElement json, string where, Func<string, bool>? skip = null)
    {
        // The JSON must be an object, or the enumeration throws. Members whose keys are absent
        // keep the values the target already has, and of a repeated key the last one wins. An
        // unknown key is an error unless the skip filter accepts it first.
        var type = target.GetType();
        foreach (var prop in json.EnumerateObject())
        {
            if (skip is not null && skip(prop.Name)) continue;
            var member = SerializedMembers.Find(type, prop.Name)
                ?? throw Fail($"{where}.{prop.Name}", NoFieldMessage(type, prop.Name));
            string fieldWhere = $"{where}.{prop.Name}";
            // Boxed structs must be written back after the field is set.
            var value = Read(prop.Value, member.Type, fieldWhere, v => member.Field.SetValue(target, v), out bool deferred);
            // A deferred read returns only a placeholder null, so the member is left untouched
            // until the setter passed to Read fills it.
            if (!deferred) member.Field.SetValue(target, value);
        }
    }

    static string NoFieldMessage(Type type, string key)
    {
        // Clashing members are tested first because Find gives no member for them either, and "no
        // saved field" would mislead the reader.
        if (SerializedMembers.ClashingMembers(type, key) is { } names)
            return $"{type.Name} has more than one saved member for the key '{key}' ({string.Join(", ", names)})";
        string message = $"{type.Name} has no saved field '{key}'";
        return SerializedMembers.KeyLike(type, key) is { } right
            ? $"{message}; keys are member names with a lower-case first letter: write '{right}'"
            : message;
    }

    object? ReadEngineObject(JsonElement json, Type type, string where, Action<object?> assignLater, out bool deferred)
    {
        deferred = false;
        // "ref" is looked for first, so an object that holds both "ref" and "asset" is read as a
        // reference.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var refPath))
        {
            if (refPath.ValueKind != JsonValueKind.String) throw Fail(where, "\"ref\" must be a path");
            string path = refPath.GetString()!;
            // Stays null when the "component" key is absent; a key that is present but not text is
            // an error.
            string? componentName = null;
            if (json.TryGetProperty("component", out var cn))
                componentName = cn.ValueKind == JsonValueKind.String ? cn.GetString() : throw Fail(where, "\"component\" must be a type name");
            ctx.DeferReference(path, componentName, type, where, assignLater);
            deferred = true;
            return null;
        }
        string? assetPath = json.ValueKind == JsonValueKind.String ? json.GetString()
            : json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var ap) && ap.ValueKind == JsonValueKind.String ? ap.GetString() : null;
        if (assetPath is null) throw Fail(where, "expected {\"ref\": path} or {\"asset\": path}");
        var template = ctx.LoadNestedTemplate(assetPath, where);
        // An asset path yields the loaded template or a part of it, according to the field's type:
        // the object itself, its transform, or the component of that type, which must exist.
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return template;
        if (type == typeof(Transform)) return template.Transform;
        var c = template.GetComponent(type);
        if (c is null) throw Fail(where, $"template '{assetPath}' has no {type.Name}");
        return c;
    }

    object ReadEnum(JsonElement json, Type type, string where)
    {
        // A fraction such as 1.5, or a number beyond the range of long, fails here.
        if (json.ValueKind == JsonValueKind.Number)
            return json.TryGetInt64(out long n) ? Enum.ToObject(type, n) : throw Fail(where, $"{json.GetRawText()} is not a value of {type.Name}");
        if (json.ValueKind == JsonValueKind.String)
        {
            // Enum.TryParse separates flags by commas, so "A|B" is turned into "A,B" first. Case
            // must match: "a" does not find A.
            string s = json.GetString()!;
            // Flags may be written "A, B" or "A|B".
            if (Enum.TryParse(type, s.Replace('|', ','), ignoreCase: false, out var v) && v is not null) return v;
            throw Fail(where, $"'{s}' is not a value of {type.Name}");
        }
        throw Fail(where, $"expected a name of {type.Name}");
    }

    Color ReadColor(JsonElement json, string where)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(json.GetString()!, out var c)) return c;
            throw Fail(where, $"'{json.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        // Without hex text, three or four numbers are taken, and the alpha is 1 when only three
        // are given.
        var f = Floats(json, where, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    float[] Floats(JsonElement json, string where, int min, int max)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            // Values are collected in this order whatever the order in the JSON: {"y": 2, "x": 1}
            // gives [1, 2]. If the count is outside min to max, control goes on to the list check,
            // which rejects the object.
            string[] names = { "x", "y", "z", "w" };
            var list = new List<float>();
            foreach (var n in names)
                if (json.TryGetProperty(n, out var e))
                    list.Add(e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : throw Fail(where, $"{n} must be a number"));
            if (list.Count >= min && list.Count <= max) return list.ToArray();
        }
        if (json.ValueKind != JsonValueKind.Array) throw Fail(where, $"expected a list of {min} numbers");
        int len = json.GetArrayLength();
        // With min 3 and max 4, a list of two gives "expected 3 to 4 numbers, found 2"; equal
        // limits print one number.
        if (len < min || len > max) throw Fail(where, $"expected {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, found {len}");
        var result = new float[len];
        int i = 0;
        foreach (var e in json.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fail(where, "expected numbers");
            result[i++] = (float)e.GetDouble();
        }
        return result;
    }

    T Number<T>(JsonElement json, string where, Func<JsonElement, T> get, string what)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Fail(where, $"expected {what}");
        // The getters throw FormatException when a number does not fit the type, such as 1.5 for
        // an int or 300 for a byte; it becomes a document failure that quotes the raw text.
        try { return get(json); }
        catch (FormatException) { throw Fail(where, $"expected {what}, found {json.GetRawText()}"); }
        catch (InvalidOperationException) { throw Fail(where, $"expected {what}, found {json.GetRawText()}"); }
    }

    /// <summary>
    /// Hands the exception back for the caller to throw, which lets failures stand inside ?? and ?:
    /// expressions.
    /// </summary>
    DocumentException Fail(string where, string message) => ctx.Fail(where, message);
}
