using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The collector played with the keys and the pad: a start, and steering within the same range the drag has.</summary>
public class CleanerKeyTests
{
    [Theory]
    [InlineData("keys")]
    [InlineData("stick")]
    [InlineData("rebound keys")]
    public void Steering_starts_the_run_and_stops_at_the_same_range_as_a_drag(string device)
    {
        using var play = new CleanerPlay();
        var table = play.Game.Runtime.Input.Bindings;
        if (device == "rebound keys")
        {
            table.Bind(GameAction.SteerLeft, new KeyChord(KeyCode.J));
            table.Bind(GameAction.SteerRight, new KeyChord(KeyCode.L));
        }
        play.EnterFromMenu();
        var player = CleanerPlayer.Instance!;
        Assert.False(CleanerPlay.Flow.IsGameStart);

        void Steer(float direction)
        {
            foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.J, KeyCode.L }) play.Input.KeyRelease(key);
            if (device == "keys" && direction != 0f) play.Input.KeyPress(direction > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow);
            if (device == "rebound keys" && direction != 0f)
            {
                // The old key the other way does nothing now (it would cancel the steer if it still did).
                play.Input.KeyPress(direction > 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
                play.Input.KeyPress(direction > 0 ? KeyCode.L : KeyCode.J);
            }
            if (device == "stick") play.Input.MoveStick(new System.Numerics.Vector2(direction, 0f));
        }

        Steer(1f);
        play.Game.Step();
        Assert.True(CleanerPlay.Flow.IsGameStart, "steering did not start the run");

        // About as quick as a calm drag: a tenth of a second moves it, well short of the edge.
        play.Game.Step(6);
        Assert.InRange(player.InputTarget, 0.5f, player.PlayerMoveRand * 0.6f);

        play.Game.Step(60);
        Assert.Equal(player.PlayerMoveRand, player.InputTarget, 4);
        Assert.InRange(player.CurrentPosition.X, player.PlayerMoveRand - 0.3f, player.PlayerMoveRand + 0.01f);

        Steer(-1f);
        play.Game.Step(60);
        Assert.Equal(-player.PlayerMoveRand, player.InputTarget, 4);

        // Let go: the target stays where the keys left it.
        Steer(0f);
        play.Game.Step(10);
        Assert.Equal(-player.PlayerMoveRand, player.InputTarget, 4);
    }

    [Fact]
    public void Space_starts_a_waiting_run_and_a_stick_inside_its_dead_zone_does_nothing()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var player = CleanerPlayer.Instance!;
        play.Input.MoveStick(new System.Numerics.Vector2(0.2f, 0f));
        play.Game.Step(30);
        Assert.False(CleanerPlay.Flow.IsGameStart);
        Assert.Equal(0f, player.InputTarget);

        play.Input.KeyPress(KeyCode.Space);
        play.Game.Step();
        play.Input.KeyRelease(KeyCode.Space);
        play.Game.Step(30);
        Assert.True(CleanerPlay.Flow.IsGameStart);
        Assert.True(player.IsMoving);
        Assert.Equal(0f, player.InputTarget);
    }
}

/// <summary>The pad's Start in a run: the pause page opens with the focus on its first button, and South presses it.</summary>
public class PadPauseTests
{
    static void Tap(Engine.Playback.ScriptedInput input, Support.GameHarness game, PadButton button)
    {
        input.PadPress(button);
        game.Step();
        input.PadRelease(button);
        game.Step(3);
    }

    static void StartPausesAndSouthResumes(Engine.Playback.ScriptedInput input, Support.GameHarness game, Func<bool> pausePageUp)
    {
        Tap(input, game, PadButton.Start);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(pausePageUp());
        var events = Engine.UI.EventSystem.Current;
        Assert.True(events.FocusVisible);
        Assert.EndsWith("PauseGroup/Panel/ContinueButton", events.CurrentSelectedGameObject?.Transform.PathName());

        // Start again while paused does nothing more; South presses the focused Continue.
        Tap(input, game, PadButton.Start);
        Assert.Equal(0f, Time.TimeScale);
        Tap(input, game, PadButton.South);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pausePageUp());
    }

    [Fact]
    public void In_the_cleaner()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        Tap(play.Input, play.Game, PadButton.South);
        Assert.True(CleanerPlay.Flow.IsGameStart, "South did not start the run");
        StartPausesAndSouthResumes(play.Input, play.Game, () => CleanerUI.Instance!.pauseGroup!.ActiveSelf);
    }

    [Fact]
    public void In_a_level()
    {
        // A first launch goes straight into level 1, waiting for its start.
        using var game = new Support.GameHarness();
        var input = new Engine.Playback.ScriptedInput();
        game.Runtime.InputSource = input;
        game.Launch();
        Assert.True(game.StepUntil(() => Game.Modes.Level.BallController.Instance is not null && EngineObject.FindObjectOfType<Game.UI.UIGame>() is not null, 600));
        game.Step(30);
        StartPausesAndSouthResumes(input, game, () => EngineObject.FindObjectOfType<Game.UI.UIGame>()!.pauseGroup!.ActiveSelf);
    }
}
