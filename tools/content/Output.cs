using Rollway.Engine.Documents;

namespace Rollway.ContentKit;

/// <summary>
/// Everything one run writes, by resource path. <see cref="Flush"/> replaces the generator's own
/// folders wholesale, so a piece that is no longer made does not linger, and writes files in a
/// fixed order with fixed content: two runs give the same bytes. <see cref="Check"/> compares
/// instead of writing.
/// </summary>
public sealed class Output
{
    readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>Folders (under the resource root) that belong to this generator: flushing empties them first.</summary>
    public IReadOnlyList<string> OwnedFolders { get; }

    public Output(params string[] ownedFolders) => OwnedFolders = ownedFolders;

    /// <summary>Leave out components whose type the game does not have yet (for looking at geometry early).</summary>
    public bool OnlyKnownTypes { get; init; }

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public void Template(string path, Node root) => Text(path + ".json", JsonText.Write(JsonText.NodeTree(Filter(root), path)));

    public void Scene(string path, JsonText.Obj settings, IEnumerable<Node> objects)
    {
        var doc = new JsonText.Obj()
            .Put("settings", settings)
            .Put("objects", objects.Select(o => (object?)JsonText.NodeTree(Filter(o), path)).ToList());
        Text(path + ".json", JsonText.Write(doc));
    }

    public void Json(string pathWithExtension, object tree) => Text(pathWithExtension, JsonText.Write(tree));

    public void Text(string pathWithExtension, string text) => Add(pathWithExtension, System.Text.Encoding.UTF8.GetBytes(text));

    public void Add(string pathWithExtension, byte[] bytes)
    {
        if (files.ContainsKey(pathWithExtension)) throw new InvalidOperationException($"{pathWithExtension} is written twice");
        files[pathWithExtension] = bytes;
    }

    public bool Has(string pathWithExtension) => files.ContainsKey(pathWithExtension);

    public void Flush(string resourceRoot)
    {
        foreach (var folder in OwnedFolders)
        {
            string full = Path.Combine(resourceRoot, folder);
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
        }
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(resourceRoot, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    /// <summary>
    /// What differs between the files under <paramref name="resourceRoot"/> and this run, one line
    /// per file: missing or changed files, and files in the owned folders that a flush would delete.
    /// </summary>
    public List<string> Check(string resourceRoot)
    {
        var problems = new List<string>();
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(resourceRoot, path);
            if (!File.Exists(full)) problems.Add($"missing: {path}");
            else if (!File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) problems.Add($"differs: {path}");
        }
        foreach (var folder in OwnedFolders)
        {
            string full = Path.Combine(resourceRoot, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string path = Path.GetRelativePath(resourceRoot, file).Replace('\\', '/');
                if (!files.ContainsKey(path)) problems.Add($"not generated: {path}");
            }
        }
        return problems;
    }

    /// <summary>
    /// Ends a generator run: with <paramref name="check"/> prints the differences and returns 1 when
    /// there are any; otherwise writes everything and returns 0.
    /// </summary>
    public int Finish(string resourceRoot, bool check)
    {
        if (!check)
        {
            Flush(resourceRoot);
            Console.WriteLine($"{files.Count} files written under {resourceRoot}");
            return 0;
        }
        var problems = Check(resourceRoot);
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count > 0
            ? $"{problems.Count} files differ from what this generator writes; run it and commit the result"
            : $"all {files.Count} generated files match");
        return problems.Count == 0 ? 0 : 1;
    }

    Node Filter(Node n)
    {
        if (!OnlyKnownTypes) return n;
        n.Components.RemoveAll(c => TypeRegistry.FindComponentType(c.Type) is null);
        foreach (var entry in n.Overrides.Values)
            foreach (var key in entry.Keys.ToList())
                if (!key.StartsWith('@') && TypeRegistry.FindComponentType(key) is null) entry.Remove(key);
        foreach (var c in n.Children) Filter(c);
        return n;
    }
}
