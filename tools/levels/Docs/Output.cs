using Rollway.Engine.Documents;

namespace Rollway.LevelGen.Docs;

/// <summary>
/// Everything one run writes, by resource path. <see cref="Flush"/> replaces the generated folders
/// wholesale, so a piece that is no longer made does not linger, and writes files in a fixed
/// order with fixed content: two runs give the same bytes.
/// </summary>
sealed class Output
{
    /// <summary>Folders (under the resource root) that belong to this generator.</summary>
    public static readonly string[] OwnedFolders =
    {
        "Templates/Tracks", "Templates/Endless", "Templates/Obstacles", "Templates/Scenery", "Templates/Items", "Templates/Effects", "Templates/Balls",
        "Materials/Themes", "Materials/Balls", "Materials/Common", "Meshes/Level",
        "Textures/Balls", "Textures/BallSkins", "Textures/Themes", "Textures/Shop", "Textures/Tiles", "Textures/Effects",
    };

    /// <summary>Single files outside those folders.</summary>
    public static readonly string[] OwnedFiles = { "Scenes/AvoidTrees.json", "Scenes/AvoidTreesEndless.json" };

    readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>Leave out components whose type the game does not have yet (for looking at geometry early).</summary>
    public bool OnlyKnownTypes { get; init; }

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public void Template(string path, Node root) => Text(path + ".json", JsonText.Write(JsonText.NodeTree(Filter(root))));

    public void Scene(string path, JsonText.Obj settings, IEnumerable<Node> objects)
    {
        var doc = new JsonText.Obj()
            .Put("settings", settings)
            .Put("objects", objects.Select(o => (object?)JsonText.NodeTree(Filter(o))).ToList());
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
