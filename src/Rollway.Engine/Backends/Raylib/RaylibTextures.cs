/*
 * Keeps one GPU record per picture or camera target, stored in the texture's BackendHandle and
 * listed here so that Dispose can free it. A lookup compares the record's version with the
 * texture's: equal versions return the cached copy, different ones upload or rebuild first. Render
 * textures take the GetTarget path, and both paths finish by setting the sampling and storing the
 * new version.
 */
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Rollway.Engine.Desktop;

/// <summary>GPU copies of pictures and the render targets of cameras.</summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    internal sealed class Gpu
    {
        /// <summary>
        /// The instance that made the record; lookups by another instance ignore it, so its GPU ids
        /// are not reused there.
        /// </summary>
        public object? Owner;
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = int.MinValue;
        public int Width, Height;
    }

    readonly List<Gpu> all = new();

    /// <summary>The GPU texture for a picture (uploaded on first use, refreshed after Apply).</summary>
    public RlTexture Get(Texture texture)
    {
        if (texture is RenderTexture rt) return GetTarget(rt).Texture;
        var t2 = (Texture2D)texture;
        var gpu = texture.BackendHandle as Gpu;
        if (gpu is not null && gpu.Owner != this) gpu = null; // made by an earlier back end, long gone
        if (gpu is not null && gpu.Version == texture.Version) return gpu.Texture;
        // UpdateTexture reads as many pixels as the GPU texture holds, so sizes must match: a
        // 32x32 picture has 4096 bytes, but a 64x64 texture would read 16384.
        if (gpu is not null && gpu.Width == t2.Width && gpu.Height == t2.Height && gpu.Texture.Id != 0)
        {
            fixed (byte* p = t2.RawPixels) Raylib.UpdateTexture(gpu.Texture, p);
        }
        else
        {
            if (gpu is not null && gpu.Texture.Id != 0) Raylib.UnloadTexture(gpu.Texture);
            gpu ??= new Gpu { Owner = this };
            uint id;
            fixed (byte* p = t2.RawPixels) id = Rlgl.LoadTexture(p, t2.Width, t2.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu.Texture = new RlTexture { Id = id, Width = t2.Width, Height = t2.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu.Width = t2.Width;
            gpu.Height = t2.Height;
            // A resized picture reuses its record, which is already listed; a second entry would
            // outlive Release, which removes just one.
            if (!all.Contains(gpu)) all.Add(gpu);
        }
        ApplySampling(gpu.Texture, texture);
        gpu.Version = texture.Version;
        texture.BackendHandle = gpu;
        return gpu.Texture;
    }

    /// <summary>The render target of a camera's target texture, made or resized as needed.</summary>
    public RenderTexture2D GetTarget(RenderTexture rt)
    {
        var gpu = rt.BackendHandle as Gpu;
        if (gpu is not null && gpu.Owner != this) gpu = null;
        if (gpu is not null && gpu.Version == rt.Version) return gpu.Target;
        // A version change rebuilds the target even at the same size, so what was drawn into it is
        // lost.
        if (gpu is not null && gpu.Target.Id != 0) Raylib.UnloadRenderTexture(gpu.Target);
        gpu ??= new Gpu { IsTarget = true, Owner = this };
        gpu.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        gpu.Texture = gpu.Target.Texture;
        gpu.Width = rt.Width;
        gpu.Height = rt.Height;
        ApplySampling(gpu.Texture, rt);
        gpu.Version = rt.Version;
        rt.BackendHandle = gpu;
        if (!all.Contains(gpu)) all.Add(gpu);
        return gpu.Target;
    }

    static void ApplySampling(RlTexture t, Texture settings)
    {
        Raylib.SetTextureFilter(t, settings.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, settings.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Release(Texture texture)
    {
        if (texture.BackendHandle is Gpu gpu)
        {
            Unload(gpu);
            all.Remove(gpu);
        }
        texture.BackendHandle = null;
    }

    static void Unload(Gpu g)
    {
        // A target's Texture is its own colour attachment, which UnloadRenderTexture frees too;
        // unloading it separately would free it twice.
        if (g.IsTarget) { if (g.Target.Id != 0) Raylib.UnloadRenderTexture(g.Target); }
        else if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        // Zeroed ids make a repeated Unload do nothing.
        g.Target = default;
        g.Texture = default;
    }

    public void Dispose()
    {
        foreach (var g in all) Unload(g);
        all.Clear();
    }
}
