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
