namespace Rollway.Engine.UI;

/// <summary>
/// The mark around the control that has the keyboard or pad focus: a bright frame with a dark
/// rim, just outside the control, breathing gently so it catches the eye on any background.
/// </summary>
static class FocusMark
{
    static readonly Color Rim = new(0.08f, 0.1f, 0.2f, 0.85f);
    static readonly Color Bright = new(1f, 0.86f, 0.25f, 1f);

    public static void Paint(IUiPainter painter, in UiQuad quad, int screenHeight, double now)
    {
        // Sizes follow the view, so the frame looks the same in a small window and full screen.
        float unit = screenHeight / 1280f;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)(now * 5.0));
        var box = quad.Bounds;
        float gap = (6f + 3f * pulse) * unit, line = 6f * unit, rim = 2f * unit;
        Frame(painter, Grow(box, gap + line + rim), line + 2f * rim, Rim);
        Frame(painter, Grow(box, gap + line), line, Bright);
    }

    static Rect Grow(Rect r, float by) => Rect.MinMax(r.X - by, r.Y - by, r.XMax + by, r.YMax + by);

    /// <summary>Four bands of <paramref name="width"/> just inside the rectangle's edges.</summary>
    static void Frame(IUiPainter painter, Rect r, float width, Color color)
    {
        Band(painter, Rect.MinMax(r.X, r.Y, r.XMax, r.Y + width), color);
        Band(painter, Rect.MinMax(r.X, r.YMax - width, r.XMax, r.YMax), color);
        Band(painter, Rect.MinMax(r.X, r.Y + width, r.X + width, r.YMax - width), color);
        Band(painter, Rect.MinMax(r.XMax - width, r.Y + width, r.XMax, r.YMax - width), color);
    }

    static void Band(IUiPainter painter, Rect r, Color color) =>
        painter.DrawSprite(null, new UiQuad(new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)), color, grey: false);
}
