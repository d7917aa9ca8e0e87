using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.UI;

namespace Rollway.Bench;

/// <summary>
/// The main menu headless: one whole engine frame of the theme page with 32 themes, every row lit
/// (the light pass, layout, drawing preparation on the null back end); and a recycling list of
/// 10,000 rows scrolled three rows per frame, the fastest a flick moves it. Targets: the theme page
/// frame under 0.3 ms (median); the list allocates nothing per frame and keeps its row objects.
/// </summary>
[MemoryDiagnoser]
public class MenuBench
{
    const int Themes = 32;

    Runtime menu = null!;
    string folder = "";

    Runtime listRuntime = null!;
    DynamicVScrollView list = null!;
    int rowObjects;
    float position;

    [GlobalSetup(Targets = new[] { nameof(ThemePageFrame), nameof(ThemePageDrawsNothing) })]
    public void SetupMenu()
    {
        folder = Directory.CreateTempSubdirectory("rollway-menubench-").FullName;
        string tables = Path.Combine(folder, "tables");
        Directory.CreateDirectory(Path.Combine(tables, "StaticData"));
        string[] looks = { "Forest", "Desert", "Glacier", "Volcano" };
        var themes = Enumerable.Range(1, Themes).Select(i =>
        {
            string look = looks[i % looks.Length];
            return string.Create(CultureInfo.InvariantCulture,
                $"{{\"ID\":{i},\"Name\":\"主题{i}\",\"BG\":\"\",\"Icon\":\"Textures/Themes/{look}/Icon\",\"SmallIcon\":\"Textures/Themes/{look}/SmallIcon\",\"Star\":{1 + i % 4},\"Weight\":{i},\"UnlockLevel\":{(i == 1 ? 0 : 8)}}}");
        });
        File.WriteAllText(Path.Combine(tables, "StaticData", "Theme.json"), "[" + string.Join(",", themes) + "]");

        menu = new Runtime(new RuntimeOptions { ResourceRoots = new[] { tables, GameSetup.ResourcesFolder }, DataDirectory = Path.Combine(folder, "data") });
        GameSetup.Configure(menu);
        PlayerPrefsManager.IsRookie = MainController.RookieValue;
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 30; i++) menu.Frame(1 / 60.0);
        var screen = EngineObject.FindObjectOfType<UIMain>() ?? throw new InvalidOperationException("the main scene has no menu");
        if (screen.CurrentPage != UIMain.PageType.Theme || screen.ThemeItems.Count != Themes)
            throw new InvalidOperationException($"expected the theme page with {Themes} rows");
        screen.detectDistance = float.MaxValue;
        menu.Frame(1 / 60.0);
        if (screen.ThemeItems.Any(r => !r.bgLight!.Enabled)) throw new InvalidOperationException("not every row is lit");
    }

    [Benchmark]
    public void ThemePageFrame() => menu.Frame(1 / 60.0);

    /// <summary>The question a frame without a camera asks the interface before drawing: does
    /// anything paint? (On the menu the answer is its first picture.)</summary>
    [Benchmark]
    public bool ThemePageDrawsNothing() => menu.GetSystem<CanvasSystem>()!.DrawsNothing();

    [GlobalCleanup(Targets = new[] { nameof(ThemePageFrame), nameof(ThemePageDrawsNothing) })]
    public void CleanupMenu()
    {
        menu.Shutdown();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [GlobalSetup(Target = nameof(RecyclingListFrame))]
    public void SetupList()
    {
        listRuntime = new Runtime();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = Node("List", canvas.Transform, new Vector2(720, 1100));
        view.GameObject.SetActive(false);
        var viewport = Node("Viewport", view, Vector2.Zero);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        var content = Node("Content", viewport, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var row = Node("Row", content, new Vector2(640, 160));
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 1);
        row.GameObject.AddComponent<CountRow>();
        Node("Label", row, new Vector2(400, 60)).GameObject.AddComponent<Text>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        list = view.GameObject.AddComponent<DynamicVScrollView>();
        list.itemPrototype = row;
        view.GameObject.SetActive(true);
        list.SetItemCount(10_000);
        for (int i = 0; i < 3; i++) listRuntime.Frame(1 / 60.0);
        rowObjects = list.Containers.Count;
        position = 0f;
    }

    /// <summary>Three rows forward per frame; back to the top at the end.</summary>
    [Benchmark]
    public void RecyclingListFrame()
    {
        position -= 480f;
        if (position < 600f - list.ContentSize) position = 0f;
        list.ContentAnchoredPosition = position;
        listRuntime.Frame(1 / 60.0);
    }

    [GlobalCleanup(Target = nameof(RecyclingListFrame))]
    public void CleanupList()
    {
        int now = list.Containers.Count;
        listRuntime.Shutdown();
        if (now != rowObjects) throw new InvalidOperationException($"the list had {rowObjects} row objects and ended with {now}");
        Console.WriteLine($"// recycling list: {now} row objects before and after");
    }

    static RectTransform Node(string name, Transform parent, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A row that writes its index into its label, as a shop row fills its texts.</summary>
    public sealed class CountRow : Behaviour, IDynamicScrollViewItem
    {
        static readonly string[] Numbers = Enumerable.Range(0, 10_000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        Text? label;
        public void OnUpdateItem(int index) => (label ??= GameObject.GetComponentInChildren<Text>())!.Value = Numbers[index];
    }
}
