namespace Rollway.Desktop.Host;

/// <summary>Reads the arguments of a call the game made into the host.</summary>
static class HostArgs
{
    public static T At<T>(object?[] args, int index, string call)
    {
        if (index >= args.Length) throw new ArgumentException($"{call} needs at least {index + 1} arguments, got {args.Length}");
        return args[index] is T value ? value : throw new ArgumentException($"{call}: argument {index + 1} is {args[index]?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }
}
