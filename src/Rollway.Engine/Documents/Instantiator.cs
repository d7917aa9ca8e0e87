using Rollway.Engine.Documents;
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Rollway.Engine;

/// <summary>
/// Deep copies of object trees. Every component is created fresh (so non-saved state starts from
/// its initial values), then its saved fields are copied: lists and records are copied too, and
/// references to objects inside the copied tree are remapped to their copies, while references
/// to anything outside (assets, other objects) are kept.
/// </summary>
public static class Instantiator
{
    /// <summary>Original → copy, for every object and component of a copied tree.</summary>
    public sealed class RefMap
    {
        internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
        public T Remap<T>(T obj) where T : EngineObject => Map.TryGetValue(obj, out var c) ? (T)c : obj;
    }

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "Instantiate was given nothing to copy");
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };
        if (source.IsDestroyed) throw new ArgumentException($"Cannot instantiate the destroyed object {source.Name}");
        var map = new RefMap();
        var copy = CloneTree(source, asTemplate: false, map);
        copy.Name = source.Name + "(Clone)";
        var rt = Runtime.Current;

        // Place it before it wakes up, so creation hooks see the final placement.
        if (parent is not null)
        {
            parent.AdoptRaw(copy.Transform);
            Scenes.SceneSet.AssignSceneRecursive(copy, parent.GameObject.Scene);
            if (worldPositionStays && !source.IsTemplate)
            {
                copy.Transform.Position = source.Transform.Position;
                copy.Transform.Rotation = source.Transform.Rotation;
            }
        }
        else
        {
            var scene = rt.Scenes.ActiveScene;
            scene.AddRoot(copy);
            Scenes.SceneSet.AssignSceneRecursive(copy, scene);
        }
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;

        if (parent is null || parent.GameObject.ActiveInHierarchy) Lifecycle.ActivateNewTree(copy);
        else MarkInactive(copy);

        return original is GameObject ? (T)(EngineObject)copy : (T)map.Map[original];
    }

    static void MarkInactive(GameObject go)
    {
        go.ActiveInHierarchyCache = false;
        foreach (var c in go.Transform.children) MarkInactive(c.GameObject);
    }

    /// <summary>A template copy of a template (nested instances inside documents).</summary>
    internal static GameObject CloneAsTemplate(GameObject source) => CloneTree(source, asTemplate: true, new RefMap());

    /// <summary>Creates a scene's live objects from its document, then wakes them root by root.</summary>
    internal static void InstantiateScene(Documents.SceneDocument doc, Scene scene)
    {
        // One map for the whole scene: references between roots remap too.
        var map = new RefMap();
        var roots = new List<GameObject>(doc.Roots.Count);
        foreach (var root in doc.Roots) roots.Add(CreateShells(root, asTemplate: false, map));
        foreach (var root in doc.Roots) CopyState(root, map);
        foreach (var copy in roots)
        {
            scene.AddRoot(copy);
            Scenes.SceneSet.AssignSceneRecursive(copy, scene);
            MarkInactive(copy);
        }
        // Creation hooks for every object of the scene run before any first-active hook (those
        // come with the next frame's start pass).
        foreach (var copy in roots) if (!copy.IsDestroyed) Lifecycle.ActivateNewTree(copy);
    }

    static GameObject CloneTree(GameObject source, bool asTemplate, RefMap map)
    {
        var copy = CreateShells(source, asTemplate, map);
        CopyState(source, map);
        return copy;
    }

    /// <summary>Pass 1: objects and empty components, linked in order, recorded in the map.</summary>
    static GameObject CreateShells(GameObject src, bool asTemplate, RefMap map)
    {
        var go = new GameObject(src.Name, null, template: asTemplate);
        go.ActiveInHierarchyCache = false;
        go.SourceDocument = src.SourceDocument;
        if (src.Transform.GetType() != typeof(Transform))
            go.ReplaceTransform((Transform)MakeLike(src.Transform));
        map.Map[src] = go;
        map.Map[src.Transform] = go.Transform;
        var comps = src.Components;
        for (int i = 1; i < comps.Count; i++)
        {
            var sc = comps[i];
            if (sc.IsDestroyed) continue;
            var cc = (Component)MakeLike(sc);
            cc.Attach(go);
            go.Components.Add(cc);
            map.Map[sc] = cc;
        }
        foreach (var child in src.Transform.children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var cc = CreateShells(child.GameObject, asTemplate, map);
            go.Transform.AdoptRaw(cc.Transform);
        }
        return go;
    }

    /// <summary>Pass 2: names, flags, placement and saved fields, with references remapped.</summary>
    static void CopyState(GameObject src, RefMap map)
    {
        var go = (GameObject)map.Map[src];
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.SetActiveRaw(src.ActiveSelf);
        foreach (var sc in src.Components)
        {
            if (sc.IsDestroyed || !map.Map.TryGetValue(sc, out var target)) continue;
            var cc = (Component)target;
            CopyFields(sc, cc, map);
            if (sc is Transform st) ((Transform)cc).CopyLocal(st);
            if (sc is Behaviour sb) ((Behaviour)cc).SetEnabledRaw(sb.Enabled);
            cc.EngineCopyFrom(sc, map);
        }
        foreach (var child in src.Transform.children)
            if (!child.GameObject.IsDestroyed) CopyState(child.GameObject, map);
    }

    /// <summary>A new, empty object of the same type as <paramref name="original"/>.</summary>
    static object MakeLike(object original) =>
        ObjectFactory.Create(original.GetType()) ?? throw new InvalidOperationException($"Cannot copy a {original.GetType().Name}: it is in no document table of this build");

    internal static void CopyFields(object src, object dst, RefMap map)
    {
        foreach (var m in Documents.SerializedMembers.For(src.GetType()))
        {
            var v = m.Field.GetValue(src);
            m.Field.SetValue(dst, CopyValue(v, map));
        }
    }

    static object? CopyValue(object? v, RefMap map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.Map.TryGetValue(eo, out var c) ? c : eo;
            case Array arr:
            {
                var elemType = arr.GetType().GetElementType()!;
                var copy = (Array)arr.Clone();
                if (elemType.IsPrimitive || elemType.IsEnum) return copy;
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)MakeLike(v);
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && ObjectFactory.Create(type) is { } record)
        {
            CopyFields(v, record, map);
            return record;
        }
        // Assets and other shared things are shared by the copy.
        return v;
    }
}
