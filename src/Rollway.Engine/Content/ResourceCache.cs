using Rollway.Engine.Documents;

namespace Rollway.Engine.Content;

/// <summary>
/// Loading by path ("StaticData/Ball", "Templates/Diamond") from the resource folders, with a
/// cache. A missing or unreadable resource is null plus a log line, never an exception. Kinds
/// other than text and documents (pictures, sounds, fonts) come from loaders that the drawing and
/// audio systems register.
/// <para>
/// Every load, first or cached, stamps the entry with the current clean-up period. A clean-up
/// (<see cref="UnloadUnused"/>) keeps what was asked for since the last one and drops the rest:
/// a scene reloaded through an empty scene finds its documents, meshes and materials still parsed,
/// while what nobody asked for during a whole period goes.
/// </para>
/// </summary>
public sealed class ResourceCache
{
    public delegate object? Loader(string fullPath, string resourcePath);

    readonly List<string> roots;
    readonly Dictionary<(Type, string), object> cache = new();
    readonly Dictionary<(Type, string), int> lastUsed = new();
    int period;
    readonly Dictionary<Type, (string[] extensions, Loader load)> loaders = new();
    readonly HashSet<string> reportedMissing = new();

    /// <summary>Raised when a path cannot be found or read (for the game's own log lines).</summary>
    public event Action<string, Type>? LoadFailed;

    public ResourceCache(IEnumerable<string> roots)
    {
        this.roots = roots.ToList();
        RegisterLoader(typeof(TextAsset), new[] { ".json", ".txt", ".bytes", ".csv" }, static (full, path) => TextAsset.FromFile(full, path));
    }

    public IReadOnlyList<string> Roots => roots;
    public void AddRoot(string folder) { if (!roots.Contains(folder)) roots.Add(folder); }

    public void RegisterLoader(Type assetType, string[] extensions, Loader load) => loaders[assetType] = (extensions, load);

    public bool IsAssetType(Type type) => loaders.ContainsKey(type) || type == typeof(SceneDocument);

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        if (string.IsNullOrWhiteSpace(path)) { Missing(path ?? "", type, "empty path"); return null; }
        path = Normalize(path);
        if (TryCached((type, path), out var hit)) return hit;
        if (type == typeof(GameObject)) return LoadTemplate(path, new HashSet<string>());
        if (!loaders.TryGetValue(type, out var loader))
        {
            // A base type may be asked for (Texture for Texture2D): use a loader of a derived type.
            foreach (var (t, l) in loaders)
                if (type.IsAssignableFrom(t)) { loader = l; type = t; break; }
            if (loader.load is null) { Missing(path, type, "no loader for this kind"); return null; }
            // Loaded before under its own type: the same asset, not a second copy.
            if (TryCached((type, path), out hit)) return hit;
        }
        var full = Locate(path, loader.extensions);
        if (full is null) { Missing(path, type, "not found"); return null; }
        object? asset;
        try { asset = loader.load(full, path); }
        catch (Exception e) { Missing(path, type, e.Message); return null; }
        if (asset is null) { Missing(path, type, "unreadable"); return null; }
        Store((type, path), asset);
        return asset;
    }

    /// <summary>A template object read from a document (cached); its nested templates load through here too.</summary>
    internal GameObject? LoadTemplate(string path, HashSet<string> loadingStack)
    {
        path = Normalize(path);
        if (TryCached((typeof(GameObject), path), out var hit)) return (GameObject)hit;
        var full = Locate(path, new[] { ".json" });
        if (full is null) { Missing(path, typeof(GameObject), "not found"); return null; }
        loadingStack.Add(path);
        try
        {
            var template = DocumentReader.ReadTemplate(path, File.ReadAllText(full), this, loadingStack);
            Store((typeof(GameObject), path), template);
            return template;
        }
        catch (DocumentException e)
        {
            // Nested failures are reported once, by the outermost document.
            if (loadingStack.Count == 1) { Log.Error(e.Message); LoadFailed?.Invoke(path, typeof(GameObject)); }
            if (loadingStack.Count > 1) throw;
            return null;
        }
        catch (IOException e) { Missing(path, typeof(GameObject), e.Message); return null; }
        finally { loadingStack.Remove(path); }
    }

    internal SceneDocument? LoadSceneDocument(string path)
    {
        path = Normalize(path);
        if (TryCached((typeof(SceneDocument), path), out var hit)) return (SceneDocument)hit;
        var full = Locate(path, new[] { ".json" });
        if (full is null) { Missing(path, typeof(SceneDocument), "not found"); return null; }
        try
        {
            var doc = DocumentReader.ReadScene(path, File.ReadAllText(full), this);
            Store((typeof(SceneDocument), path), doc);
            return doc;
        }
        catch (DocumentException e) { Log.Error(e.Message); LoadFailed?.Invoke(path, typeof(SceneDocument)); return null; }
        catch (IOException e) { Missing(path, typeof(SceneDocument), e.Message); return null; }
    }

    bool TryCached((Type, string) key, out object asset)
    {
        if (!cache.TryGetValue(key, out asset!)) return false;
        lastUsed[key] = period;
        return true;
    }

    void Store((Type, string) key, object asset)
    {
        cache[key] = asset;
        lastUsed[key] = period;
    }

    /// <summary>
    /// Drops cached documents, texts and materials that nobody asked for since the last clean-up;
    /// pictures, meshes and sounds stay, as live objects may draw them. Returns how many went.
    /// </summary>
    public int UnloadUnused()
    {
        int n = 0;
        foreach (var key in cache.Keys.ToArray())
        {
            if (cache[key] is IKeepLoaded || lastUsed[key] == period) continue;
            cache.Remove(key);
            lastUsed.Remove(key);
            n++;
        }
        period++;
        return n;
    }

    public void Clear()
    {
        cache.Clear();
        lastUsed.Clear();
    }

    /// <summary>The full file path of a resource, or null.</summary>
    public string? Locate(string path, string[] extensions)
    {
        foreach (var root in roots)
        {
            foreach (var ext in extensions)
            {
                var full = Path.Combine(root, path + ext);
                if (File.Exists(full)) return full;
            }
            var exact = Path.Combine(root, path);
            if (Path.HasExtension(path) && File.Exists(exact)) return exact;
        }
        return null;
    }

    /// <summary>Resource paths are relative, with forward slashes, and never leave the resource folders.</summary>
    static string Normalize(string path)
    {
        var p = path.Replace('\\', '/').Trim().TrimStart('/');
        if (p.Split('/').Any(s => s == "..")) return "\u0000invalid";
        return p;
    }

    void Missing(string path, Type type, string why)
    {
        if (reportedMissing.Add($"{type.Name}:{path}")) Log.Warning($"Resource '{path}' ({type.Name}) could not be loaded: {why}");
        LoadFailed?.Invoke(path, type);
    }
}

/// <summary>Marks assets that survive unloading of unused assets (GPU textures, sounds).</summary>
public interface IKeepLoaded { }

/// <summary>A text resource (tables, documents).</summary>
public sealed class TextAsset
{
    public string Name { get; }
    public string Text { get; }
    public byte[] Bytes { get; }

    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
        Bytes = System.Text.Encoding.UTF8.GetBytes(text);
    }

    internal static TextAsset FromFile(string full, string path)
    {
        var bytes = File.ReadAllBytes(full);
        var text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        return new TextAsset(Path.GetFileName(path), text);
    }

    public override string ToString() => Text;
}
