using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// Fits the portrait game view (9:16) into a window of any size, centred, with bars on the
/// sides or at the top and bottom, and maps window points (pixels from the top-left) to game-view
/// pixels from the bottom-left.
/// </summary>
public readonly struct Letterbox
{
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The game view inside the window: pixels from the window's top-left corner.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public Letterbox(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }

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

    /// <summary>A window point (from the top-left) as a game-view point (from the bottom-left); outside points stay outside.</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public Vector2 ViewToWindow(Vector2 view) => new(view.X + X, Y + Height - view.Y);

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    public override string ToString() => $"Letterbox({X}, {Y}, {Width}x{Height})";
}
