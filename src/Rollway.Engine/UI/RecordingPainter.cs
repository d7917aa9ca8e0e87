namespace Rollway.Engine.UI;

/// <summary>
/// A painter that writes down what it was asked to draw, for tests and benchmarks. The list is
/// cleared at the start of each frame and its capacity is kept, so recording does not allocate
/// once warmed up.
/// </summary>
public sealed class RecordingPainter : IUiPainter
{
    public enum Kind { Sprite, Sliced, Filled, Text }

    public struct Call
    {
        public Kind Kind;
        public string Name;      // sprite name, or the text
        public UiQuad Quad;
        public Color Color;
        public bool Grey;
        public FillMethod FillMethod;
        public float FillAmount;
        public float FontSize;
        public Color OutlineColor;
        public float OutlineWidth;
        public Rect? Clip;       // the clip in force when the call was made
    }

    public readonly List<Call> Calls = new(256);
    readonly Stack<Rect> clips = new();
    public int Frames { get; private set; }

    Rect? CurrentClip => clips.Count > 0 ? clips.Peek() : null;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        Calls.Clear();
        clips.Clear();
        Frames++;
    }

    public void DrawSprite(Sprite? sprite, in UiQuad quad, Color color, bool grey) =>
        Calls.Add(new Call { Kind = Kind.Sprite, Name = sprite?.Name ?? "", Quad = quad, Color = color, Grey = grey, Clip = CurrentClip });

    public void DrawSliced(Sprite? sprite, in UiQuad quad, float borderScale, Color color, bool grey) =>
        Calls.Add(new Call { Kind = Kind.Sliced, Name = sprite?.Name ?? "", Quad = quad, Color = color, Grey = grey, Clip = CurrentClip });

    public void DrawFilled(Sprite? sprite, in UiQuad quad, FillMethod method, int origin, float amount, bool clockwise, Color color, bool grey) =>
        Calls.Add(new Call { Kind = Kind.Filled, Name = sprite?.Name ?? "", Quad = quad, Color = color, Grey = grey, FillMethod = method, FillAmount = amount, Clip = CurrentClip });

    public void DrawText(string text, Font? font, in UiQuad box, float fontSize, Color color, TextAnchor alignment, bool wrap, float lineSpacing, Color outlineColor, float outlineWidth) =>
        Calls.Add(new Call { Kind = Kind.Text, Name = text, Quad = box, Color = color, FontSize = fontSize, OutlineColor = outlineColor, OutlineWidth = outlineWidth, Clip = CurrentClip });

    public void PushClip(Rect screenRect)
    {
        var c = CurrentClip is { } outer ? Rect.Intersect(outer, screenRect) : screenRect;
        clips.Push(c);
    }

    public void PopClip() { if (clips.Count > 0) clips.Pop(); }

    public void EndFrame() { }

    /// <summary>The first call that drew the named sprite or text, or null.</summary>
    public Call? Find(string name)
    {
        foreach (var c in Calls) if (c.Name == name) return c;
        return null;
    }
}
