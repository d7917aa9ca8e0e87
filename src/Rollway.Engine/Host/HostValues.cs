using System.Globalization;

namespace Rollway.Engine.Host;

/// <summary>
/// Moves values across the bridge. Going out, object handles are unwrapped to the host's own
/// objects. Coming back, a value is converted to the type the game asked for: host objects
/// become <see cref="HostObjectHandle"/>s (null stays null), integers convert to other numeric
/// types when the value fits, fractions only to fractions, and anything else must already
/// have the asked type. A null argument array means "no arguments".
/// </summary>
static class HostValues
{
    public static object?[] ToHost(object?[]? args)
    {
        if (args is null || args.Length == 0) return [];
        var copy = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
            copy[i] = args[i] is HostObjectHandle handle ? handle.Object : args[i];
        return copy;
    }

    public static T FromHost<T>(object? value, string source) => (T)FromHost(value, typeof(T), source)!;

    /// <exception cref="InvalidCastException">The value cannot be given the asked type.</exception>
    public static object? FromHost(object? value, Type type, string source)
    {
        if (type == typeof(HostObjectHandle))
        {
            return value switch
            {
                null => null,
                HostObjectHandle handle => handle,
                IHostObject hostObject => new HostObjectHandle(hostObject),
                _ => throw Mismatch(value, type, source),
            };
        }
        if (value is null)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return null;
            throw new InvalidCastException($"{source} gave null where {type.Name} was expected");
        }
        if (type.IsInstanceOfType(value)) return value;

        Type target = Nullable.GetUnderlyingType(type) ?? type;
        // Widening and fitting integer conversions only: a fraction never silently becomes an int.
        if (IsNumber(value.GetType()) && IsNumber(target) && !(IsFraction(value.GetType()) && !IsFraction(target)))
        {
            try { return Convert.ChangeType(value, target, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw Mismatch(value, type, source); }
        }
        throw Mismatch(value, type, source);
    }

    static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(float) || t == typeof(double);

    static bool IsFraction(Type t) => t == typeof(float) || t == typeof(double);

    static InvalidCastException Mismatch(object value, Type type, string source) =>
        new($"{source} gave {value.GetType().Name} ({value}) where {type.Name} was expected");
}
