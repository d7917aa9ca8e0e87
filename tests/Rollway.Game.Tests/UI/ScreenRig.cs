/*
 * Builds the in-game screen and the toast without loading a level, so that tests can call the
 * screen's methods directly. The constructor starts the game and the player data before it makes
 * the objects; OpenLevel then sets the chosen level and opens the screen. A recording controller
 * stands where the mode's controller would, so a test can count revives without a ball or a track.
 */
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>A headless game with the real in-game screen and toast made from their templates, and a mode controller that records revives.</summary>
sealed class ScreenRig : IDisposable
{
    public GameHarness Game { get; }
    public UIGame Screen { get; }
    public Toast Toast { get; }
    public RecordingController Controller { get; }

    public ScreenRig(IReadOnlyDictionary<string, string>? fixtures = null)
    {
        Game = new GameHarness(fixtures);
        UIPlayerData.Instance.Init();
        Screen = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/UI/UIGame")!).GetComponent<UIGame>()!;
        Toast = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/UI/Toast")!).GetComponent<Toast>()!;
        Controller = new GameObject("Controller").AddComponent<RecordingController>();
        // One frame lets the new objects start before a test uses them.
        Game.Step();
    }

    /// <summary>
    /// Paths are relative to the screen's own root, and a wrong path fails at once instead of
    /// giving null.
    /// </summary>
    public T Part<T>(string path) where T : Component => Screen.Transform.Find(path)!.GameObject.GetComponent<T>()!;
    public GameObject Node(string path) => Screen.Transform.Find(path)!.GameObject;

    /// <param name="checkpoint">Where the last checkpoint passed stands (0: none yet, so no revive is offered).</param>
    public void OpenLevel(int levelID, int diamonds = 0, float checkpoint = 120f)
    {
        GameData.Instance.GameType = GameType.Level;
        GameData.Instance.SelectLevelID = levelID;
        GameData.Instance.RevivePosition = checkpoint;
        // ChangeDiamonds takes a difference, so a target of 30 with 10 in hand passes 20. Zero
        // means "leave the balance alone", not "set it to zero".
        if (diamonds != 0) UIPlayerData.Instance.ChangeDiamonds(diamonds - UIPlayerData.Instance.PlayerDiamonds);
        Screen.Open();
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}

sealed class RecordingController : GameController
{
    public List<double> Revives { get; } = new();
    /// <summary>
    /// Left empty so that the base class's start-up does not run.
    /// </summary>
    protected override void Start() { }
    public override void OnRevive() => Revives.Add(Time.Now);
}
