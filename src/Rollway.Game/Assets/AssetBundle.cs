using System.IO.Compression;
using System.Text;
using Rollway.Engine.Content;

namespace Rollway.Game.Assets;

/// <summary>
/// A downloaded bundle: a zip file whose entries are documents, tables and pictures, read into
/// memory when it is opened. Entry names are only keys for <see cref="LoadAsset{T}"/>; nothing is
/// ever extracted to disk.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>Bundle files larger than this are refused rather than read into memory.</summary>
    public const long MaxBundleBytes = 256L * 1024 * 1024;

    /// <summary>Most bytes one entry may unpack to (the largest picture or document a bundle holds).</summary>
    public const long MaxEntryBytes = 16L * 1024 * 1024;

    /// <summary>Most bytes all entries of a bundle may unpack to together.</summary>
    public const long MaxUnpackedBytes = 64L * 1024 * 1024;

    readonly Dictionary<string, byte[]> entries;

    public string Name { get; }
    public bool IsUnloaded { get; private set; }

    AssetBundle(string name, Dictionary<string, byte[]> entries)
    {
        Name = name;
        this.entries = entries;
    }

    /// <summary>The bundle in <paramref name="fullPath"/>, or null when there is no such file.
    /// A file that is not a readable zip throws <see cref="InvalidDataException"/>.</summary>
    public static AssetBundle? LoadFromFile(string fullPath)
    {
        if (!File.Exists(fullPath)) return null;
        var info = new FileInfo(fullPath);
        if (info.Length > MaxBundleBytes)
            throw new InvalidDataException($"Bundle {info.Name} is {info.Length} bytes, over the {MaxBundleBytes} byte limit");

        using var file = File.OpenRead(fullPath);
        return Read(file, info.Name);
    }

    /// <summary>A bundle from its zip bytes; anything that is not a readable zip within the
    /// limits throws <see cref="InvalidDataException"/>.</summary>
    internal static AssetBundle Read(Stream zipBytes, string name)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        using (var zip = new ZipArchive(zipBytes, ZipArchiveMode.Read, leaveOpen: true))
        {
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue; // a folder
                // The sizes a zip declares are checked first and then enforced while unpacking, so
                // neither a small file declaring huge entries nor one lying about them can take
                // more memory than the caps.
                if (entry.Length > MaxEntryBytes)
                    throw new InvalidDataException($"Bundle {name}: entry {entry.FullName} unpacks to more than {MaxEntryBytes} bytes");
                total += entry.Length;
                if (total > MaxUnpackedBytes)
                    throw new InvalidDataException($"Bundle {name} unpacks to more than {MaxUnpackedBytes} bytes");
                entries[entry.FullName] = Unpack(entry, name);
            }
        }
        return new AssetBundle(name, entries);
    }

    static byte[] Unpack(ZipArchiveEntry entry, string bundle)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream((int)entry.Length);
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > entry.Length)
                throw new InvalidDataException($"Bundle {bundle}: entry {entry.FullName} unpacks to more than it declares");
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }

    public IEnumerable<string> GetAllAssetNames() => entries.Keys;

    /// <summary>
    /// The asset named <paramref name="name"/> (exactly, or with a ".json" / ".txt" ending) as a
    /// text, raw bytes or the bundle manifest; null when the bundle has no such entry or it is
    /// unloaded. A manifest entry that does not parse throws <see cref="InvalidDataException"/>.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (IsUnloaded || !TryGetEntry(name, out string entryName, out byte[] bytes)) return null;
        object? asset = typeof(T) == typeof(byte[]) ? bytes.ToArray()
            : typeof(T) == typeof(TextAsset) ? new TextAsset(entryName, DecodeText(bytes))
            : typeof(T) == typeof(AssetBundleManifest) ? AssetBundleManifest.Parse(DecodeText(bytes), $"{Name}/{entryName}")
            : null;
        return asset as T;
    }

    /// <summary>Drops the bundle's contents; assets already taken from it stay usable.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        entries.Clear();
    }

    bool TryGetEntry(string name, out string entryName, out byte[] bytes)
    {
        foreach (string candidate in new[] { name, name + ".json", name + ".txt" })
        {
            if (entries.TryGetValue(candidate, out bytes!)) { entryName = candidate; return true; }
        }
        entryName = "";
        bytes = Array.Empty<byte>();
        return false;
    }

    static string DecodeText(byte[] bytes) => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
}
