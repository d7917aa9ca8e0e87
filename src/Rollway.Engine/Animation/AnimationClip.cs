using System.Numerics;

namespace Rollway.Engine.Animation;

/// <summary>What a curve of a clip drives on its object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>Shown while the key's x is above 0.5; it steps from key to key.</summary>
    Active,
}

/// <summary>A value at a time of a clip.</summary>
[Serializable]
public sealed class Keyframe
{
    public float time;
    public Vector3 value;

    public Keyframe() { }
    public Keyframe(float time, Vector3 value) { this.time = time; this.value = value; }
}

/// <summary>Keys for one property of one object of the animated tree ("" is the animator's own object, else a child path like "Body/Arm").</summary>
[Serializable]
public sealed class AnimationCurveBinding
{
    public string path = "";
    public AnimatedProperty property;
    public List<Keyframe> keys = new();

    /// <summary>The value at a time: linear between keys, held before the first and after the last.</summary>
    public Vector3 Sample(float t)
    {
        var k = keys;
        if (k.Count == 0) return default;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Count; i++)
        {
            if (t > k[i].time) continue;
            if (property == AnimatedProperty.Active) return k[i - 1].value;
            float span = k[i].time - k[i - 1].time;
            float f = span > 0f ? (t - k[i - 1].time) / span : 1f;
            return Vector3.Lerp(k[i - 1].value, k[i].value, f);
        }
        return k[^1].value;
    }

    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;
}

/// <summary>A call by name, at a time of a clip, to the behaviours of the animator's object.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string function = "";
    /// <summary>Passed to a method that takes a text (or a number, for the number fields).</summary>
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
}

/// <summary>Key-framed local placement and activation of the objects of a tree, with events.</summary>
[Serializable]
public sealed class AnimationClip
{
    public string name = "";
    /// <summary>Seconds; 0 takes the time of the last key or event.</summary>
    public float length;
    public bool loop;
    public List<AnimationCurveBinding> curves = new();
    public List<AnimationEvent> events = new();

    public float Length
    {
        get
        {
            if (length > 0f) return length;
            float end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return end;
        }
    }
}
