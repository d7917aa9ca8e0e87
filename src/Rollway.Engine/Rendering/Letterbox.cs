using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// The shapes (width ÷ height) the game view may take. The view fills the window while the
/// window's shape lies in the range; beyond it the view keeps the nearest shape, centred, and
/// the excess becomes black bars.
/// </summary>
public readonly record struct ViewShape(float Narrowest, float Widest)
{
    public const float PortraitAspect = 9f / 16f, WidestAspect = 21f / 9f;

    /// <summary>From a tall phone's 9:16 to an ultra-wide monitor's 21:9: the game's own choice.</summary>
    public static readonly ViewShape Fill = new(PortraitAspect, WidestAspect);

    /// <summary>The phone's 9:16 portrait and nothing else (the "keep phone shape" setting).</summary>
    public static readonly ViewShape Phone = new(PortraitAspect, PortraitAspect);

    public static ViewShape For(bool keepPhoneShape) => keepPhoneShape ? Phone : Fill;

    /// <summary>The shape the view takes in a window of that shape.</summary>
    public float AspectIn(float windowAspect)
    {
        float narrowest = float.IsFinite(Narrowest) && Narrowest > 0f ? Narrowest : PortraitAspect;
        float widest = float.IsFinite(Widest) && Widest >= narrowest ? Widest : narrowest;
        return float.IsFinite(windowAspect) ? Math.Clamp(windowAspect, narrowest, widest) : narrowest;
    }
}

/// <summary>
/// Fits the game view into a window of any size, centred, with bars on the sides or at the top
/// and bottom where the window is beyond the view's shapes, and maps window points (pixels from
/// the top-left) to game-view pixels from the bottom-left.
/// </summary>
public readonly struct Letterbox
{
    public const float PortraitAspect = ViewShape.PortraitAspect;

    /// <summary>The game view inside the window: pixels from the window's top-left corner.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public Letterbox(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>The largest view of exactly <paramref name="aspect"/> in the window, centred.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!float.IsFinite(aspect) || aspect <= 0f) aspect = PortraitAspect;
        int w = windowWidth, h = (int)MathF.Round(windowWidth / aspect);
        if (h > windowHeight) { h = windowHeight; w = Math.Max(1, (int)MathF.Round(windowHeight * aspect)); }
        h = Math.Max(1, h);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>The whole window when its shape is one of <paramref name="shape"/>'s, else the largest view of the nearest shape.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, ViewShape shape)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float window = windowWidth / (float)windowHeight, aspect = shape.AspectIn(window);
        // Within the range the window is the view, to the pixel (no rounding of a computed side).
        return aspect == window ? new Letterbox(0, 0, windowWidth, windowHeight) : Fit(windowWidth, windowHeight, aspect);
    }

    /// <summary>A window point (from the top-left) as a game-view point (from the bottom-left); outside points stay outside.</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public Vector2 ViewToWindow(Vector2 view) => new(view.X + X, Y + Height - view.Y);

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    public override string ToString() => $"Letterbox({X}, {Y}, {Width}x{Height})";
}
