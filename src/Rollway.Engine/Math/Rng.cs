using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// The game's random numbers. Integer ranges exclude the upper bound, float ranges include it.
/// Seedable so that replays and tests reproduce.
/// </summary>
public static class Rng
{
    // Each runtime draws its own sequence, so seeding one game never shifts another's numbers.
    static readonly RuntimeLocal<System.Random> sourceSlot = new(() => new System.Random(Environment.TickCount));

    static System.Random source => sourceSlot.Value;

    public static void InitState(int seed) => sourceSlot.Value = new System.Random(seed);

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble is in [0, 1); scale so that 1 is reachable.
        double t = source.Next(0, 16777217) / 16777216.0;
        return (float)(min + (max - min) * t);
    }

    public static float Value => Range(0f, 1f);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector3 OnUnitSphere => VectorMath.Normalized(InsideUnitSphere) is var v && v != Vector3.Zero ? v : Vector3.UnitY;

    public static Quaternion RotationUniform
    {
        get
        {
            // Shoemake's method.
            double u1 = source.NextDouble(), u2 = source.NextDouble() * Math.Tau, u3 = source.NextDouble() * Math.Tau;
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
        }
    }
}
