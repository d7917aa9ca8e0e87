namespace Rollway.ContentKit;

/// <summary>What a generator's command line asked for.</summary>
/// <param name="Resources">The resource folder written (or compared with, under --check).</param>
/// <param name="Check">Write nothing; exit with 1 when the files on disk differ from what would be written.</param>
/// <param name="OnlyKnownTypes">Leave out components the game does not have yet.</param>
public sealed record GeneratorOptions(string Resources, bool Check, bool OnlyKnownTypes);

/// <summary>The frame of a generator's main program.</summary>
public static class GeneratorRun
{
    /// <summary>Reads the shared options (<c>--out DIR</c>, <c>--check</c> and, where the
    /// generator takes it, <c>--only-known-types</c>) and runs <paramref name="body"/> under
    /// <see cref="Guard"/>; an unknown option exits with 2.</summary>
    public static int Main(string[] args, Func<GeneratorOptions, int> body, bool takesOnlyKnownTypes = false)
    {
        string? outDir = null;
        bool check = false, onlyKnown = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--check": check = true; break;
                case "--only-known-types" when takesOnlyKnownTypes: onlyKnown = true; break;
                default:
                    string options = takesOnlyKnownTypes ? "--out DIR, --only-known-types, --check" : "--out DIR, --check";
                    Console.Error.WriteLine($"unknown option {args[i]} (options: {options})");
                    return 2;
            }
        }
        return Guard(() => body(new GeneratorOptions(outDir ?? Repository.GameResources(), check, onlyKnown)));
    }

    /// <summary>Runs <paramref name="body"/>; a content mistake ends the run with its message and exit code 1.</summary>
    public static int Guard(Func<int> body)
    {
        try { return body(); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
