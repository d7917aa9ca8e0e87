using System.Numerics;
using Rollway.Engine;

namespace Rollway.ContentKit;

/// <summary>A reference to an object (or one of its components) of the same document.</summary>
public sealed record Ref(string Path, string? Component = null)
{
    /// <summary>The component of type <typeparamref name="T"/> on the object at <paramref name="path"/>, named by the compiler.</summary>
    public static Ref To<T>(string path) where T : Component => new(path, typeof(T).Name);
}

/// <summary>An asset by resource path (template, material, mesh, picture).</summary>
public sealed record Asset(string Path);

/// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
public readonly record struct Rgb(byte R, byte G, byte B, byte A = 255)
{
    public static Rgb Hex(string hex)
    {
        string h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new Rgb(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public Rgb WithAlpha(float a) => this with { A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255) };

    /// <summary>Mixes towards another colour (0 = this, 1 = other).</summary>
    public Rgb Mix(Rgb o, float t)
    {
        byte L(byte a, byte b) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);
        return new Rgb(L(R, o.R), L(G, o.G), L(B, o.B), L(A, o.A));
    }

    public Rgb Scale(float k)
    {
        byte S(byte v) => (byte)Math.Clamp((int)MathF.Round(v * k), 0, 255);
        return new Rgb(S(R), S(G), S(B), A);
    }

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
