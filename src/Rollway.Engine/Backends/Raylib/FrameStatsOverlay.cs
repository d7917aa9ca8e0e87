using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Desktop;

/// <summary>
/// F3's frame-time overlay: a small panel in the bottom-left corner of the game view (clear of
/// the top bar's pause button and progress), drawn in the
/// window's pixels after the game (so it is never part of the game's own picture), with
/// raylib's built-in font. Figures come from <see cref="FrameStats"/>; the text is copied into a
/// reused byte buffer for the native call, so showing it allocates nothing per frame.
/// </summary>
internal sealed unsafe class FrameStatsOverlay
{
    readonly FrameStats stats = new();
    readonly byte[] ascii = new byte[1024];
    long lastStamp, lastDrawCalls;
    int shownUpdate = -1;

    public bool Visible { get; set; }

    /// <summary>Takes the frame that just ended into the figures (only while the overlay is shown).</summary>
    public void Sample(Runtime rt, long drawCallsTotal)
    {
        long now = Stopwatch.GetTimestamp();
        long calls = drawCallsTotal - lastDrawCalls;
        lastDrawCalls = drawCallsTotal;
        double seconds = lastStamp == 0 ? 0 : (now - lastStamp) / (double)Stopwatch.Frequency;
        lastStamp = now;
        if (!Visible) { lastStamp = 0; return; }
        var (bodies, awake) = CountBodies(rt);
        stats.Add(seconds, rt.FrameTimer.Last, calls, bodies, awake);
    }

    static (int bodies, int awake) CountBodies(Runtime rt)
    {
        var physics = rt.GetSystem<PhysicsSystem>();
        if (physics is null) return (0, 0);
        int bodies = 0, awake = 0;
        var proxies = physics.Proxies;
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            if (proxy.Component is null) continue;
            bodies++;
            if (proxy.Body.IsActive) awake++;
        }
        return (bodies, awake);
    }

    /// <summary>Draws the panel over the game view at <paramref name="view"/> (inside BeginDrawing / EndDrawing).</summary>
    public void Draw(Letterbox view)
    {
        if (!Visible) return;
        if (stats.Updates != shownUpdate)
        {
            // Rewritten twice a second, when the figures change.
            shownUpdate = stats.Updates;
            var text = stats.Updates == 0 ? "measuring...".AsSpan() : stats.Text;
            int n = Encoding.ASCII.GetBytes(text, ascii.AsSpan(0, ascii.Length - 1));
            ascii[n] = 0;
        }
        // Readable at any window size: about a fiftieth of the view's height, never tiny.
        int size = Math.Clamp(view.Height / 50, 10, 32);
        int pad = size / 2;
        fixed (byte* p = ascii)
        {
            var s = (sbyte*)p;
            int width = Raylib.MeasureText(s, size);
            int lines = 1;
            for (int i = 0; ascii[i] != 0; i++) if (ascii[i] == '\n') lines++;
            int height = lines * size + (lines - 1) * 2;
            var (x, y) = FrameStatsPlacement.Panel(view, width, height);
            Raylib.DrawRectangle(x - pad / 2, y - pad / 2, width + pad, height + pad, new Raylib_cs.Color(0, 0, 0, 170));
            Raylib.DrawText(s, x, y, size, new Raylib_cs.Color(255, 255, 255, 255));
        }
    }
}
