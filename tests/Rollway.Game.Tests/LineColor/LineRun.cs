using System.Globalization;
using System.Numerics;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;

namespace Rollway.Game.Tests.LineColor;

/// <summary>
/// Plays a LineColor level of the real game with the <see cref="LineBot"/> on the pointer: the
/// level's own scene, fixed 60 Hz frames, a press in the middle of the screen to hold and a
/// release to stop.
/// </summary>
public sealed class LineRun
{
    readonly Runtime runtime;
    readonly ScriptedInput input;
    LineBot? bot;
    int frame;
    bool holding;

    public int Frames { get; private set; }
    public Action? StepFrame { get; set; }

    /// <summary>What stood nearest ahead when the bot last decided (for failure reports).</summary>
    public string Nearest => bot?.Nearest ?? "";

    public LineBot? Bot => bot;

    public LineRun(Runtime runtime, ScriptedInput input)
    {
        this.runtime = runtime;
        this.input = input;
        runtime.InputSource = input;
    }

    /// <summary>Stores the level as the one to play and loads its scene; the player waits at the start afterwards.</summary>
    public static void Load(Runtime runtime, int level, Action? step = null)
    {
        GameData.Instance.GameType = GameType.LineColor;
        PlayerPrefsManager.SetLineColorLevel(level);
        SceneManager.LoadSceneAsync(string.Format(CultureInfo.InvariantCulture, LineColorMode.SceneFormat, level));
        for (int i = 0; i < 3; i++) { if (step is null) runtime.Frame(1.0 / 60.0); else step(); }
    }

    public static LineColorController? Controller => GameController.Instance as LineColorController;

    /// <summary>One frame: every few frames the bot decides to hold or let go; then the game runs.</summary>
    public void Frame()
    {
        var player = LineColorPlayer.Instance;
        if (player is not null && EngineObject.Alive(player) && Controller?.CurrentGameStatus is not GameController.GameStatus.Fail)
        {
            bot ??= new LineBot(player);
            if (frame % LineBot.StepFrames == 0) Hold(bot.Decide());
        }
        frame++;
        if (StepFrame is { } step) step(); else runtime.Frame(1.0 / 60.0);
        Frames++;
    }

    /// <summary>Presses and lets go as a finger would: a press starts a hold, a release ends it.</summary>
    public void Hold(bool down)
    {
        if (down == holding) return;
        holding = down;
        if (down) input.PointerPress(new Vector2(runtime.ScreenWidth * 0.5f, runtime.ScreenHeight * 0.6f));
        else input.PointerRelease();
    }

    /// <summary>Plays until the level is complete or failed, or the frames run out; the final status.</summary>
    public GameController.GameStatus PlayOut(int maxFrames = 60 * 240)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            var status = Controller?.CurrentGameStatus;
            if (status is GameController.GameStatus.Complete or GameController.GameStatus.Fail) return status.Value;
            Frame();
        }
        return Controller?.CurrentGameStatus ?? GameController.GameStatus.Waiting;
    }
}
