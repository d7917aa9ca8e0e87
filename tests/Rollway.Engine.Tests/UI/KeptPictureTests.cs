using System.Numerics;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>
/// A frame in which no camera draws into the game view and the interface paints nothing (the
/// stop-over scene between two scenes) leaves the last picture as it was; anything that would
/// paint, a camera into the view or a visible picture of the interface, draws the frame again.
/// </summary>
public class KeptPictureTests : UiFixture
{
    RenderSystem Render => Rt.GetSystem<RenderSystem>()!;

    bool KeptAfterAFrame()
    {
        Step();
        return Render.LastFrameKept;
    }

    [Fact]
    public void Only_a_frame_with_nothing_to_draw_keeps_the_last_picture()
    {
        var sign = ImageOn(Node("Sign", Vector2.Zero, new Vector2(100, 100)), "sign");
        Assert.False(KeptAfterAFrame());

        sign.GameObject.SetActive(false);
        Assert.True(KeptAfterAFrame());
        // A camera drawing into a picture that nothing shows changes nothing on screen.
        new GameObject("Picture camera").AddComponent<Camera>().TargetTexture = new RenderTexture(32, 32);
        Assert.True(KeptAfterAFrame());
        // A picture at no alpha paints nothing; one that shows does.
        sign.GameObject.SetActive(true);
        sign.Color = new Color(1f, 1f, 1f, 0f);
        Assert.True(KeptAfterAFrame());
        sign.Color = Color.White;
        Assert.False(KeptAfterAFrame());

        sign.GameObject.SetActive(false);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        Assert.False(KeptAfterAFrame());
        camera.Enabled = false;
        Assert.True(KeptAfterAFrame());
        // The view changes size: the picture kept would be the wrong size, so the frame is drawn.
        Rt.ScreenWidth = 640;
        Assert.False(KeptAfterAFrame());
        Assert.True(KeptAfterAFrame());
    }
}
