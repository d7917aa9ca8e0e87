using System.Numerics;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>
/// What an opaque picture covering the whole game view hides is not drawn: the canvases before
/// it, what its own canvas draws before it, and the cameras drawing into the game view; what it
/// does not hide entirely still draws.
/// </summary>
public class HiddenDrawingTests : UiFixture
{
    readonly Camera worldCamera, pictureCamera;
    readonly Canvas front;
    readonly Image backdrop;

    public HiddenDrawingTests()
    {
        worldCamera = new GameObject("World camera").AddComponent<Camera>();
        pictureCamera = new GameObject("Picture camera").AddComponent<Camera>();
        pictureCamera.TargetTexture = new RenderTexture(64, 64);

        // The menu: the fixture's canvas.
        ImageOn(Stretch("Menu background", Canvas.Transform), "menu background");
        ImageOn(Node("Menu button", Vector2.Zero, new Vector2(200, 80)), "menu button");

        // The overlay: something under the backdrop, the backdrop, and what lies on it.
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortingOrder = 10;
        front = overlay;
        ImageOn(Node("Under", overlay.Transform, Vector2.Zero, new Vector2(100, 100)), "under");
        backdrop = ImageOn(Stretch("Backdrop", overlay.Transform));
        backdrop.Color = new Color(0.05f, 0.1f, 0.2f, 1f);
        ImageOn(Node("Picture", overlay.Transform, Vector2.Zero, new Vector2(64, 64))).Sprite = Sprite.Create(pictureCamera.TargetTexture);
        var label = Node("Name", overlay.Transform, new Vector2(0, -200), new Vector2(300, 60)).GameObject.AddComponent<Text>();
        label.Value = "名字";
    }

    RenderStats Stats => Rt.GetSystem<RenderSystem>()!.LastFrameStats;

    string[] Drawn(bool skipping)
    {
        Rt.GetSystem<CanvasSystem>()!.SkipsHidden = skipping;
        Step();
        return Painter.Calls.Select(c => c.Name).ToArray();
    }

    [Fact]
    public void Beneath_an_opaque_full_view_backdrop_nothing_draws_and_what_lies_on_it_draws_the_same()
    {
        var all = Drawn(skipping: false);
        var everything = Painter.Calls.ToArray();
        Assert.Equal(new[] { "menu background", "menu button", "under", "", "", "名字" }, all);
        Assert.Equal(2, Stats.Cameras);
        Assert.Equal(0, Stats.HiddenCameras);

        var seen = Drawn(skipping: true);
        // The backdrop and what follows it, exactly as before (same quads and colours).
        Assert.Equal(everything[3..], Painter.Calls.ToArray());
        Assert.Equal(new[] { "", "", "名字" }, seen);
        // The camera into the game view is hidden; the one drawing the overlay's picture still draws.
        Assert.Equal(1, Stats.Cameras);
        Assert.Equal(1, Stats.HiddenCameras);
        Assert.Same(pictureCamera, Rt.GetSystem<RenderSystem>()!.LastCameraFrame.Camera);

        // Closed again (the overlay fades out): everything draws once more.
        front.Transform.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Assert.Equal(new[] { "menu background", "menu button" }, Drawn(skipping: true));
        Assert.Equal(2, Stats.Cameras);
    }

    public static TheoryData<string> Uncovering => new() { "see-through", "faded", "smaller", "masked", "picture with holes", "sliced" };

    [Theory]
    [MemberData(nameof(Uncovering))]
    public void A_backdrop_that_does_not_hide_all_of_the_view_hides_nothing(string how)
    {
        var node = backdrop.RectTransform;
        switch (how)
        {
            case "see-through": backdrop.Color = new Color(0.05f, 0.1f, 0.2f, 0.94f); break;
            case "faded": node.GameObject.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
            case "smaller": node.OffsetMax = new Vector2(0f, -1f); break;
            case "masked":
                var mask = Node("Mask", front.Transform, Vector2.Zero, new Vector2(700, 1280));
                mask.GameObject.AddComponent<RectMask2D>();
                node.SetParent(mask, false);
                node.SetSiblingIndex(0);
                // Larger than the view, but cut to the mask.
                node.OffsetMin = new Vector2(-20f, -20f);
                node.OffsetMax = new Vector2(20f, 20f);
                break;
            case "picture with holes": backdrop.Sprite = Sprite.Create(new Texture2D(4, 4)); break;
            case "sliced":
                var solid = new Texture2D(4, 4);
                for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) solid.SetPixel(x, y, Color.White);
                solid.Apply();
                backdrop.Sprite = Sprite.Create(solid);
                backdrop.Type = ImageType.Sliced;
                break;
        }
        var seen = Drawn(skipping: true);
        Assert.Equal(Drawn(skipping: false), seen);
        Assert.Contains("menu background", seen);
        Assert.Equal(2, Stats.Cameras);
        Assert.Equal(0, Stats.HiddenCameras);
    }

    [Fact]
    public void A_whole_opaque_picture_covers_as_a_plain_colour_does()
    {
        var solid = new Texture2D(4, 4) { Name = "solid" };
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) solid.SetPixel(x, y, new Color(0.2f, 0.3f, 0.4f, 1f));
        solid.Apply();
        backdrop.Sprite = Sprite.Create(solid);
        backdrop.Sprite.Name = "solid";
        Assert.Equal(new[] { "solid", "", "名字" }, Drawn(skipping: true));
        Assert.Equal(1, Stats.HiddenCameras);
    }
}
