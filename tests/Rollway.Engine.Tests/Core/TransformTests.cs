/*
 * Pins down the engine's spatial conventions and the maths beside them: rotation order and
 * direction, parent and child placement, sibling order and path lookup, damping, random ranges and
 * colour conversion. Transform tests build small hierarchies with Make, set local or world values,
 * and read the derived ones back. The remaining tests call the static helpers directly. Vectors
 * are compared through Near and rotations by the angle between them, because rounding makes exact
 * equality unsuitable.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// The comparison is strict, and a NaN distance is not less than anything, so a non-finite
    /// result fails as well.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is +z when nothing is turned, as the roll row shows by leaving it there. The
    /// expected vector is that axis after the rotation.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // turning right about y sends forward to +x
    [InlineData(-90, 0, 0, 0, 1, 0)]   // pitching up about x sends forward to +y
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll keeps forward
    public void Euler_rotations_turn_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = Make("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Quat.Euler(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this reads as 50 degrees
        // about z, then 30 about x, then 40 about y.
        var manual = Quat.AngleAxis(40, Vector3.UnitY) * Quat.AngleAxis(30, Vector3.UnitX) * Quat.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Quat.Angle(q, manual) < 0.01f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(89, 45, 0)]
    [InlineData(90, 45, 0)]
    [InlineData(270, 120, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.ToEuler(q);
        // Rotations are compared, not angles, since different triples can describe one rotation.
        // With x at 90, y and z turn about the same line, so (90, 45, 0) and (90, 0, -45) are
        // equal and ToEuler may return either.
        Assert.True(Quat.Angle(q, Quat.Euler(back)) < 0.05f, $"{back} does not rebuild ({x},{y},{z})");
    }

    [Fact]
    public void Child_world_placement_composes_parent_position_rotation_and_scale()
    {
        var p = Make("p").Transform;
        p.Position = new Vector3(10, 0, 0);
        p.Rotation = Quat.Euler(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        var c = Make("c", p).Transform;
        c.LocalPosition = new Vector3(0, 0, 1);
        // Scale applies first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), turns to
        // (2, 0, 0), and moves to (12, 0, 0).
        Near(new Vector3(12, 0, 0), c.Position);
        Near(new Vector3(12, 0, 0), p.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), p.InverseTransformPoint(c.Position));
        Near(new Vector3(2, 2, 2), c.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_placement(bool keepWorld)
    {
        var p = Make("p").Transform;
        p.Position = new Vector3(5, 0, 0);
        p.Rotation = Quat.Euler(0, 90, 0);
        var c = Make("c").Transform;
        c.Position = new Vector3(1, 2, 3);
        c.SetParent(p, keepWorld);
        if (keepWorld)
        {
            // Keeping the world placement means the local values are worked out anew, so the
            // parent's offset and 90 degree turn must not show in the child's world position or
            // rotation.
            Near(new Vector3(1, 2, 3), c.Position);
            Assert.True(Quat.Angle(Quaternion.Identity, c.Rotation) < 0.01f);
        }
        else
        {
            // Here the old numbers are kept as local ones and the world position follows: (1, 2,
            // 3) turns to (3, 2, -1) and ends at (8, 2, -1).
            Near(new Vector3(1, 2, 3), c.LocalPosition);
            Near(p.TransformPoint(new Vector3(1, 2, 3)), c.Position);
        }
        Assert.Same(p, c.Parent);
        Assert.Equal(0, c.GetSiblingIndex());
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children_and_bumps_their_version()
    {
        var p = Make("p").Transform;
        var c = Make("c", p).Transform;
        c.LocalPosition = new Vector3(0, 1, 0);
        // Reading the position first gives the child a computed world value, so the later read
        // would expose a stale one. The version is taken after this read for the same reason.
        _ = c.Position;
        int v = c.WorldVersion;
        p.Position = new Vector3(0, 0, 7);
        // What counts is that the number changes, not by how much.
        Assert.NotEqual(v, c.WorldVersion);
        Near(new Vector3(0, 1, 7), c.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = Make("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        // From (1, 1, 1) this target lies 5 units along -x, so forward flips to that axis while up
        // stays +y.
        t.LookAt(new Vector3(-4, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Sibling_order_and_paths()
    {
        var root = Make("root").Transform;
        var a = Make("a", root).Transform;
        var b = Make("b", root).Transform;
        var deep = Make("deep", b).Transform;
        Assert.Same(b, root.GetChild(1));
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Same(a, root.GetChild(1));
        // Transform.Find takes a path below the transform, without its own name, while PathName
        // starts at the root. GameObject.Find accepts that full path or a bare name.
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("b/none"));
        Assert.Equal("root/b/deep", deep.PathName());
        Assert.Same(deep.GameObject, GameObject.Find("root/b/deep"));
        Assert.Same(deep.GameObject, GameObject.Find("deep"));
    }

    [Fact]
    public void Non_finite_placement_is_refused_and_the_old_value_kept()
    {
        var t = Make("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        // One NaN component rejects the whole assignment without an exception; the finite zeros
        // for y and z are not taken over either.
        t.Position = new Vector3(float.NaN, 0, 0);
        Near(new Vector3(1, 2, 3), t.Position);
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshoot()
    {
        var velocity = Vector3.Zero;
        var p = Vector3.Zero;
        var target = new Vector3(0, 0, 10);
        float maxZ = 0;
        for (int i = 0; i < 600; i++)
        {
            // The velocity is passed by reference and must be carried from call to call. 600 steps
            // of 1/60 s make 10 s, many times the 0.3 s smoothing time, and the infinite limit
            // leaves speed uncapped.
            p = VectorMath.SmoothDamp(p, target, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        Assert.True(maxZ <= 10f + 1e-4f);
        Near(target, p, 1e-3f);
    }

    [Fact]
    public void Random_integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        Rng.InitState(7);
        // With 2000 draws over three values, 0, 1 and 2 should all turn up, and the set would also
        // reveal a stray 3. The seed makes the draws repeatable.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, Rng.Range(5, 5));
        var floats = Enumerable.Range(0, 5000).Select(_ => Rng.Range(1f, 2f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => Rng.InsideUnitSphere), v => Assert.True(v.Length() <= 1f));
        // Seeding twice with the same number must restart the same sequence.
        Rng.InitState(7);
        int first = Rng.Range(0, 1000);
        Rng.InitState(7);
        Assert.Equal(first, Rng.Range(0, 1000));
    }

    /// <summary>
    /// Hue is a fraction of a full turn, so thirds land on red, green and blue. With saturation 0
    /// the hue has no effect and all channels equal the value, 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void Hsv_to_rgb(float h, float s, float v, float r, float g, float b)
    {
        var c = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
    }
}
