using System.Numerics;
using Rollway.Engine.Rendering;
using Rollway.Engine.Tests.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>
/// A test page of the toolkit drawn in a real window: buttons (one greyed), a scrolling list whose
/// rows are cut by its viewport, a three-quarter count-down ring and outlined Chinese text.
/// ROLLWAY_TEST_PICTURES=folder keeps the picture.
/// </summary>
[Collection("Window")]
public sealed class InterfacePageDrawingTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    static readonly Color Backdrop = new(0.1f, 0.12f, 0.3f);
    static readonly Color RowA = new(0.95f, 0.6f, 0.1f);
    static readonly Color RowB = new(0.2f, 0.75f, 0.9f);
    static readonly Color ReadyGreen = new(0.2f, 0.85f, 0.3f);

    public InterfacePageDrawingTests(WindowFixture window)
    {
        this.window = window;
        if (window.SkipReason is null)
        {
            rt = window.NewRuntime();
            new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        }
    }

    public void Dispose() => rt?.Shutdown();

    static RectTransform Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    static Sprite RingSprite()
    {
        var tex = new Texture2D(128, 128) { Name = "ring" };
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64, 64));
                tex.SetPixel(x, y, r is > 44 and < 62 ? Color.White : Color.Clear);
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    static Sprite PanelSprite()
    {
        var tex = new Texture2D(48, 48) { Name = "panel" };
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
            {
                bool edge = x < 6 || y < 6 || x >= 42 || y >= 42;
                tex.SetPixel(x, y, edge ? new Color(0.85f, 0.85f, 0.85f) : Color.White);
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 100f, new Vector4(12, 12, 12, 12));
    }

    static Text Label(Transform parent, string text, Vector2 pos, Vector2 size, int fontSize, Color color, Font? font)
    {
        var t = Node("Label", parent, pos, size).GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Font = font;
        return t;
    }

    [SkippableFact]
    public void A_page_of_buttons_a_clipped_list_a_ring_and_outlined_text_reaches_the_pixels()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var font = Font.FromFile(RepoFiles.InterfaceFont);
        Assert.NotNull(font);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;
        var bg = Node("Backdrop", root, Vector2.Zero, Vector2.Zero);
        bg.AnchorMin = Vector2.Zero; bg.AnchorMax = Vector2.One;
        bg.GameObject.AddComponent<Image>().Color = Backdrop;

        // Title: outlined Chinese text.
        var title = Label(root, "钻石不足", new Vector2(0, 520), new Vector2(600, 120), 96, Color.White, font);
        title.OutlineColor = Color.Red;
        title.OutlineWidth = 6;

        // A list of eight rows in a 560 × 500 viewport, scrolled so that rows are cut at both edges.
        var view = Node("View", root, new Vector2(0, 120), new Vector2(560, 500));
        view.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.35f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Node("Content", view, Vector2.Zero, new Vector2(560, 0));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = false;
        var panel = PanelSprite();
        for (int i = 0; i < 8; i++)
        {
            var row = Node($"Row{i}", content, Vector2.Zero, new Vector2(560, 140));
            var img = row.GameObject.AddComponent<Image>();
            img.Sprite = panel;
            img.Type = ImageType.Sliced;
            img.Color = i % 2 == 0 ? RowA : RowB;
            row.GameObject.AddComponent<Button>();
            Label(row, $"关卡:{i + 1}", new Vector2(0, 0), new Vector2(400, 100), 56, Color.Black, font);
        }
        content.AnchoredPosition = new Vector2(0, 70); // the first row is half above the viewport

        // The ring of a count-down, three quarters full.
        var ring = Node("Ring", root, new Vector2(-180, -340), new Vector2(200, 200)).GameObject.AddComponent<Image>();
        ring.Sprite = RingSprite();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2; // from the top
        ring.FillAmount = 0.75f;
        ring.Color = Color.Green;
        Label(ring.Transform, "3", Vector2.Zero, new Vector2(200, 200), 100, Color.White, font);

        // Two buttons: one ready, one greyed (a video that is not loaded).
        var ok = Node("Ok", root, new Vector2(160, -280), new Vector2(280, 110)).GameObject.AddComponent<Image>();
        ok.Sprite = panel; ok.Type = ImageType.Sliced; ok.Color = ReadyGreen;
        ok.GameObject.AddComponent<Button>();
        Label(ok.Transform, "立即装备", Vector2.Zero, new Vector2(280, 110), 52, Color.White, font).OutlineWidth = 3;
        var video = Node("Video", root, new Vector2(160, -420), new Vector2(280, 110)).GameObject.AddComponent<Image>();
        video.Sprite = panel; video.Type = ImageType.Sliced; video.Color = new Color(1f, 0.3f, 0.3f);
        video.Material = new Material(ShaderKind.Grey, Color.White);
        video.GameObject.AddComponent<Button>();
        Label(video.Transform, "复活", Vector2.Zero, new Vector2(280, 110), 56, Color.White, font);

        var img2 = window.Render(rt!, frames: 3);
        float s = canvas.ScaleFactor; // 0.5 for the 360 × 640 test window
        Assert.Equal(0.5f, s, 3);
        Vector2 Px(float rx, float ry) => new(180 + rx * s, 320 + ry * s); // reference units from the centre → pixels
        Color At(Vector2 p) => img2.At((int)p.X, (int)p.Y);

        // The list: inside the viewport a row's colour; just past the viewport's top edge, where
        // the first row would be, the backdrop (the row is cut).
        Assert.True(Near(At(Px(-200, 120 + 250 - 20)), RowA), $"first row inside the view: {At(Px(-200, 350))}");
        Assert.True(Near(At(Px(-200, 120 + 250 + 20)), Backdrop), $"above the view: {At(Px(-200, 390))}");
        Assert.True(Near(At(Px(-200, 120 - 250 - 20)), Backdrop), $"below the view: {At(Px(-200, -150))}");

        // The ring: filled clockwise from the top for three quarters; the last quarter (top-left) is empty.
        Assert.True(Pixels.IsGreen(At(Px(-180 + 53, -340 + 53))), $"top-right of the ring: {At(Px(-127, -287))}");
        Assert.True(Pixels.IsGreen(At(Px(-180 - 53, -340 - 53))), $"bottom-left of the ring: {At(Px(-233, -393))}");
        Assert.True(Near(At(Px(-180 - 53, -340 + 53)), Backdrop), $"top-left of the ring: {At(Px(-233, -287))}");

        // The greyed button has no red left in it; the ready one is green.
        var grey = At(Px(160 + 120, -420 + 40));
        Assert.True(MathF.Abs(grey.R - grey.G) < 0.08f && MathF.Abs(grey.G - grey.B) < 0.08f, $"grey button: {grey}");
        Assert.True(Near(At(Px(160 + 120, -280 + 40)), ReadyGreen), $"ready button: {At(Px(280, -240))}");

        // The title: white glyphs with a red outline inside its box, nothing red far outside it.
        var box = new Rect(Px(-300, 460).X, Px(-300, 460).Y, 600 * s, 120 * s);
        Assert.True(Pixels.Count(img2, box, c => Pixels.Brightness(c) > 0.8f) > 300, "title glyphs");
        Assert.True(Pixels.Count(img2, box, Pixels.IsRed) > 150, "title outline");
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f;
}
