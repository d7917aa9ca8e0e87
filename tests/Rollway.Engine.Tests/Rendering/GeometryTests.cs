/*
 * Checks mesh, letterbox and argument-parsing results as plain values, without opening a window or
 * starting a runtime. The primitive tests read meshes from Primitives.Get and compare winding,
 * size and centre with what is expected. The letterbox tests fit a 9:16 view into several window
 * sizes and map points there and back. The last theory parses command lines and looks at both the
 * options and the arguments left over.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Desktop;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>Primitive shapes, the letterbox and the window's options: plain computations.</summary>
public sealed class GeometryTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    [InlineData(PrimitiveType.Torus)]
    public void Primitive_triangles_face_along_their_normals(PrimitiveType type)
    {
        var mesh = Primitives.Get(type)!;
        Assert.True(mesh.Validate(out var problem), problem);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.True(t.Length >= 6);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the winding: corners (0,0,0), (0,1,0), (1,0,0) give
            // (0,0,-1), so their normals must point towards -z. Only the sign of the dot product
            // counts, so the three normals are summed without averaging.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue; // the poles of round shapes
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"triangle {i / 3} of {type} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitive_sizes(PrimitiveType type, float x, float y, float z)
    {
        var size = Primitives.Get(type)!.Bounds.Size;
        // The tolerance leaves room for round shapes built from flat facets, whose extent can fall
        // slightly short of the ideal.
        Assert.True(Vector3.Distance(size, new Vector3(x, y, z)) < 0.02f, $"{type} is {size}");
        Assert.True(Primitives.Get(type)!.Bounds.Center.Length() < 1e-4f);
    }

    [Theory]
    // window, point in the window (from the top-left) → game-view point (from the bottom-left)
    [InlineData(540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 270f, 480f, 270f, 480f)]
    [InlineData(1000, 960, 230f, 960f, 0f, 0f)]      // bars left and right: view is 540 wide from x = 230
    [InlineData(1000, 960, 500f, 480f, 270f, 480f)]
    [InlineData(540, 1200, 270f, 120f, 270f, 960f)]  // bars above and below: view starts at y = 120
    [InlineData(540, 1200, 0f, 1080f, 0f, 0f)]
    [InlineData(1080, 1920, 540f, 0f, 540f, 1920f)]
    public void The_letterbox_maps_window_points_to_game_view_points(int w, int h, float wx, float wy, float vx, float vy)
    {
        var box = Letterbox.Fit(w, h);
        // View y runs upwards and starts at the view's lower edge. In a 540 × 1200 window the view
        // covers y = 120 to 1080, so window y = 120 becomes 1080 - 120 = 960.
        var p = box.WindowToView(new Vector2(wx, wy));
        Assert.Equal(vx, p.X, 2);
        Assert.Equal(vy, p.Y, 2);
        Assert.Equal(9f / 16f, box.Width / (float)box.Height, 2);
        // This comparison is exact, without a tolerance, so the two mappings must undo each other
        // for these points.
        Assert.Equal(new Vector2(wx, wy), box.ViewToWindow(p));
    }

    [Fact]
    public void The_letterbox_is_centred_and_fills_one_side()
    {
        var wide = Letterbox.Fit(1000, 960);
        // A height of 960 allows a width of 960 × 9 / 16 = 540, and the spare 460 pixels split
        // into two bars of 230.
        Assert.Equal((230, 0, 540, 960), (wide.X, wide.Y, wide.Width, wide.Height));
        var tall = Letterbox.Fit(540, 1200);
        Assert.Equal((0, 120, 540, 960), (tall.X, tall.Y, tall.Width, tall.Height));
        // Contains takes window points: x = 100 lies in the left bar, while 500 lies between 230
        // and 770.
        Assert.False(wide.Contains(new Vector2(100, 500)));
        Assert.True(wide.Contains(new Vector2(500, 500)));
    }

    /// <summary>
    /// Unknown arguments come back in the leftover list. Unusable values such as "big" or "-2" are
    /// still consumed with their option, and the result is then 540 × 960 and 1 frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "720x1280", "--fullscreen", "--other" }, 720, 1280, true, false, null, 1, new[] { "--other" })]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "30" }, 540, 960, false, false, "a.png", 30, new string[0])]
    [InlineData(new[] { "--size", "big", "--frames", "-2", "--run-in-background" }, 540, 960, false, true, null, 1, new string[0])]
    public void Window_options_read_their_own_arguments(string[] args, int w, int h, bool full, bool background, string? shot, int frames, string[] rest)
    {
        var o = WindowOptions.Parse(args, out var others);
        Assert.Equal((w, h, full, background, shot, frames), (o.Width, o.Height, o.Fullscreen, o.RunInBackground, o.ScreenshotPath, o.ScreenshotFrames));
        Assert.Equal(rest, others);
        Assert.Equal("Rollway", o.Title);
    }
}
