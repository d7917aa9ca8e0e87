using System.Numerics;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// Deterministic noise for the pictures: value noise in 2D (wrapping at a period, so tiles repeat
/// without seams) and 3D (for sphere skins, sampled by direction), layered fractal noise, and
/// cellular noise (the distance to the nearest and second-nearest scattered point).
/// </summary>
static class Noise
{
    static uint Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u; h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du; h = (h << 13) | (h >> 19);
            h ^= (uint)z * 0x27D4EB2Fu;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A number in [0, 1) fixed by its lattice point.</summary>
    public static float Random(int x, int y, int z, int seed) => (Hash(x, y, z, seed) & 0xFFFFFF) / 16777216f;

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static int Wrap(int i, int period) => period <= 0 ? i : ((i % period) + period) % period;

    /// <summary>Value noise in [0, 1); with a period it repeats every <paramref name="period"/> units.</summary>
    public static float Value2(float x, float y, int seed, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float R(int i, int j) => Random(Wrap(x0 + i, period), Wrap(y0 + j, period), 0, seed);
        float a = R(0, 0) + (R(1, 0) - R(0, 0)) * fx;
        float b = R(0, 1) + (R(1, 1) - R(0, 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>Layered value noise in about [0, 1).</summary>
    public static float Fbm2(float x, float y, int seed, int octaves = 4, int period = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value2(x, y, seed + o * 17, period);
            norm += amp;
            x *= 2; y *= 2; period *= 2; amp *= 0.5f;
        }
        return sum / norm;
    }

    public static float Value3(Vector3 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x0), fy = Smooth(p.Y - y0), fz = Smooth(p.Z - z0);
        float R(int i, int j, int k) => Random(x0 + i, y0 + j, z0 + k, seed);
        float L(float a, float b, float t) => a + (b - a) * t;
        float c00 = L(R(0, 0, 0), R(1, 0, 0), fx), c10 = L(R(0, 1, 0), R(1, 1, 0), fx);
        float c01 = L(R(0, 0, 1), R(1, 0, 1), fx), c11 = L(R(0, 1, 1), R(1, 1, 1), fx);
        return L(L(c00, c10, fy), L(c01, c11, fy), fz);
    }

    public static float Fbm3(Vector3 p, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value3(p, seed + o * 31);
            norm += amp;
            p *= 2.03f; amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Distances to the nearest and second-nearest cell point in 3D (cells of size 1).</summary>
    public static (float f1, float f2, int cell) Cells3(Vector3 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int cell = 0;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                for (int k = -1; k <= 1; k++)
                {
                    int cx = x0 + i, cy = y0 + j, cz = z0 + k;
                    var q = new Vector3(cx + Random(cx, cy, cz, seed), cy + Random(cx, cy, cz, seed + 1), cz + Random(cx, cy, cz, seed + 2));
                    float d = Vector3.Distance(p, q);
                    if (d < f1) { f2 = f1; f1 = d; cell = (int)(Hash(cx, cy, cz, seed) & 0xFFFF); }
                    else if (d < f2) f2 = d;
                }
        return (f1, f2, cell);
    }

    /// <summary>Cellular noise in 2D, wrapping at <paramref name="period"/> cells.</summary>
    public static (float f1, float f2, int cell) Cells2(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int cell = 0;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
            {
                int cx = x0 + i, cy = y0 + j;
                int wx = Wrap(cx, period), wy = Wrap(cy, period);
                float px = cx + Random(wx, wy, 0, seed), py = cy + Random(wx, wy, 0, seed + 1);
                float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                if (d < f1) { f2 = f1; f1 = d; cell = (int)(Hash(wx, wy, 0, seed) & 0xFFFF); }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, cell);
    }
}
