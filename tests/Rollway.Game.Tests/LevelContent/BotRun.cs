using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// Plays a level of the real game with the <see cref="TrackBot"/> at the keys: the scene
/// "AvoidTrees" with its track as the level table names it, fixed 60 Hz frames, starting from
/// the start line or from a checkpoint.
/// </summary>
public sealed class BotRun
{
    readonly Runtime runtime;
    readonly ScriptedInput input;
    public TrackBot Bot { get; } = new();

    /// <summary>Frames played, and the furthest the ball got.</summary>
    public int Frames { get; private set; }
    public float FurthestZ { get; private set; }

    /// <summary>Runs one frame of the game (the runtime's own frame, or a window's step that also draws).</summary>
    public Action? StepFrame { get; set; }

    public BotRun(Runtime runtime, ScriptedInput input)
    {
        this.runtime = runtime;
        this.input = input;
        runtime.InputSource = input;
    }

    /// <summary>Chooses the level and loads its scene; the ball waits on the start line afterwards.</summary>
    public static void Load(Runtime runtime, int levelID, float revivePosition = 0f)
    {
        GameData.Instance.GameType = GameType.Level;
        GameData.Instance.SelectLevelID = levelID;
        GameData.Instance.RevivePosition = revivePosition;
        GameData.Instance.LevelHitDiamonds = 0;
        SceneManager.LoadSceneAsync(LevelMode.Scene);
        for (int i = 0; i < 3; i++) runtime.Frame(1.0 / 60.0);
    }

    /// <summary>The bot sets the keys for the coming frame (it presses "up" to start the ball).</summary>
    public void Steer()
    {
        var ball = BallController.Instance;
        input.KeyRelease(KeyCode.LeftArrow);
        input.KeyRelease(KeyCode.RightArrow);
        input.KeyRelease(KeyCode.UpArrow);
        if (ball is null || !EngineObject.Alive(ball) || !ball.GameObject.ActiveSelf) return;
        if (ball.CurrentStatus == BallController.Status.Stop)
        {
            triggers ??= ball.GameObject.AddComponent<TriggerLog>();
            input.KeyPress(KeyCode.UpArrow);
        }
        else if (ball.CurrentStatus == BallController.Status.Moving)
        {
            int key = Bot.Decide(ball);
            if (key < 0) input.KeyPress(KeyCode.LeftArrow);
            if (key > 0) input.KeyPress(KeyCode.RightArrow);
        }
        FurthestZ = MathF.Max(FurthestZ, ball.CurrentPosition.Z);
    }

    /// <summary>One frame: the bot sets the keys, then the game runs.</summary>
    public void Frame()
    {
        Steer();
        if (StepFrame is { } step) step(); else runtime.Frame(1.0 / 60.0);
        Frames++;
        var ball = BallController.Instance;
        if (ball is not null && EngineObject.Alive(ball) && ball.CurrentStatus == BallController.Status.Death && Killer.Length == 0) NoteKiller(ball);
    }

    /// <summary>What was touching the ball when it died (deadly volumes within reach), for reports.</summary>
    public string Killer { get; private set; } = "";

    TriggerLog? triggers;

    void NoteKiller(BallController ball)
    {
        var last = triggers?.Entries.LastOrDefault(e => e.Contains(" layer 8 "));
        Killer = ball.CurrentPosition.Y < -19f ? $"a fall at x {ball.CurrentPosition.X:0.00}" : last ?? "nothing deadly touched";
    }

    /// <summary>Plays until the attempt ends, <paramref name="stopWhen"/> holds or the time runs out; the status it ended in.</summary>
    public GameController.GameStatus PlayToEnd(float maxSeconds, Func<bool>? stopWhen = null)
    {
        int limit = (int)(maxSeconds * 60);
        for (int i = 0; i < limit; i++)
        {
            Frame();
            if (stopWhen?.Invoke() == true) return GameController.Instance?.CurrentGameStatus ?? GameController.GameStatus.Waiting;
            var status = GameController.Instance?.CurrentGameStatus;
            if (status is GameController.GameStatus.Complete or GameController.GameStatus.Fail) return status.Value;
        }
        return GameController.Instance?.CurrentGameStatus ?? GameController.GameStatus.Waiting;
    }
}
