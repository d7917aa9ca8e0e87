/*
 * Runs one scripted physics scene twice and requires the same final positions to the last digit.
 * RunScene builds everything in a new Runtime and shuts it down again, so the second run takes
 * over nothing from the first. All variation comes from a seeded random generator and from a step
 * count, not from a clock. The test then checks that the scene was lively enough for the
 * comparison to mean something.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class DeterminismTests
{
    /// <summary>A scripted pile: spheres dropped into a box, a kinematic sweeper, one explosion.</summary>
    static Vector3[] RunScene()
    {
        var rt = new Runtime();
        try
        {
            // Matches the 0.01 s frames run below, so 300 frames simulate 3 s.
            Time.FixedDeltaTime = 0.01f;
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(12, 1, 12);
            for (int side = 0; side < 4; side++)
            {
                var wall = new GameObject("Wall");
                // Sides 0 and 1 stand at x = -6 and 6 and run along z; sides 2 and 3 stand at z =
                // -6 and 6 and run along x.
                bool alongZ = side < 2;
                wall.Transform.Position = alongZ ? new Vector3(side == 0 ? -6 : 6, 5, 0) : new Vector3(0, 5, side == 2 ? -6 : 6);
                wall.AddComponent<BoxCollider>().Size = alongZ ? new Vector3(1, 10, 12) : new Vector3(12, 10, 1);
            }
            // The fixed seed gives both runs the same starting positions.
            var rng = new Random(7);
            var balls = new List<Rigidbody>();
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject($"Ball{i}");
                go.Transform.Position = new Vector3(rng.NextSingle() * 8f - 4f, 1f + i * 0.7f, rng.NextSingle() * 8f - 4f);
                go.AddComponent<SphereCollider>().Radius = 0.4f;
                balls.Add(go.AddComponent<Rigidbody>());
            }
            var sweeper = new GameObject("Sweeper");
            sweeper.Transform.Position = new Vector3(-4, 0.5f, 0);
            sweeper.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 6);
            var srb = sweeper.AddComponent<Rigidbody>();
            srb.IsKinematic = true;
            var driver = sweeper.AddComponent<Driver>();
            driver.Fixed = d =>
            {
                // Counted in steps, the sweep is the same in each run: 300 steps × 0.02 = 6
                // radians, nearly one full swing between -4 and 4.
                srb.MovePosition(new Vector3(4f * MathF.Sin(d.Steps * 0.02f), 0.5f, 0));
                // Fires once, halfway through. The floor and walls have no body and are passed
                // over by the null check.
                if (d.Steps == 150)
                    foreach (var c in Physics.OverlapSphere(Vector3.Zero, 5f))
                        c.AttachedRigidbody?.AddExplosionForce(8f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
            };
            rt.Frames(300, 0.01);
            return balls.Select(b => b.Position).ToArray();
        }
        finally
        {
            rt.Shutdown();
        }
    }

    [Fact]
    public void Two_runs_of_the_same_scripted_scene_give_identical_positions()
    {
        var first = RunScene();
        var second = RunScene();
        // Compared without tolerance, since a tiny difference would grow with further collisions.
        Assert.Equal(first, second);
        // The scene did something: the balls spread over the box, none left the walls.
        Assert.Contains(first, p => MathF.Abs(p.X) > 2f);
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) < 6f && MathF.Abs(p.Z) < 6f && p.Y > 0f, $"{p}"));
    }
}
