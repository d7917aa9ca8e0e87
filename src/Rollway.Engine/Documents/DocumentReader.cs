/*
 * Turns the JSON text of a scene or template into trees of template GameObjects, not live ones.
 * ReadTemplate and ReadScene each parse the text and create one DocumentContext, then ReadNode
 * walks the nodes depth first, building an object, applying its keys and recursing into its
 * children. The context is the state shared by the walk: it collects the references to other
 * objects while nodes are read, because their targets may not exist yet. ResolveReferences must
 * therefore run last, once the roots are in ctx.Roots, where it looks paths up. A scene's result
 * is a SceneDocument, whose roots Instantiator.InstantiateScene later copies into live objects.
 */
using System.Numerics;
using System.Text.Json;

namespace Rollway.Engine.Documents;

/// <summary>
/// Reads scene and template documents into trees of template objects.
///
/// An object node: { "name", "tag", "layer", "active", "position", "rotation" (Euler degrees),
/// "scale", "transform": { "type": "RectTransform", ...fields }, "components": [ { "type": "Name",
/// "enabled": bool, ...fields } ], "children": [ nodes ] }. A node with "template": "path" is an
/// instance of another template; its own keys override the instance root, "overrides" maps paths
/// inside the instance to { "@active", "@name", "@position", ..., "ComponentType": { fields } },
/// and its "components" and "children" are added to the instance.
/// A scene document: { "settings": {...}, "objects": [ nodes ] }.
/// </summary>
internal static class DocumentReader
{
    /// <summary>
    /// ReadNode refuses a key that is not listed here, so a new node key must be added to this set
    /// as well as to the code that reads it. Matching is case-sensitive: "Name" is refused.
    /// "comment" is accepted but not read. Component and override objects are not checked against
    /// this set.
    /// </summary>
    static readonly HashSet<string> nodeKeys = new()
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "transform",
        "components", "children", "template", "overrides", "comment",
    };

    /// <summary>
    /// The document's top-level object is itself the root node. The loadingStack comes from the
    /// caller and is only passed on here; LoadNestedTemplate checks it to stop a template from
    /// including itself.
    /// </summary>
    public static GameObject ReadTemplate(string docPath, string json, Content.ResourceCache resources, HashSet<string> loadingStack)
    {
        using var doc = Parse(docPath, json);
        var ctx = new DocumentContext(docPath, resources, loadingStack);
        var rootJson = doc.RootElement;
        if (rootJson.ValueKind != JsonValueKind.Object) throw new DocumentException($"{docPath}: a template document must be an object");
        var root = ReadNode(rootJson, null, ctx, "");
        ctx.Roots.Add(root);
        // Waits until the root is in ctx.Roots, since FindByPath searches only there; a reference
        // may thus point to a node that comes later in the document.
        ctx.ResolveReferences();
        return root;
    }

    /// <summary>
    /// Reads a list of root nodes rather than a single one. A scene without "objects" is valid and
    /// gives no roots, and one without "settings" gives null settings.
    /// </summary>
    public static SceneDocument ReadScene(string docPath, string json, Content.ResourceCache resources)
    {
        using var doc = Parse(docPath, json);
        // The set starts with the scene's own path, so a node naming this document as its template
        // fails as including itself. IsScene turns off the fallback in FindByPath that lets a path
        // start below a single root.
        var ctx = new DocumentContext(docPath, resources, new HashSet<string> { docPath }) { IsScene = true };
        var rootJson = doc.RootElement;
        if (rootJson.ValueKind != JsonValueKind.Object) throw new DocumentException($"{docPath}: a scene document must be an object");
        // Cloned because the JsonDocument is disposed when this method returns, while the settings
        // live on in the SceneDocument.
        JsonElement? settings = rootJson.TryGetProperty("settings", out var s) ? s.Clone() : null;
        if (rootJson.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw new DocumentException($"{docPath}: \"objects\" must be a list");
            // Roots are added as they are read so that later references can find earlier roots.
            foreach (var node in objects.EnumerateArray()) ctx.Roots.Add(ReadNode(node, null, ctx, ""));
        }
        ctx.ResolveReferences();
        return new SceneDocument(docPath, ctx.Roots.ToArray(), settings);
    }

    /// <summary>
    /// Accepts trailing commas and skips comments, and turns a syntax error into a
    /// DocumentException that names the document.
    /// </summary>
    static JsonDocument Parse(string docPath, string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new DocumentException($"{docPath}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    /// <summary>
    /// Builds one object and, by recursion, everything below it. The path is made of names joined
    /// by slashes and serves error messages only; references are looked up by the objects' actual
    /// names.
    /// </summary>
    static GameObject ReadNode(JsonElement node, Transform? parent, DocumentContext ctx, string parentPath)
    {
        if (node.ValueKind != JsonValueKind.Object) throw ctx.Fail(parentPath == "" ? "(root)" : parentPath, "an object node must be a JSON object");
        string name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        string path = parentPath == "" ? name : $"{parentPath}/{name}";
        foreach (var prop in node.EnumerateObject())
            if (!nodeKeys.Contains(prop.Name)) throw ctx.Fail($"object '{path}'", $"unknown key '{prop.Name}'");

        GameObject go;
        if (node.TryGetProperty("template", out var tpl))
        {
            var source = ctx.LoadNestedTemplate(Text(tpl, ctx, $"object '{path}'", "template"), $"object '{path}'");
            // The node's keys, additions and overrides go onto a copy, so the loaded template
            // itself keeps its values.
            go = Instantiator.CloneAsTemplate(source);
            // An instance without a name of its own keeps the template root's name, and the path
            // is rebuilt to match. Under "Canvas", a template root called "Button" gives
            // "Canvas/Button" instead of the provisional "Canvas/GameObject".
            if (n.ValueKind == JsonValueKind.String) go.Name = name; else { name = go.Name; path = parentPath == "" ? name : $"{parentPath}/{name}"; }
        }
        else
        {
            go = new GameObject(name, null, template: true);
            go.SourceDocument = ctx.DocumentPath;
        }
        if (parent is not null) parent.AdoptRaw(go.Transform);

        var reader = new ValueReader(ctx);
        // Runs before the children are read, because a "transform" key can replace the object's
        // transform and children must be adopted by the final one.
        ApplyObjectKeys(go, node, reader, $"object '{path}'", ctx, prefix: "");

        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw ctx.Fail($"object '{path}'", "\"components\" must be a list");
            foreach (var c in comps.EnumerateArray()) ReadComponent(go, c, reader, path, ctx);
        }
        if (node.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) throw ctx.Fail($"object '{path}'", "\"children\" must be a list");
            foreach (var k in kids.EnumerateArray()) ReadNode(k, go.Transform, ctx, path);
        }
        // Applied last, so override values win over the node's own keys, and override paths can
        // also reach children added just above.
        if (node.TryGetProperty("overrides", out var ov)) ApplyOverrides(go, ov, reader, path, ctx);
        return go;
    }

    /// <summary>Object-level keys, plain ("tag") in a node or prefixed ("@tag") in an override.</summary>
    static void ApplyObjectKeys(GameObject go, JsonElement node, ValueReader reader, string where, DocumentContext ctx, string prefix)
    {
        if (node.TryGetProperty(prefix + "tag", out var tag)) go.Tag = Text(tag, ctx, where, "tag");
        if (node.TryGetProperty(prefix + "layer", out var layer))
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for a fraction such as 2.5, which is refused like 32 or -1.
            if (layer.ValueKind != JsonValueKind.Number || !layer.TryGetInt32(out int l) || l < 0 || l > 31) throw ctx.Fail(where, "layer must be a number from 0 to 31");
            go.Layer = l;
        }
        if (node.TryGetProperty(prefix + "active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Fail(where, "active must be true or false");
            go.SetActive(active.GetBoolean());
        }
        // Only overrides rename here; for a plain node, ReadNode has already settled the name.
        if (prefix != "" && node.TryGetProperty(prefix + "name", out var nm)) go.Name = Text(nm, ctx, where, "name");
        if (node.TryGetProperty(prefix + "transform", out var tr)) ApplyTransform(go, tr, reader, where, ctx);
        // Fetched after ApplyTransform, which may have swapped the transform. It also means that
        // position, rotation and scale keys win over the same values set inside "transform".
        var t = go.Transform;
        if (node.TryGetProperty(prefix + "position", out var pos)) t.LocalPosition = (Vector3)reader.Read(pos, typeof(Vector3), where + " position", _ => { }, out _)!;
        if (node.TryGetProperty(prefix + "rotation", out var rot)) t.LocalRotation = (Quaternion)reader.Read(rot, typeof(Quaternion), where + " rotation", _ => { }, out _)!;
        if (node.TryGetProperty(prefix + "scale", out var scl))
        {
            // A single number scales evenly: 2 becomes (2, 2, 2).
            t.LocalScale = scl.ValueKind == JsonValueKind.Number ? new Vector3((float)scl.GetDouble()) : (Vector3)reader.Read(scl, typeof(Vector3), where + " scale", _ => { }, out _)!;
        }
    }

    /// <summary>A key's text; anything but a JSON string is refused with the key named.</summary>
    static string Text(JsonElement value, DocumentContext ctx, string where, string what) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw ctx.Fail(where, $"{what} must be a text");

    /// <summary>
    /// Without a "type" the fields go to whatever transform the object already has.
    /// </summary>
    static void ApplyTransform(GameObject go, JsonElement tr, ValueReader reader, string where, DocumentContext ctx)
    {
        if (tr.ValueKind != JsonValueKind.Object) throw ctx.Fail(where, "\"transform\" must be an object");
        if (tr.TryGetProperty("type", out var typeName))
        {
            string name = Text(typeName, ctx, where, "the transform's type");
            var type = ctx.ComponentType(name, where);
            if (!typeof(Transform).IsAssignableFrom(type)) throw ctx.Fail(where, $"'{name}' is not a transform type");
            // Replaced only when the type differs, so an instance whose root already has the named
            // type keeps the template's values for fields not mentioned here.
            if (go.Transform.GetType() != type) go.ReplaceTransform((Transform)Create(type, where, ctx));
        }
        reader.BindObject(go.Transform, tr, $"{where}, {go.Transform.GetType().Name}", k => k == "type");
    }

    static void ReadComponent(GameObject go, JsonElement c, ValueReader reader, string path, DocumentContext ctx)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            throw ctx.Fail($"object '{path}'", "a component needs a \"type\"");
        string typeName = typeJson.GetString()!;
        var type = ctx.ComponentType(typeName, $"object '{path}'");
        // The object already has its transform, so a second one is refused as a component.
        if (typeof(Transform).IsAssignableFrom(type)) throw ctx.Fail($"object '{path}'", "set the transform with the \"transform\" key");
        var comp = (Component)Create(type, $"object '{path}'", ctx);
        go.AttachComponent(comp);
        BindComponent(comp, c, reader, $"object '{path}', {type.Name}", ctx);
    }

    /// <summary>
    /// Turns the factory's null, its sign that a type cannot be made, into a failure that names the
    /// place in the document.
    /// </summary>
    static object Create(Type type, string where, DocumentContext ctx) =>
        ObjectFactory.Create(type) ?? throw ctx.Fail(where, $"{type.Name} cannot be made (no public parameterless constructor, or in no document table of this build)");

    /// <summary>
    /// Serves both new components and overrides. A missing "enabled" leaves the flag alone, so an
    /// override that omits it keeps the template's setting.
    /// </summary>
    static void BindComponent(Component comp, JsonElement fields, ValueReader reader, string where, DocumentContext ctx)
    {
        if (fields.TryGetProperty("enabled", out var en))
        {
            // Refuses the key itself on a component that is not a Behaviour, even when its value
            // is true.
            if (comp is not Behaviour b) throw ctx.Fail(where, "only behaviours can be disabled");
            if (en.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Fail(where, "enabled must be true or false");
            b.Enabled = en.GetBoolean();
        }
        // The skipped keys match reservedComponentKeys in SerializedMembers; keep the two lists in
        // step, or a saved field could share a key with the node's own.
        reader.BindObject(comp, fields, where, static k => k is "type" or "enabled" or "comment");
    }

    /// <summary>
    /// Changes objects and components that already exist; it does not create missing ones, but
    /// fails on them.
    /// </summary>
    static void ApplyOverrides(GameObject instance, JsonElement overrides, ValueReader reader, string path, DocumentContext ctx)
    {
        if (overrides.ValueKind != JsonValueKind.Object) throw ctx.Fail($"object '{path}'", "\"overrides\" must be an object of paths");
        foreach (var entry in overrides.EnumerateObject())
        {
            string inner = entry.Name;
            // Paths start below the instance's root and leave out its name: "Model/Mesh" means the
            // child Model, then its child Mesh.
            var target = inner is "" or "." ? instance.Transform : instance.Transform.Find(inner);
            string where = $"object '{path}/{inner}'";
            if (target is null) throw ctx.Fail($"object '{path}'", $"override path '{inner}' not found in the template");
            if (entry.Value.ValueKind != JsonValueKind.Object) throw ctx.Fail(where, "an override must be an object");
            ApplyObjectKeys(target.GameObject, entry.Value, reader, where, ctx, prefix: "@");
            foreach (var prop in entry.Value.EnumerateObject())
            {
                // Keys with "@" belong to the object and were handled by ApplyObjectKeys; the rest
                // are taken as component type names.
                if (prop.Name.StartsWith('@')) continue;
                var type = ctx.ComponentType(prop.Name, where);
                var comp = target.GameObject.GetComponent(type) ?? throw ctx.Fail(where, $"the template object has no {prop.Name}");
                BindComponent(comp, prop.Value, reader, $"{where}, {type.Name}", ctx);
            }
        }
    }
}

/// <summary>A parsed scene document: its root templates and its settings (fog, light, gravity, ...).</summary>
public sealed class SceneDocument
{
    public string Path { get; }
    /// <summary>
    /// These are templates: InstantiateScene makes copies of them and wakes only the copies.
    /// </summary>
    public IReadOnlyList<GameObject> Roots { get; }
    /// <summary>
    /// Null when the document has no "settings" key.
    /// </summary>
    public JsonElement? Settings { get; }

    internal SceneDocument(string path, GameObject[] roots, JsonElement? settings)
    {
        Path = path;
        Roots = roots;
        Settings = settings;
    }

    /// <summary>Hands the settings to the runtime; systems read them when the scene has loaded.</summary>
    internal void Apply(Runtime runtime) => runtime.SceneSettings = Settings;
}
