using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.UI;

namespace Rollway.Desktop.Showcase;

/// <summary>
/// Pictures of the in-game screen's pages over the showcase track: the pause panel, the win page
/// after its diamond shower, the lose page after the count-down and a toast. Run with
/// <c>--gallery DIR</c> in a window (Xvfb works); the pictures land in DIR, with those of the main menu.
/// </summary>
public static class InterfaceGallery
{
    public static int Run(WindowOptions window, string outDir, Language? language = null)
    {
        Directory.CreateDirectory(outDir);
        string data = Path.Combine(Path.GetTempPath(), "rollway-gallery-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(new RuntimeOptions
        {
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
            ResourceRoots = new[] { Path.Combine(AppContext.BaseDirectory, "Resources") },
            DataDirectory = data,
        });
        GameSetup.Configure(rt);
        if (language is { } chosen) Strings.Instance.Language = chosen;
        UIPlayerData.Instance.Init();
        UIPlayerData.Instance.ChangeDiamonds(46);
        GameData.Instance.GameType = GameType.Level;
        GameData.Instance.SelectLevelID = 3;
        ShowcaseScene.Build(rt, withBanner: false);

        window.RunInBackground = true;
        using var win = DesktopWindow.Open(window);
        if (win is null) return 2;
        win.Attach(rt);
        var render = rt.GetOrAddSystem<RenderSystem>();
        UIGame? ui = null;
        bool ok = true;

        void Frames(int n) { for (int i = 0; i < n; i++) win.Step(1 / 60.0); }
        void Save(string name) => ok &= render.SaveGameView(Path.Combine(outDir, GalleryNames.InLanguage(name)));
        UIGame Fresh()
        {
            if (ui is not null) EngineObject.DestroyImmediate(ui.GameObject);
            var template = Resources.Load<GameObject>("Templates/UI/UIGame") ?? throw new InvalidOperationException("no in-game screen template");
            ui = EngineObject.Instantiate(template).GetComponent<UIGame>()!;
            ui.Open();
            ui.OnStartGame();
            ui.OnUpdateProgress(42);
            ui.OnHitDiamond(3);
            Frames(20);
            return ui;
        }

        var toastTemplate = Resources.Load<GameObject>("Templates/UI/Toast");
        if (toastTemplate is not null) EngineObject.Instantiate(toastTemplate);

        Fresh();
        Save("playing.png");
        ui!.OnClickPause();
        Frames(20);
        Save("pause.png");
        ui.OnClickClosePause();

        Fresh().OnComplete(new Dictionary<string, int> { ["Diamond"] = 3 });
        Frames(150);
        Save("win.png");

        // A death past a checkpoint, where the page offers its revives.
        Rollway.Game.App.GameData.Instance.RevivePosition = 120f;
        Fresh().OnFail(37, 0, 0);
        Frames(60 * 6);
        Save("lose.png");

        Toast.Instance?.ShowMessage(UIGame.NotEnoughDiamonds, 1.5f);
        Frames(20);
        Save("toast.png");
        Frames(200);

        EngineObject.DestroyImmediate(ui!.GameObject);
        ok &= MenuGallery.Run(win, rt, outDir);

        rt.Shutdown();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return ok ? 0 : 1;
    }
}
