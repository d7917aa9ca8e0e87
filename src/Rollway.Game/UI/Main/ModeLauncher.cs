using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// Starts a mode the way the main menu does: the choice goes into <see cref="GameData"/>, then
/// the scene flow loads the mode's scene. A mode whose scene is not part of the game yet is
/// refused with a log line (the caller stays where it is). The command line's quick start uses
/// the same calls.
/// </summary>
public static class ModeLauncher
{
    public static bool StartLevel(int levelID)
    {
        var data = GameData.Instance;
        data.GameType = GameType.Level;
        data.SelectLevelID = levelID;
        data.TargetPage = MainPageType.Theme;
        if (!IsBuilt(SceneController.LevelScene, "Level")) return false;
        SceneController.Instance.GotoAvoidTrees();
        return true;
    }

    public static bool StartEndless()
    {
        SetMode(GameType.Endless);
        if (!IsBuilt(SceneController.EndlessScene, "Endless")) return false;
        SceneController.Instance.GotoEndless();
        return true;
    }

    /// <summary>The level becomes the stored one: the level's controller and the screen read it from there.</summary>
    public static bool StartLineColor(int level)
    {
        SetMode(GameType.LineColor);
        PlayerPrefsManager.SetLineColorLevel(level);
        if (!IsBuilt(SceneController.LineColorScene(level), "LineColor")) return false;
        SceneController.Instance.GotoLineColor(level);
        return true;
    }

    public static bool StartSuperCleaner()
    {
        SetMode(GameType.SuperCleaner);
        if (!IsBuilt(SceneController.SuperCleanerScene, "SuperCleaner")) return false;
        SceneController.Instance.GotoSuperCleaner();
        return true;
    }

    /// <summary>Whether the mode's scene has content; the menu greys nothing, it only refuses the start.</summary>
    public static bool IsBuilt(string sceneName) => Runtime.Current.Scenes.HasDocument(sceneName);

    static void SetMode(GameType mode)
    {
        GameData.Instance.GameType = mode;
        GameData.Instance.TargetPage = MainPageType.ModeSelect;
    }

    static bool IsBuilt(string sceneName, string mode)
    {
        if (IsBuilt(sceneName)) return true;
        Log.Warning($"The {mode} mode is not part of the game yet (no scene \"{sceneName}\"); staying in the menu");
        return false;
    }
}
