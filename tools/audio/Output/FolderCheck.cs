namespace Rollway.AudioGen.Output;

/// <summary>
/// Compares a freshly generated folder with the committed one: every file must be there with the
/// same bytes, and the committed folder must hold nothing the generator does not make.
/// </summary>
static class FolderCheck
{
    /// <summary>The relative paths that differ, are missing or are extra; empty when the folders match.</summary>
    public static List<string> Differences(string generated, string committed)
    {
        var made = Files(generated);
        var kept = Files(committed);
        var differences = new List<string>();
        foreach (var f in made)
        {
            string there = Path.Combine(committed, f);
            if (!File.Exists(there)) differences.Add($"missing: {f}");
            else if (!File.ReadAllBytes(there).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(generated, f)))) differences.Add($"differs: {f}");
        }
        differences.AddRange(kept.Except(made).Select(f => $"not generated: {f}"));
        return differences;
    }

    static SortedSet<string> Files(string root) => Directory.Exists(root)
        ? new(Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)), StringComparer.Ordinal)
        : new(StringComparer.Ordinal);
}
