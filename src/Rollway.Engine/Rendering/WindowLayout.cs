namespace Rollway.Engine;

/// <summary>A rectangle of window pixels from the window's top-left corner.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public static readonly WindowRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Overlaps(WindowRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}

/// <summary>
/// Where the game view and the strip below it (the host's banner) go in a window. The strip never
/// covers the game: it takes the letterbox margin under the view when that is tall enough (the view
/// moves up into the margin above if it must), otherwise the view shrinks, keeping a shape of
/// its <see cref="ViewShape"/> and centred, into the space above the strip. The strip is as wide as
/// a phone's screen as tall as the view (an advert banner is made for one), centred under the game.
/// Without a strip this is the plain <see cref="Letterbox"/>.
/// </summary>
public readonly record struct WindowLayout(Letterbox View, WindowRect Strip)
{
    /// <summary>The strip's height is given in pixels of a portrait screen this tall (the
    /// interface's reference), so it keeps its share of the picture at any window size.</summary>
    public const int ReferenceViewHeight = 1280;

    /// <param name="stripReferenceHeight">The strip's height in reference pixels; 0 (or less) for no strip.</param>
    public static WindowLayout Arrange(int windowWidth, int windowHeight, int stripReferenceHeight, ViewShape shape)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var full = Letterbox.Fit(windowWidth, windowHeight, shape);
        if (stripReferenceHeight <= 0) return new WindowLayout(full, WindowRect.Empty);

        // Scaled as the full view is scaled from the reference screen; never more than half the
        // window, so a strange request still leaves the game most of it.
        int strip = (int)Math.Round((double)Math.Min(stripReferenceHeight, ReferenceViewHeight) * full.Height / ReferenceViewHeight);
        strip = Math.Clamp(strip, 1, windowHeight / 2);
        int above = windowHeight - strip;

        Letterbox view;
        if (full.Height <= above)
        {
            // The margin holds the strip: the view keeps its size, centred unless that would reach the strip.
            int y = Math.Min(full.Y, above - full.Height);
            view = new Letterbox(full.X, y, full.Width, full.Height);
        }
        else view = Letterbox.Fit(windowWidth, above, shape);

        // A phone's width at the full view's height (the whole view when it is that narrow), centred.
        int width = full.Width;
        if (full.Width > full.Height * ViewShape.PortraitAspect + 1f) width = (int)MathF.Round(full.Height * ViewShape.PortraitAspect);
        return new WindowLayout(view, new WindowRect(full.X + (full.Width - width) / 2, above, width, strip));
    }

    /// <summary>The strip in game-view pixels (origin at the view's bottom-left, y up: below the view
    /// its y is negative), the frame the pointer is read in; empty without a strip.</summary>
    public Rect StripInView =>
        Strip.IsEmpty ? default : new Rect(Strip.X - View.X, View.Y + View.Height - (Strip.Y + Strip.Height), Strip.Width, Strip.Height);

    public WindowRect ViewRect => new(View.X, View.Y, View.Width, View.Height);
}
