using System.Numerics;
using System.Text.Json.Nodes;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// The Level mode: a level of a theme, started from the theme's level list (no mode card). On the
/// in-game screen it is titled by the level's name and counts the level's diamonds; revives are
/// priced by its stars and go back to the last checkpoint.
/// </summary>
public sealed class LevelMode : GameMode
{
    public const string Scene = "AvoidTrees";
    public const string StakeKey = "game.levelStake";

    public override GameType Type => GameType.Level;

    public override string Word => "level";

    public override bool TakesLevel => true;

    public override string? CheckStart(int level) =>
        LevelStaticData.Instance.GetLevelByID(level) is null ? $"there is no level {level}" : null;

    public override int DefaultModeNumber => 1;

    public override IEnumerable<(string Name, string Path)> Scenes => new[] { (Scene, "Scenes/" + Scene) };

    public override string SceneFor(int level) => Scene;

    public override MainPageType HomePage => MainPageType.Theme;

    protected override void Choose(GameData data, int level) => data.SelectLevelID = level;

    public override int CurrentLevel => GameData.Instance.SelectLevelID;

    // ---- the in-game screen ----

    public override void Open(GameScreenState state)
    {
        state.HitDiamonds = GameData.Instance.LevelHitDiamonds;
        state.LevelNumber = GameData.Instance.SelectLevelID;
    }

    static Data.Level? LevelOf(GameScreenState state) => LevelStaticData.Instance.GetLevelByID(state.LevelNumber);

    public override bool CountsPickedUpDiamonds => true;

    public override int DiamondsOnTrack(GameScreenState state) => LevelOf(state)?.Diamonds ?? 0;

    public override string EndTitle(GameScreenState state) => LevelOf(state)?.DisplayName() ?? "";

    public override (string Tip, int Amount) Stake(GameScreenState state) => (Strings.Text(StakeKey), state.HitDiamonds);

    /// <summary>Told when "next level" after the last one starts again at level 1.</summary>
    public static string AllLevelsClearedTip => Strings.Text("game.allLevelsCleared");

    /// <summary>
    /// The next level of the same theme; else the level whose ID is one higher; else level 1,
    /// and then the player is told that every level is cleared, so the restart is no surprise.
    /// </summary>
    public override string? ChooseNextLevel(GameScreenState state)
    {
        var levels = LevelStaticData.Instance;
        var current = LevelOf(state);
        int id = current?.ID ?? GameData.Instance.SelectLevelID;
        var next = current is null ? null : levels.GetSameThemeNextLevel(current.ID, current.ThemeID);
        next ??= levels.GetLevelByID(id + 1);
        string? tip = null;
        if (next is null)
        {
            next = levels.GetLevelByID(1);
            tip = AllLevelsClearedTip;
        }
        GameData.Instance.SelectLevelID = next?.ID ?? 1;
        return tip;
    }

    // ---- revives ----

    /// <summary>A Level revive goes on from the last checkpoint passed; before the first one it would be a restart.</summary>
    public override bool CanRevive(GameScreenState state) => GameData.Instance.RevivePosition > 0f;

    public override int RevivePrice(GameScreenState state) => RevivePriceFor(LevelOf(state)?.Star ?? 0);

    /// <summary>Price of a paid revive: 1 for one star, 2 for two or three, 3 for four or five.</summary>
    public static int RevivePriceFor(int stars) => stars / 2 + 1;

    // ---- the state dump ----

    public override void DumpRun(JsonObject play) => DumpBall(play);

    /// <summary>Where the ball of a ball mode is, rounded to millimetres.</summary>
    public static void DumpBall(JsonObject play)
    {
        var ball = BallController.Instance;
        if (ball is null || !Rollway.Engine.EngineObject.Alive(ball)) return;
        Vector3 p = ball.Transform.Position;
        play["ball"] = new JsonArray(Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3));
    }
}
