/*
 * Builds the nodes around a level's road from the finished path. Methods sample the path with
 * Frame for a point, a heading and a sideways direction, then hand sizes to the Shapes builders.
 * GroundY ties them together: slab, pillars, trees and finish posts all take their lowest height
 * from it. Nothing is kept between calls.
 */
using System.Numerics;
using Rollway.Game.Modes.LineColor;
using static Rollway.LineColorGen.Shapes;

namespace Rollway.LineColorGen;

/// <summary>
/// What surrounds the road: the ground far below, pillars that hold the road up, low-poly trees
/// and blocks scattered beside it in the look's colours, and the finish gate.
/// </summary>
static class Scenery
{
    public const float GroundDepth = 6f;

    /// <summary>
    /// Measured from the lowest waypoint, so a falling road keeps its clearance: a lowest point of
    /// -1.4 puts the ground at -7.4.
    /// </summary>
    public static float GroundY(PathDesign path) => path.Waypoints.Min(p => p.Y) - GroundDepth;

    public static Node Ground(LineLook look, Materials mats, PathDesign path)
    {
        // The margins must stay wider than the decor's reach, which is 16.5 units from the path.
        float minX = path.Waypoints.Min(p => p.X) - 40f, maxX = path.Waypoints.Max(p => p.X) + 40f;
        float minZ = path.Waypoints.Min(p => p.Z) - 30f, maxZ = path.Waypoints.Max(p => p.Z) + 60f;
        float y = GroundY(path);
        // The centre sits half the slab's 0.2 thickness down, so its top face lies exactly at y.
        return Cube("Ground", look.GroundMat(mats), V((minX + maxX) * 0.5f, y - 0.1f, (minZ + maxZ) * 0.5f), V(maxX - minX, 0.2f, maxZ - minZ), shadows: false);
    }

    public static Node Pillars(LineLook look, Materials mats, PathDesign path)
    {
        var group = new Node("Pillars");
        float groundY = GroundY(path);
        int i = 0;
        // Stops short of the path's last two units: a length of 30 gives pillars at 4, 13 and 22.
        for (float d = 4f; d < path.Length - 2f; d += 9f)
        {
            var (at, _, _) = path.Frame(d);
            // The path runs at the ball's centre height, so taking off the radius gives the road's
            // surface; the pillar ends 0.3 beneath it.
            group.Add(Column($"Pillar{++i}", look.PostMat(mats), at, groundY, at.Y - Obstacles.BallRadius - 0.3f, 0.45f));
        }
        return group;
    }

    /// <summary>Trees (a cone on a trunk) and blocks on the ground beside the road, never under it.</summary>
    public static Node Decor(LevelPlan plan, Materials mats, PathDesign path)
    {
        var look = plan.Look;
        // Seeded by level alone, so each run repeats the same decor and the check against disk can
        // match. Adding or reordering draws moves everything after them.
        var rng = new Random(104729 * plan.Level + 3);
        var group = new Node("Decor");
        float groundY = GroundY(path);
        int count = (int)(path.Length / 5f);
        for (int i = 0; i < count; i++)
        {
            float d = (float)rng.NextDouble() * path.Length;
            var (at, _, right) = path.Frame(d);
            float side = rng.Next(2) == 0 ? -1f : 1f;
            var spot = at + right * (side * (5.5f + (float)rng.NextDouble() * 11f));
            float size = 0.8f + (float)rng.NextDouble() * 1.6f;
            var ground = new Vector3(spot.X, groundY, spot.Z);
            if (rng.Next(3) > 0)
            {
                group.Add(Column($"Trunk{i}", look.PostMat(mats), ground, groundY, groundY + size * 0.6f, size * 0.22f));
                // The cone's centre is raised above the trunk's top by its own y scale: size 1
                // gives a trunk top at 0.6 and a centre at 1.4.
                group.Add(Cone($"Tree{i}", look.Deco1Mat(mats), ground + V(0, size * 0.6f + size * 0.8f, 0), V(size * 1.1f, size * 0.8f, size * 1.1f)));
            }
            else
            {
                // A square block looks the same after a quarter turn, so 90 degrees covers every
                // orientation.
                float yaw = (float)rng.NextDouble() * 90f;
                group.Add(Cube($"Block{i}", look.Deco2Mat(mats), ground + V(0, size * 0.5f, 0), V(size * 1.3f, size, size * 1.3f), V(0, yaw, 0)));
            }
        }
        return group;
    }

    /// <summary>The finish: a chequered strip on the road under an arch, with the trigger that completes the level.</summary>
    public static IEnumerable<Node> Finish(LineLook look, Materials mats, PathDesign path, float distance)
    {
        var (at, yaw, right) = path.Frame(distance);
        float half = Obstacles.RoadWidth * 0.5f + 0.3f;
        float roadTop = at.Y - Obstacles.BallRadius;
        var finish = new Node("Finish").At(at).Rot(0, yaw, 0)
            .With(TriggerBox(Vector3.Zero, V(Obstacles.RoadWidth, 1.6f, 0.4f)))
            .With(Comp.Of<FinishTrigger>());
        var arch = new Node("FinishArch").At(at).Rot(0, yaw, 0);
        arch.Add(Cube("Top", look.FinishDarkMat(mats), V(0, 1.7f, 0), V(half * 2f + 0.3f, 0.35f, 0.3f)));
        // Six lights make five equal gaps, ending 0.2 inside each post's centre line. The negative
        // z puts them on the side the ball arrives from.
        for (int i = 0; i < 6; i++)
            arch.Add(Cube($"Light{i}", look.FinishLightMat(mats), V(-half + 0.2f + i * (half * 2f - 0.4f) / 5f, 1.7f, -0.16f), V(0.22f, 0.2f, 0.05f), shadows: false));
        var groundY = GroundY(path);
        var posts = new[] { -1f, 1f }.Select(s => Column(s < 0 ? "FinishPostLeft" : "FinishPostRight", look.FinishDarkMat(mats), at + right * (s * half), groundY, at.Y + 1.9f, 0.3f));
        var strip = RoadMark("FinishStrip", new Asset("Materials/Common/Checker"), new Vector3(at.X, roadTop + 0.035f, at.Z), yaw, Obstacles.RoadWidth, 1.2f);
        // The posts are built lazily, so each pass over the result makes new post nodes.
        return new[] { finish, arch, strip }.Concat(posts);
    }
}
