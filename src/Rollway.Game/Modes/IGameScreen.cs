using Rollway.Engine;

namespace Rollway.Game.Modes;

/// <summary>
/// What a ball mode's controller tells the in-game screen: the screen opens, play starts, the
/// numbers change and the attempt ends. The in-game screen registers itself in
/// <see cref="GameScreen.Current"/>; a scene without one plays on silently.
/// </summary>
public interface IGameScreen
{
    void Open();
    void OnStartGame();
    void OnUpdateProgress(int progress);
    void OnHitDiamond(int diamond);
    void OnComplete(Dictionary<string, int> rewardDic);
    void OnFail(int progress, int oldProgress, int diamonds);
}

/// <summary>The in-game screen of the loaded scene, or null while there is none.</summary>
public static class GameScreen
{
    static readonly RuntimeLocal<IGameScreen?> current = new(() => null);

    public static IGameScreen? Current { get => current.ValueOrDefault; set => current.Value = value; }
}
