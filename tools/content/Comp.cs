using Rollway.Engine;

namespace Rollway.ContentKit;

/// <summary>
/// A component with its saved fields, in the order they are written. A field is named by its C#
/// member name (<c>nameof(MeshRenderer.SharedMaterial)</c>) or by its document key; the document
/// always gets the key (see <see cref="ComponentSchema"/>). <see cref="Of{T}"/> names the type by
/// the compiler; the string form remains for types a generator only knows by name.
/// </summary>
public sealed class Comp
{
    public readonly string Type;
    public bool? Enabled;
    public readonly List<(string name, object? value)> Fields = new();

    public Comp(string type, params (string name, object? value)[] fields)
    {
        Type = type;
        Fields.AddRange(fields);
    }

    /// <summary>A component of type <typeparamref name="T"/>: the compiler checks the type, and a field
    /// named by <c>nameof(T.field)</c> is checked too, so a rename in the game fails the tool's build.</summary>
    public static Comp Of<T>(params (string name, object? value)[] fields) where T : Component => new(typeof(T).Name, fields);

    public Comp Set(string name, object? value)
    {
        int i = Fields.FindIndex(f => f.name == name);
        if (i >= 0) Fields[i] = (name, value); else Fields.Add((name, value));
        return this;
    }

    public Comp Disabled() { Enabled = false; return this; }
}
