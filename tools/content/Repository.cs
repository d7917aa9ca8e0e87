namespace Rollway.ContentKit;

/// <summary>Where generators read and write: the repository they are run from.</summary>
public static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rollway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository (Rollway.slnx not found)");
    }

    /// <summary>The game's resource folder.</summary>
    public static string GameResources() => Path.Combine(Root(), "src", "Rollway.Game", "Resources");
}

/// <summary>The frame of a generator's main program.</summary>
public static class GeneratorRun
{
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
