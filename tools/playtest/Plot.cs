/*
 * Draws one line chart on a canvas of fixed size and saves it to a path. Draw paints in layers,
 * grid and axes first, then the series, then the legend, so later steps cover earlier ones and
 * their order matters. Its local functions X and Y turn data into pixels, and FirstTick finds
 * where the vertical grid lines begin.
 */
using System.Globalization;

namespace Rollway.Playtest;

/// <summary>One line of a chart: points (x, share 0 to 1) joined in order, with dots where it is measured.</summary>
sealed record Series(string Name, (byte r, byte g, byte b) Colour, IReadOnlyList<(float x, float y)> Points, bool Dots = true);

/// <summary>Line charts of shares (0 to 100 %) against a level number or a distance.</summary>
static class Plot
{
    const int Width = 1200, Height = 720;
    const int Left = 120, Right = 40, Top = 90, Bottom = 110;
    static readonly (byte, byte, byte) Paper = (252, 251, 247), Ink = (40, 40, 48), Grid = (222, 220, 214), Soft = (110, 110, 120);

    public static readonly (byte, byte, byte) Blue = (36, 104, 196), Orange = (226, 120, 30), Green = (52, 150, 84), Red = (200, 50, 50);

    public static void Draw(string path, string title, string xLabel, string yLabel, float xMin, float xMax, float xTick, IReadOnlyList<Series> series)
    {
        var canvas = new Canvas(Width, Height, Paper);
        using var titleFace = new TextFace(34);
        using var labelFace = new TextFace(26);
        using var tickFace = new TextFace(22);
        float plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        // xMax must differ from xMin, or this divides by zero. Nothing clamps here, so a value
        // outside the range is placed outside the axes.
        float X(float x) => Left + (x - xMin) / (xMax - xMin) * plotW;
        // Pixels count downwards, so the share is turned over: with 520 pixels of plot height,
        // share 1 gives 90, 0.5 gives 350 and 0 gives 610.
        float Y(float share) => Top + (1f - share) * plotH;

        titleFace.Draw(canvas, title, Width / 2f, 22, Ink, 0.5f);
        for (int p = 0; p <= 100; p += 20)
        {
            float y = Y(p / 100f);
            canvas.Line(Left, y, Left + plotW, y, 1.2f, Grid);
            tickFace.Draw(canvas, $"{p} %", Left - 12, y - 13, Soft, 1f);
        }
        // Adding up x gathers rounding error; the slack keeps a last tick that falls on xMax.
        // xTick must be positive, or x moves away from its end.
        for (float x = FirstTick(xMin, xTick); x <= xMax + 1e-3f; x += xTick)
        {
            canvas.Line(X(x), Top, X(x), Top + plotH, 1.2f, Grid);
            tickFace.Draw(canvas, MathF.Abs(x) < 1e-3f ? "0" : x.ToString("0", CultureInfo.InvariantCulture), X(x), Top + plotH + 10, Soft, 0.5f);
        }
        canvas.Line(Left, Top + plotH, Left + plotW, Top + plotH, 2f, Ink);
        canvas.Line(Left, Top, Left, Top + plotH, 2f, Ink);
        labelFace.Draw(canvas, xLabel, Left + plotW / 2f, Height - 58, Ink, 0.5f);

        // The share axis's title stands upright beside it.
        var upright = new Canvas(labelFace.Measure(yLabel) + 8, labelFace.Size + 12, Paper);
        labelFace.Draw(upright, yLabel, 4, 2, Ink);
        var turned = upright.TurnedLeft();
        canvas.Paste(turned, 18, (int)(Top + plotH / 2f - turned.Height / 2f));

        foreach (var s in series)
        {
            // A series of one point gets no line and shows only by its dot.
            for (int i = 1; i < s.Points.Count; i++)
                canvas.Line(X(s.Points[i - 1].x), Y(s.Points[i - 1].y), X(s.Points[i].x), Y(s.Points[i].y), 3f, s.Colour);
            if (s.Dots) foreach (var (x, y) in s.Points) canvas.Dot(X(x), Y(y), 4.5f, s.Colour);
        }

        // The legend, top right inside the chart.
        float legendY = Top + 14;
        // A second pass over the series, so that each paper box also covers the lines of series
        // drawn later than its own.
        foreach (var s in series)
        {
            float right = Left + plotW - 16;
            float textWidth = labelFace.Measure(s.Name);
            canvas.FillRect(right - textWidth - 58, legendY - 4, right + 6, legendY + labelFace.Size + 6, Paper);
            canvas.Line(right - textWidth - 50, legendY + labelFace.Size / 2f + 2, right - textWidth - 14, legendY + labelFace.Size / 2f + 2, 4f, s.Colour);
            labelFace.Draw(canvas, s.Name, right, legendY, Ink, 1f);
            legendY += labelFace.Size + 12;
        }
        canvas.Save(path);
    }

    /// <summary>
    /// The small subtraction stops a minimum that is a rounding error above a multiple from
    /// skipping that tick. A minimum of 5 with step 4 gives 8. Adding 0f turns the negative zero
    /// that a minimum of 0 yields into plain zero.
    /// </summary>
    static float FirstTick(float min, float step) => MathF.Ceiling(min / step - 1e-4f) * step + 0f;
}
