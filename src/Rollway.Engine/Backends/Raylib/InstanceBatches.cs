using System.Numerics;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Groups a camera's draw list into runs of the same mesh drawn the same way (material, picture,
/// tint, shadow and blending switches), so that each run can go to the GPU as one instanced draw.
/// Runs keep the order in which their first item came; placements are kept in raylib's layout.
/// The lists are reused from frame to frame.
/// </summary>
internal sealed class InstanceBatches
{
    internal sealed class Batch
    {
        /// <summary>The first item of the run: it stands for the others' mesh and look.</summary>
        public int First;
        public readonly List<Matrix4x4> Placements = new(16);
    }

    readonly record struct Key(Mesh Mesh, Material? Material, Texture? Texture, Color Tint, bool Receive, bool Opaque, bool TwoSided);

    readonly Dictionary<Key, Batch> byKey = new();
    readonly List<Batch> runs = new();
    readonly Stack<Batch> spare = new();

    /// <summary>
    /// The runs of <paramref name="items"/>; with <paramref name="meshOnly"/> only the mesh matters
    /// (the shadow map draws depth alone). Meshes rewritten every frame always draw on their own.
    /// </summary>
    public List<Batch> Group(List<DrawItem> items, bool meshOnly)
    {
        foreach (var run in runs) { run.Placements.Clear(); spare.Push(run); }
        runs.Clear();
        byKey.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Batch? run = null;
            if (!item.Mesh.IsDynamic)
            {
                var key = meshOnly
                    ? new Key(item.Mesh, null, null, default, false, false, false)
                    : new Key(item.Mesh, item.Material, item.TextureOverride, item.Tint, item.ReceiveShadows, item.Opaque, item.TwoSided);
                if (!byKey.TryGetValue(key, out run))
                {
                    run = Take(i);
                    byKey[key] = run;
                }
            }
            else run = Take(i);
            run.Placements.Add(GlFrame.ToRaylib(item.World));
        }
        return runs;
    }

    Batch Take(int first)
    {
        var run = spare.Count > 0 ? spare.Pop() : new Batch();
        run.First = first;
        runs.Add(run);
        return run;
    }
}
