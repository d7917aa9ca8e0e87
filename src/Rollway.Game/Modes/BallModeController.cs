using Rollway.Engine;
using Rollway.Game.Data;

namespace Rollway.Game.Modes;

/// <summary>
/// The controller of a mode played on the shared in-game screen (Level, Endless, LineColor): the
/// screen opens with the scene and hears when play starts, progress is measured every frame of
/// play, and the scene's background shows the theme's picture.
/// </summary>
public class BallModeController : GameController
{
    /// <summary>The scene's background picture (may be unset).</summary>
    public SpriteRenderer? bgRenderer;

    protected override void Start()
    {
        base.Start();
        GameScreen.Current?.Open();
    }

    protected override void Update()
    {
        if (CurrentGameStatus == GameStatus.Playing) OnUpdateProgress();
    }

    public override void OnGameStart()
    {
        base.OnGameStart();
        GameScreen.Current?.OnStartGame();
    }

    public virtual void OnUpdateProgress() { }

    /// <summary>Shows the background picture of a theme; nothing when the scene has no background.</summary>
    public void ChangeThemeBg(int themeID)
    {
        if (!Alive(bgRenderer)) return;
        var theme = ThemeStaticData.Instance.GetThemeByID(themeID);
        if (theme is null)
        {
            Log.Warning($"No theme {themeID} for the background; it stays as it is");
            return;
        }
        ChangeBackground(theme.BG);
    }

    /// <summary>Shows the picture at <paramref name="picturePath"/> behind the track; a missing one leaves the background as it is.</summary>
    public void ChangeBackground(string picturePath)
    {
        if (!Alive(bgRenderer)) return;
        var picture = Resources.Load<Sprite>(picturePath);
        if (picture is null) return; // the resource cache has logged the path
        bgRenderer!.Sprite = picture;
    }
}
