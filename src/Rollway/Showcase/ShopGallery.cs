using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Desktop.Showcase;

/// <summary>
/// Pictures of the ball shop and the reward showcase, taken in the main menu after its own pages:
/// the shop list at its top (video diamond packs, the limited ball, the equipped and an owned ball)
/// and further down (an affordable price, prices too dear in red, a level ball, a video ball), the
/// showcase with a newly bought ball turned a little, and a diamond gain. Part of <c>--gallery DIR</c>.
/// </summary>
public static class ShopGallery
{
    public static bool Run(DesktopWindow win, Runtime rt, UIMain menu, string outDir)
    {
        var render = rt.GetOrAddSystem<RenderSystem>();
        bool ok = true;
        void Frames(int n) { for (int i = 0; i < n; i++) win.Step(1 / 60.0); }
        void Save(string name) => ok &= render.SaveGameView(Path.Combine(outDir, GalleryNames.InLanguage(name)));

        var profile = UIPlayerData.Instance;
        profile.ChangeEquipBall(2);
        menu.toggles[(int)MainPageType.Shop + 1].IsOn = true;
        Frames(30);
        Save("shop.png");
        var list = menu.shopDynamicScrollView!;
        list.ContentAnchoredPosition = -5 * list.ItemSize;
        list.Refresh();
        Frames(30);
        Save("shop-prices.png");

        profile.ChangeDiamonds(300 - profile.PlayerDiamonds);
        profile.BuyBall(6);
        // A quarter turn, as a drag would leave it, so the ball shows its side.
        UIEvents.OnSetBallRotation?.Invoke(Quat.Euler(0f, -140f, 0f));
        Frames(40);
        Save("showcase-ball.png");
        EngineObject.FindObjectOfType<GetNewBall>()?.Close();

        profile.ChangeDiamonds(50);
        UIEvents.OnGetRewards?.Invoke(50, Rollway.Game.Sdk.CustomListener.FreeDiamondsTip);
        Frames(40);
        Save("showcase-diamonds.png");
        EngineObject.FindObjectOfType<GetNewBall>()?.Close();
        Frames(2);
        return ok;
    }
}
