/*
 * Walks an object tree depth first and builds one ordered JSON object per node, leaving out
 * optional settings that are null. The path grows with each level and serves only the messages of
 * failed checks. Component handles both the transform and the component list, while overrides go
 * straight to ComponentSchema because their keys are the type names. The order of the Put calls is
 * the key order in the document.
 */
namespace Rollway.ContentKit;

/// <summary>
/// Turns a <see cref="Node"/> into the JSON tree of a document, resolving every component type
/// and field through <see cref="ComponentSchema"/> on the way, so a generator run with a typo
/// fails before anything is written.
/// </summary>
static class DocumentTree
{
    public static JsonText.Obj Node(Node n, string document) => Node(n, document, "");

    static JsonText.Obj Node(Node n, string document, string parentPath)
    {
        // An unnamed instance keeps its template's name (the reader's rule), and so do messages.
        string name = n.Name.Length > 0 || n.Template is null ? n.Name : n.Template[(n.Template.LastIndexOf('/') + 1)..];
        string path = parentPath == "" ? name : $"{parentPath}/{name}";
        string where = $"{document}: object '{path}'";
        var o = new JsonText.Obj();
        if (n.Comment is not null) o.Put("comment", n.Comment);
        if (n.Template is not null) o.Put("template", n.Template);
        // A plain object gets its name even when that is empty; only an unnamed instance goes
        // without the key.
        if (n.Template is null || n.Name.Length > 0) o.Put("name", n.Name);
        if (n.Tag is not null) o.Put("tag", n.Tag);
        if (n.Layer is not null) o.Put("layer", n.Layer.Value);
        if (n.Active is not null) o.Put("active", n.Active.Value);
        if (n.Position is { } p) o.Put("position", p);
        if (n.Rotation is { } r) o.Put("rotation", r);
        // Equal axes collapse to one number: (2, 2, 2) is written as 2, while (1, 2, 1) stays a
        // list of three.
        if (n.Scale is { } s) o.Put("scale", s.X == s.Y && s.Y == s.Z ? s.X : s);
        if (n.Transform is { } t) o.Put("transform", Component(t, where));
        if (n.Components.Count > 0) o.Put("components", n.Components.Select(c => (object?)Component(c, where)).ToList());
        if (n.Children.Count > 0) o.Put("children", n.Children.Select(c => (object?)Node(c, document, path)).ToList());
        if (n.Overrides.Count > 0)
        {
            var ov = new JsonText.Obj();
            foreach (var (inner, entry) in n.Overrides)
            {
                string innerWhere = $"{document}: object '{(inner == "." ? path : $"{path}/{inner}")}'";
                var e = new JsonText.Obj();
                foreach (var (key, value) in entry)
                {
                    if (key.StartsWith('@') || value is not Dictionary<string, object?> fields) { e.Put(key, value); continue; }
                    var type = ComponentSchema.ComponentType(key, innerWhere);
                    e.Put(key, ComponentSchema.Fields(type, fields.Select(f => (f.Key, f.Value)), $"{innerWhere}, {type.Name}"));
                }
                ov.Put(inner, e);
            }
            o.Put("overrides", ov);
        }
        return o;
    }

    static JsonText.Obj Component(Comp c, string where)
    {
        var type = ComponentSchema.ComponentType(c.Type, where);
        var o = new JsonText.Obj().Put("type", c.Type);
        if (c.Enabled is not null) o.Put("enabled", c.Enabled.Value);
        // The fields sit beside "type" and "enabled" in the same object, not in a nested one.
        o.AddRange(ComponentSchema.Fields(type, c.Fields, $"{where}, {type.Name}"));
        return o;
    }
}
