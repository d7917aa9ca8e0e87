/*
 * Turns files into drawing assets for the resource cache. Register ties each asset type and its
 * file extensions to a loader, which the cache calls with the full file name and the asset path.
 * Sprites and materials load their textures back through the same cache, so those loaders capture
 * it. ReadColor and Floats turn JSON arrays into checked values for the document loaders;
 * malformed required content ends in an exception, while a picture that cannot be decoded gives
 * null.
 */
using System.Numerics;
using System.Text.Json;
using Rollway.Engine.Content;

namespace Rollway.Engine.Rendering;

/// <summary>
/// Loading of drawing assets by path: pictures (as <see cref="Texture2D"/> or <see cref="Sprite"/>),
/// materials and meshes (JSON documents), and fonts.
///
/// A sprite may have a side file "NAME.sprite.json" next to its picture:
/// { "pixelsPerUnit": 100, "pivot": [0.5, 0.5], "border": [left, bottom, right, top], "rect": [x, y, w, h] }.
/// A material document: { "shader": "Lit", "color": "#RRGGBB", "mainTexture": "path", "tiling": [1, 1],
/// "offset": [0, 0], "renderQueue": 0 }. A mesh document: { "vertices": [[x, y, z], ...],
/// "triangles": [...], "normals": [...], "uv": [[u, v], ...], "colors": [...] } (normals are
/// computed when absent).
/// </summary>
internal static class RenderAssetLoaders
{
    static readonly string[] pictureTypes = { ".png", ".jpg", ".jpeg", ".bmp", ".tga" };

    /// <summary>
    /// The type is part of each registration, so one extension can serve several: a .png loads as a
    /// texture or a sprite, and a .json as a material or a mesh, depending on what is asked for.
    /// </summary>
    public static void Register(ResourceCache cache)
    {
        cache.RegisterLoader(typeof(Texture2D), pictureTypes, static (full, path) => LoadTexture(full, path));
        cache.RegisterLoader(typeof(Sprite), pictureTypes, (full, path) => LoadSprite(cache, full, path));
        cache.RegisterLoader(typeof(Material), new[] { ".material.json", ".json" }, (full, path) => LoadMaterial(cache, full, path));
        cache.RegisterLoader(typeof(Mesh), new[] { ".mesh.json", ".json" }, static (full, path) => LoadMesh(full, path));
        cache.RegisterLoader(typeof(Font), new[] { ".ttf", ".otf" }, static (full, _) => Font.FromFile(full));
    }

    /// <summary>
    /// The file's extension goes to the decoder with the bytes. The name is the last part of the
    /// asset path, extension included.
    /// </summary>
    static Texture2D? LoadTexture(string full, string path)
    {
        var decoded = ImageCodec.Decode(File.ReadAllBytes(full), Path.GetExtension(full), path);
        if (decoded is null) return null;
        return new Texture2D(decoded.Value.width, decoded.Value.height, decoded.Value.rgba) { Name = Path.GetFileName(path) };
    }

    static Sprite? LoadSprite(ResourceCache cache, string full, string path)
    {
        // The picture is shared with loads of the same path as a texture.
        var texture = cache.Load<Texture2D>(path) ?? LoadTexture(full, path);
        if (texture is null) return null;
        // Defaults for a picture without a side file: the whole picture, pivot in the middle, 100
        // pixels per unit and no border. Each key that is present replaces just its own value.
        var rect = new Rect(0, 0, texture.Width, texture.Height);
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = 100f;
        var border = Vector4.Zero;
        // Only the last extension is replaced: "hero.png" looks for "hero.sprite.json".
        var side = Path.ChangeExtension(full, ".sprite.json");
        if (File.Exists(side))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(side));
                var r = doc.RootElement;
                if (r.TryGetProperty("pixelsPerUnit", out var p) && p.ValueKind == JsonValueKind.Number) ppu = (float)p.GetDouble();
                if (r.TryGetProperty("pivot", out var pv)) { var f = Floats(pv, 2); pivot = new Vector2(f[0], f[1]); }
                if (r.TryGetProperty("border", out var b)) { var f = Floats(b, 4); border = new Vector4(f[0], f[1], f[2], f[3]); }
                if (r.TryGetProperty("rect", out var rc)) { var f = Floats(rc, 4); rect = new Rect(f[0], f[1], f[2], f[3]); }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Warning($"Sprite settings '{side}' could not be read ({e.Message}); the whole picture is used");
            }
        }
        var sprite = Sprite.Create(texture, rect, pivot, ppu, border);
        sprite.Name = Path.GetFileName(path);
        return sprite;
    }

    /// <summary>
    /// Only "shader" is required; a key left out keeps the value a new Material starts with.
    /// Comments and trailing commas are accepted here, whereas mesh and sprite documents are parsed
    /// strictly.
    /// </summary>
    static Material? LoadMaterial(ResourceCache cache, string full, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(full), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var r = doc.RootElement;
        if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("shader", out var shader))
            throw new InvalidDataException("a material document is an object with a \"shader\"");
        var m = new Material { Name = Path.GetFileName(path) };
        // The match is case-sensitive: "Lit" is accepted and "lit" is not. The error lists the
        // valid names.
        if (!Enum.TryParse<ShaderKind>(shader.GetString(), out var kind))
            throw new InvalidDataException($"shader '{shader.GetString()}' is not one of {string.Join(", ", Enum.GetNames<ShaderKind>())}");
        m.Shader = kind;
        if (r.TryGetProperty("color", out var c)) m.Color = ReadColor(c);
        // A null or empty path leaves the material without a texture and asks the cache for
        // nothing.
        if (r.TryGetProperty("mainTexture", out var t) && t.GetString() is { Length: > 0 } tp)
            m.MainTexture = cache.Load<Texture2D>(tp); // missing: logged by the cache, drawn untextured
        if (r.TryGetProperty("tiling", out var ti)) { var f = Floats(ti, 2); m.MainTextureScale = new Vector2(f[0], f[1]); }
        if (r.TryGetProperty("offset", out var of)) { var f = Floats(of, 2); m.MainTextureOffset = new Vector2(f[0], f[1]); }
        // A value that is not a number is ignored, but a number that is not a whole 32-bit one,
        // such as 2.5, makes GetInt32 throw.
        if (r.TryGetProperty("renderQueue", out var q) && q.ValueKind == JsonValueKind.Number) m.RenderQueue = q.GetInt32();
        return m;
    }

    /// <summary>
    /// Vertices and triangles come first because missing normals are computed from them, and
    /// Validate comes last so that it sees all the arrays together.
    /// </summary>
    static Mesh? LoadMesh(string full, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(full));
        var r = doc.RootElement;
        if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("vertices", out var vs) || !r.TryGetProperty("triangles", out var ts))
            throw new InvalidDataException("a mesh document has \"vertices\" and \"triangles\"");
        var mesh = new Mesh { Name = Path.GetFileName(path) };
        // ToArray runs the lazy query at once; the elements must be read before doc is disposed at
        // the end of the method.
        mesh.Vertices = vs.EnumerateArray().Select(v => { var f = Floats(v, 3); return new Vector3(f[0], f[1], f[2]); }).ToArray();
        mesh.Triangles = ts.EnumerateArray().Select(x => x.GetInt32()).ToArray();
        if (r.TryGetProperty("uv", out var uv)) mesh.Uv = uv.EnumerateArray().Select(v => { var f = Floats(v, 2); return new Vector2(f[0], f[1]); }).ToArray();
        if (r.TryGetProperty("colors", out var cs)) mesh.Colors = cs.EnumerateArray().Select(ReadColor).ToArray();
        if (r.TryGetProperty("normals", out var ns))
        {
            mesh.Normals = ns.EnumerateArray().Select(v => { var f = Floats(v, 3); return new Vector3(f[0], f[1], f[2]); }).ToArray();
            // Supplied normals skip RecalculateNormals, so the bounds are asked for explicitly.
            mesh.RecalculateBounds();
        }
        else mesh.RecalculateNormals();
        if (!mesh.Validate(out var problem)) throw new InvalidDataException(problem);
        return mesh;
    }

    /// <summary>
    /// Takes a hex string or an array of 3 or 4 numbers; [1, 0.5, 0] gets alpha 1. A string that is
    /// not a valid colour reaches EnumerateArray, which throws because it is not an array.
    /// </summary>
    static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c)) return c;
        var f = e.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
        if (f.Length is not (3 or 4)) throw new InvalidDataException($"{e} is not a colour");
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    /// <summary>
    /// Returns exactly n numbers or throws, so callers can index the result without checking its
    /// length. The finite test also refuses numbers too large for a float, such as 1e39, which the
    /// cast turns into infinity.
    /// </summary>
    static float[] Floats(JsonElement e, int n)
    {
        var f = e.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
        if (f.Length != n || !f.All(float.IsFinite)) throw new InvalidDataException($"expected {n} numbers, found {e}");
        return f;
    }
}
