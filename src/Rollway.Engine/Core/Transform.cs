/*
 * Places an object in a tree by holding local position, rotation and scale, and deriving world
 * values from them on demand. Local setters check their input, store it and call MarkDirty, which
 * pushes a stale flag down the subtree; world getters call Refresh, which brings the ancestors up
 * to date before rebuilding this cache. World setters convert through the parent and end in the
 * local setters, so nothing writes the cache except Refresh. SetParent also moves the object
 * between scene root lists, while the raw methods change links only.
 */
using System.Numerics;

namespace Rollway.Engine;

public enum Space { World, Self }

/// <summary>
/// Placement of an object in an ordered tree. Sibling order is meaningful. World values are
/// cached and recomputed lazily when this transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    /// <summary>
    /// List order is sibling order. Each entry's parent field must point back here, so code that
    /// edits one side has to edit the other.
    /// </summary>
    internal readonly List<Transform> children = new();

    // World cache.
    bool dirty = true;
    /// <summary>
    /// These four cached values hold good only while dirty is false; call Refresh before reading
    /// them.
    /// </summary>
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped whenever the world placement of this transform may have changed.</summary>
    public int WorldVersion { get; private set; }

    /// <summary>Set whenever the placement changes; systems that mirror transforms clear it.</summary>
    public bool HasChanged { get; set; } = true;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }
    /// <summary>
    /// Returns the live list, not a copy, so reparenting a child while enumerating it breaks the
    /// loop.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    // ---- local placement ----
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = Sanitize(value, localPosition, "local position"); MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = SanitizeRotation(value, localRotation); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = Sanitize(value, localScale, "scale"); MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    // ---- world placement ----
    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            // The fallback is the present world position, so a refused value leaves the object
            // where it is. A parent at (10,0,0) with scale 2 turns world (14,0,0) into local
            // (2,0,0).
            value = Sanitize(value, Position, "position");
            if (parent is null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            value = SanitizeRotation(value, Rotation);
            // Refresh computes world = parent * local, so local = inverse(parent) * world: under a
            // parent turned 30 degrees about Y, a world turn of 90 about Y is stored as 60.
            LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // A zero scale on any axis leaves no inverse, and Invert then fills the result with
            // NaN.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that both changes cost one MarkDirty: one version step and
        // one placement hook instead of two.
        localPosition = Sanitize(position, localPosition, "local position");
        localRotation = SanitizeRotation(rotation, localRotation);
        MarkDirty();
    }

    // ---- directions ----
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors scale and
    /// rotation. At position (1,0,0) with scale 2 and no rotation, (1,0,0) becomes (3,0,0), (1,0,0)
    /// and (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    // ---- movement ----
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self means along the object's own axes but in world units, since TransformDirection
        // ignores scale.
        if (relativeTo == Space.Self) Position += TransformDirection(translation);
        else Position += translation;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first, so localRotation * q turns about
        // the object's own axes and q * Rotation about the world's.
        if (relativeTo == Space.Self) LocalRotation = Quaternion.Normalize(localRotation * q);
        else Rotation = Quaternion.Normalize(q * Rotation);
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // Bringing the axis into world space first lets both cases share the world-side
        // multiplication below.
        if (relativeTo == Space.Self) axis = TransformDirection(axis);
        Rotation = Quaternion.Normalize(Quat.AngleAxis(degrees, axis) * Rotation);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // The offset from the point is turned, then the object by the same amount. An object at
        // (3,0,0) turned 180 degrees about Y around (1,0,0) ends at (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() < 1E-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    // ---- hierarchy ----
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> as its last child. With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again does nothing, not even move this to the last place.
        if (newParent == parent) return;
        // Walking up from the new parent also catches this transform itself. A cycle would make
        // Refresh and the loops over parents run forever.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own child");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Must be read before relinking, because afterwards the getters would answer relative to
        // the new parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var go = GameObject;
        if (parent is not null) parent.children.Remove(this);
        else go.Scene?.RemoveRoot(go);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            Scenes.SceneSet.AssignSceneRecursive(go, newParent.GameObject.Scene);
        }
        else if (!go.IsTemplate)
        {
            // A non-template object without a parent must be some scene's root: its own scene if
            // it has one, else the active one.
            var scene = go.Scene ?? Runtime.Current.Scenes.ActiveScene;
            scene.AddRoot(go);
            Scenes.SceneSet.AssignSceneRecursive(go, scene);
        }

        // The old cache was built from the former parent. When the local values are kept, this is
        // the only step that invalidates it.
        MarkDirty();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            // LossyScale is a per-axis product, so division undoes it: world scale 6 under a
            // parent of scale 2 gives local 3.
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        if (!go.IsTemplate && !go.IsDestroyed) Lifecycle.RefreshActivation(go);
    }

    /// <summary>
    /// Dividing by zero would give infinity or NaN, and LocalScale would then refuse the whole
    /// vector; zero lets the other axes through.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public int GetSiblingIndex() => parent is not null ? parent.children.IndexOf(this) : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) { GameObject.Scene?.SetRootIndex(GameObject, index); return; }
        parent.children.Remove(this);
        // The clamp uses the count after removal: among three siblings, int.MaxValue becomes 2,
        // the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a child name or a path of names ("Top/Diamond/Icon"), active or not.</summary>
    public Transform? Find(string path)
    {
        // Each name is matched against direct children and the first match is final: for "A/B"
        // with two children named A, only the first is searched for B. Empty parts are skipped, so
        // "" returns this transform.
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>The path of names from the root, for messages.</summary>
    public string PathName()
    {
        var parts = new Stack<string>();
        for (var t = this; t is not null; t = t.parent) parts.Push(t.GameObject.Name);
        return string.Join("/", parts);
    }

    // ---- internals ----
    internal void MarkDirty()
    {
        // Runs in full even when already dirty, so WorldVersion steps on every call.
        HasChanged = true;
        WorldVersion++;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
        OnPlacementChanged();
    }

    void MarkDirtyFromParent()
    {
        // Set before the early exit, since a system may have cleared it while the transform was
        // still dirty.
        HasChanged = true;
        if (dirty) return; // already waiting for a refresh, and so are its children
        WorldVersion++;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
        OnPlacementChanged();
    }

    /// <summary>Hook for specialised transforms (interface nodes) that react to moves.</summary>
    internal virtual void OnPlacementChanged() { }

    void Refresh()
    {
        if (!dirty) return;
        // System.Numerics uses row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
            localToWorld = local;
        }
        else
        {
            // Refreshing the parent first means a clean transform has only clean ancestors, which
            // is what lets MarkDirtyFromParent stop at a dirty one.
            parent.Refresh();
            localToWorld = local * parent.localToWorld;
            worldPosition = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            // Ignores rotation between the levels, so it is only approximate when a turned child
            // sits under a non-uniformly scaled parent.
            lossyScale = parent.lossyScale * localScale;
        }
        dirty = false;
    }

    /// <summary>
    /// Puts this transform in the place of the old one: same sibling index, same local values, and
    /// the old one's children repointed here before MarkDirty reaches them.
    /// </summary>
    internal void TakePlacementFrom(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent is not null)
        {
            int i = parent.children.IndexOf(old);
            if (i >= 0) parent.children[i] = this;
        }
        children.AddRange(old.children);
        foreach (var c in children) c.parent = this;
        old.children.Clear();
        MarkDirty();
    }

    /// <summary>Copies local placement (used by Instantiate).</summary>
    internal void CopyLocal(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        MarkDirty();
    }

    /// <summary>Links a child at the end of the list without any activation or scene work (document building, cloning).</summary>
    internal void AdoptRaw(Transform child)
    {
        // Does not check for cycles or leave a former parent's list; the caller must pass a child
        // that is in no other list.
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    internal void DetachRaw()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Shared by both checks below, so bad vectors and bad rotations draw on the same warning.
    /// </summary>
    static readonly OncePerRuntime nonFiniteWarning = new();

    static Vector3 Sanitize(Vector3 value, Vector3 fallback, string what)
    {
        // One bad component refuses the whole vector; stored, it would spread through the matrices
        // to every descendant.
        if (VectorMath.IsFinite(value)) return value;
        if (nonFiniteWarning.First()) { Log.Warning($"Ignored a non-finite {what} {value}; the previous value is kept"); }
        return fallback;
    }

    static Quaternion SanitizeRotation(Quaternion q, Quaternion fallback)
    {
        // A near-zero quaternion cannot be normalised and is refused too; other lengths pass
        // unchanged.
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1E-12f)
        {
            if (nonFiniteWarning.First()) { Log.Warning($"Ignored an invalid rotation {q}; the previous value is kept"); }
            return fallback;
        }
        return q;
    }
}
