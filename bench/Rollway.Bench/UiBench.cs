using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Engine.UI;

namespace Rollway.Bench;

/// <summary>
/// An interface of 504 nodes (502 images and texts, 100 buttons): a scroll view with a vertical
/// layout of 100 rows, each a background image with a button, an icon, a label, a price text and a
/// badge, plus a top bar. Measured: the
/// layout pass, a pointer ray-cast, drawing into a recording painter, and a whole frame with the
/// pointer moving. Target: layout and ray-cast under 0.5 ms per frame, no allocation.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    Runtime runtime = null!;
    CanvasSystem canvases = null!;
    ScriptedInput input = null!;
    Rollway.Engine.Backends.Null.NullCanvas surface = null!;
    VerticalLayoutGroup column = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        input = new ScriptedInput();
        runtime.InputSource = input;
        canvases = runtime.GetOrAddSystem<CanvasSystem>();
        // Drawing goes the way it does in the game: through the render system onto the headless 2D surface.
        surface = new Rollway.Engine.Backends.Null.NullCanvas();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = Node("View", canvas.Transform, new Vector2(0, -60), new Vector2(680, 1100));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Node("Content", view, Vector2.Zero, new Vector2(680, 0));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = false;
        for (int i = 0; i < 100; i++)
        {
            var row = Node($"Row{i}", content, Vector2.Zero, new Vector2(660, 140));
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            Node("Icon", row, new Vector2(-250, 0), new Vector2(100, 100)).GameObject.AddComponent<Image>();
            var name = Node("Name", row, new Vector2(0, 20), new Vector2(300, 50)).GameObject.AddComponent<Text>();
            name.Value = $"小球 {i}";
            var price = Node("Price", row, new Vector2(220, -20), new Vector2(150, 50)).GameObject.AddComponent<Text>();
            price.Value = (i * 10).ToString();
            price.OutlineWidth = 2;
            Node("Badge", row, new Vector2(280, 50), new Vector2(40, 40)).GameObject.AddComponent<Image>();
        }
        var bar = Node("Bar", canvas.Transform, new Vector2(0, 600), new Vector2(720, 80));
        bar.GameObject.AddComponent<Image>();
        runtime.Frames(10);
    }

    static RectTransform Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    [Benchmark]
    public void Layout() => canvases.UpdateLayout();

    /// <summary>Every row moves: the spacing changes each time, as when a list is rebuilt.</summary>
    [Benchmark]
    public void LayoutAfterChange()
    {
        column.Spacing = (frame++ & 1) == 0 ? 8f : 9f;
        canvases.UpdateLayout();
    }

    [Benchmark]
    public GameObject? Raycast() => canvases.Raycast(new Vector2(360, 300 + (frame++ % 600)));

    [Benchmark]
    public void LayoutAndRaycast()
    {
        canvases.UpdateLayout();
        canvases.Raycast(new Vector2(360, 300 + (frame++ % 600)));
    }

    /// <summary>The canvases drawn onto the 2D surface (through the painter adapter).</summary>
    [Benchmark]
    public void Draw() => canvases.DrawCanvas(surface);

    /// <summary>A whole frame: events (ray-cast, hover), scroll view, layout and drawing, with the pointer moving.</summary>
    [Benchmark]
    public void Frame()
    {
        input.MovePointer(new Vector2(360, 300 + (frame++ % 600)));
        runtime.Frame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Shutdown();
}
