/*
 * Looks up a colour at a position by walking two independent key tracks, so colour and opacity can
 * change at different times. SetKeys copies and sorts both tracks, and Evaluate relies on that
 * order because it searches neighbouring pairs from the front. Code that assigns the key arrays
 * directly has to keep them in ascending time itself.
 */
namespace Rollway.Engine;

[Serializable]
public struct GradientColorKey
{
    public Color Color;
    public float Time;
    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}

[Serializable]
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;
    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
}

/// <summary>Colour along 0..1 from colour keys and, separately, alpha keys, blended linearly.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] ColorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    public GradientAlphaKey[] AlphaKeys = { new(1f, 0f), new(1f, 1f) };

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Cloning keeps the sorts below from reordering the caller's arrays. Null or empty input
        // becomes a single key, which then applies at every position.
        ColorKeys = colorKeys is { Length: > 0 } ? (GradientColorKey[])colorKeys.Clone() : new[] { new GradientColorKey(Color.White, 0f) };
        AlphaKeys = alphaKeys is { Length: > 0 } ? (GradientAlphaKey[])alphaKeys.Clone() : new[] { new GradientAlphaKey(1f, 0f) };
        Array.Sort(ColorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(AlphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        Color c = Color.White;
        var ck = ColorKeys;
        if (ck.Length > 0)
        {
            // Stands for positions before the first key's time, where no pair below matches.
            c = ck[0].Color;
            if (t >= ck[^1].Time) c = ck[^1].Color;
            else
                for (int i = 0; i + 1 < ck.Length; i++)
                    if (t >= ck[i].Time && t <= ck[i + 1].Time)
                    {
                        float span = ck[i + 1].Time - ck[i].Time;
                        // Keys at 0.2 and 0.6 with t = 0.3 give 0.1 / 0.4 = 0.25; a pair sharing
                        // one time has span 0 and takes its first key instead of dividing by zero.
                        c = Color.Lerp(ck[i].Color, ck[i + 1].Color, span > 0f ? (t - ck[i].Time) / span : 0f);
                        break;
                    }
        }
        float a = 1f;
        var ak = AlphaKeys;
        if (ak.Length > 0)
        {
            a = ak[0].Alpha;
            if (t >= ak[^1].Time) a = ak[^1].Alpha;
            else
                for (int i = 0; i + 1 < ak.Length; i++)
                    if (t >= ak[i].Time && t <= ak[i + 1].Time)
                    {
                        float span = ak[i + 1].Time - ak[i].Time;
                        a = Mathf.Lerp(ak[i].Alpha, ak[i + 1].Alpha, span > 0f ? (t - ak[i].Time) / span : 0f);
                        break;
                    }
        }
        // Opacity comes from the alpha track alone; the alpha of the colour keys is dropped.
        return new Color(c.R, c.G, c.B, a);
    }
}
