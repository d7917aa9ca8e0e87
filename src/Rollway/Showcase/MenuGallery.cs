using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.UI;

namespace Rollway.Desktop.Showcase;

/// <summary>
/// Pictures of the main menu's pages for a returning player with some progress: the theme list,
/// the first theme's level list, the mode page, the settings page and its controls page. Part of <c>--gallery DIR</c>.
/// </summary>
public static class MenuGallery
{
    public static bool Run(DesktopWindow win, Runtime rt, string outDir)
    {
        PlayerPrefsManager.IsRookie = MainController.RookieValue;
        for (int level = 1; level <= 3; level++)
        {
            PlayerPrefsManager.SetLevelProgress(level, 100);
            PlayerPrefsManager.SetLevelDiamonds(level, 6 + level);
        }
        PlayerPrefsManager.SetLevelProgress(4, 62);
        PlayerPrefsManager.ObtainedDiamondsToday = 10;
        UIPlayerData.Instance.Init();
        UIPlayerData.Instance.ChangeDiamonds(128 - UIPlayerData.Instance.PlayerDiamonds);
        GameData.Instance.TargetPage = MainPageType.Theme;
        rt.Scenes.LoadSceneNow(SceneController.MainScene);

        var render = rt.GetOrAddSystem<RenderSystem>();
        bool ok = true;
        void Frames(int n) { for (int i = 0; i < n; i++) win.Step(1 / 60.0); }
        void Save(string name) => ok &= render.SaveGameView(Path.Combine(outDir, GalleryNames.InLanguage(name)));

        var menu = EngineObject.FindObjectOfType<UIMain>();
        if (menu is null)
        {
            Log.Error("The main scene has no menu to take pictures of");
            return false;
        }
        Frames(30);
        Save("menu-themes.png");
        menu.OnSelectTheme(1);
        Frames(30);
        Save("menu-levels.png");
        menu.OnClickBackButton();
        menu.toggles[(int)MainPageType.ModeSelect + 1].IsOn = true;
        Frames(30);
        Save("menu-modes.png");
        menu.toggles[0].IsOn = true;
        Frames(30);
        Save("menu-settings.png");
        // The controls page over the settings, as its button opens it.
        if (GameObject.Find("UIMain/MainPage/SetPage")?.Transform.Find("ControlsPage")?.GameObject.GetComponent<UIControlsPage>() is { } controls)
        {
            controls.Open();
            Frames(30);
            Save("settings-controls.png");
            controls.CloseQuietly();
            Frames(2);
        }
        else
        {
            Log.Error("The settings have no controls page to take a picture of");
            ok = false;
        }
        return ShopGallery.Run(win, rt, menu, outDir) && ok;
    }
}
