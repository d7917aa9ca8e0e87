using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>The Level mode on the in-game screen: titled by the level's name, revives priced by its stars.</summary>
public sealed class LevelScreenMode : GameScreenMode
{
    public override GameType Type => GameType.Level;

    public override void Open(GameScreenState state)
    {
        state.HitDiamonds = GameData.Instance.LevelHitDiamonds;
        state.Level = LevelStaticData.Instance.GetLevelByID(GameData.Instance.SelectLevelID);
    }

    public override bool CountsPickedUpDiamonds => true;

    public override string EndTitle(GameScreenState state) => state.Level?.DisplayName() ?? "";

    /// <summary>A Level revive goes on from the last checkpoint passed; before the first one it would be a restart.</summary>
    public override bool CanRevive(GameScreenState state) => GameData.Instance.RevivePosition > 0f;

    public override int RevivePrice(GameScreenState state) => UIGame.LevelRevivePrice(state.Level?.Star ?? 0);

    public override (string Tip, int Amount) Stake(GameScreenState state) => (Strings.Text(UIGame.LevelStakeKey), state.HitDiamonds);

    /// <summary>Told when "next level" after the last one starts again at level 1.</summary>
    public static string AllLevelsClearedTip => Strings.Text("game.allLevelsCleared");

    /// <summary>
    /// The next level of the same theme; else the level whose ID is one higher; else level 1,
    /// and then the player is told that every level is cleared, so the restart is no surprise.
    /// </summary>
    public override void ChooseNextLevel(GameScreenState state)
    {
        var levels = LevelStaticData.Instance;
        var current = state.Level;
        int id = current?.ID ?? GameData.Instance.SelectLevelID;
        var next = current is null ? null : levels.GetSameThemeNextLevel(current.ID, current.ThemeID);
        next ??= levels.GetLevelByID(id + 1);
        if (next is null)
        {
            next = levels.GetLevelByID(1);
            Toast.Instance?.ShowMessage(AllLevelsClearedTip, UIGame.ToastTime);
        }
        GameData.Instance.SelectLevelID = next?.ID ?? 1;
    }

    public override void LoadScene(GameScreenState state) => SceneController.Instance.GotoAvoidTrees();
}
