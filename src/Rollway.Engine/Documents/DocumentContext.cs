using System.Text.Json;

namespace Rollway.Engine.Documents;

/// <summary>State of one document being read: its path, its roots and the references still to resolve.</summary>
internal sealed class DocumentContext
{
    public readonly string DocumentPath;
    public readonly Content.ResourceCache Resources;
    public readonly List<GameObject> Roots = new();
    public bool IsScene;
    readonly HashSet<string> loadingStack;
    readonly List<(string path, string? component, Type type, string where, Action<object?> assign)> references = new();

    public DocumentContext(string documentPath, Content.ResourceCache resources, HashSet<string> loadingStack)
    {
        DocumentPath = documentPath;
        Resources = resources;
        this.loadingStack = loadingStack;
    }

    public DocumentException Fail(string where, string message) => new($"{DocumentPath}: {where}: {message}");

    /// <summary>A component type named in this document; unknown or clashing names fail with the reason.</summary>
    public Type ComponentType(string name, string where)
    {
        Type? type;
        try { type = TypeRegistry.FindComponentType(name); }
        catch (DocumentException e) { throw Fail(where, e.Message); }
        return type ?? throw Fail(where, $"unknown component type '{name}' ({TypeRegistry.Shared.WhyNotFound(name)})");
    }

    public void DeferReference(string path, string? component, Type type, string where, Action<object?> assign) =>
        references.Add((path, component, type, where, assign));

    public GameObject LoadNestedTemplate(string path, string where)
    {
        if (loadingStack.Contains(path)) throw Fail(where, $"template '{path}' includes itself");
        var t = Resources.LoadTemplate(path, loadingStack);
        return t ?? throw Fail(where, $"template '{path}' not found or unreadable");
    }

    /// <summary>Finds an object of this document by path: "." or "" is the (first) root of a template;
    /// otherwise the first name is a root and the rest a path below it ("Canvas/Top/Diamond").
    /// In a template a path may also start below the root ("Model/Mesh").</summary>
    public GameObject? FindByPath(string path)
    {
        if (path is "" or ".") return Roots.Count > 0 ? Roots[0] : null;
        string p = path.StartsWith("./") ? path[2..] : path;
        int slash = p.IndexOf('/');
        string first = slash < 0 ? p : p[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != first) continue;
            var t = slash < 0 ? root.Transform : root.Transform.Find(p[(slash + 1)..]);
            if (t is not null) return t.GameObject;
        }
        if (!IsScene && Roots.Count == 1) return Roots[0].Transform.Find(p)?.GameObject;
        return null;
    }

    public void ResolveReferences()
    {
        foreach (var (path, component, type, where, assign) in references)
        {
            var go = FindByPath(path) ?? throw Fail(where, $"no object at path '{path}'");
            object? value;
            // A field of the general kind takes the object, unless the reference names a component.
            if (type == typeof(GameObject) || (type == typeof(EngineObject) && component is null)) value = go;
            else if (type == typeof(Transform)) value = go.Transform;
            else
            {
                Type wanted = type == typeof(EngineObject) ? typeof(Component) : type;
                if (component is not null)
                {
                    wanted = ComponentType(component, where);
                    if (!type.IsAssignableFrom(wanted)) throw Fail(where, $"{component} is not a {type.Name}");
                }
                value = go.GetComponent(wanted) ?? throw Fail(where, $"object '{path}' has no {wanted.Name}");
            }
            assign(value);
        }
        references.Clear();
    }
}
