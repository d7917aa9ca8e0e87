/*
 * Runs a small test scene frame by frame and judges the ball by its z position after set stretches
 * of game time. Each test builds a LineGame, calls Play to load the scene, changes keys or pad
 * buttons through game.Input and then steps the game so the change can act. At 2 units a second,
 * half a second of holding is worth about 1 unit, which is where the distance ranges come from.
 */
using Rollway.Engine;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;

namespace Rollway.Game.Tests.LineColor;

/// <summary>The held finger on the keys and the pad: Space, Up or South held moves the ball, letting go stops it, the first hold starts play.</summary>
public class LineColorKeyTests
{
    [Theory]
    [InlineData("Space")]
    [InlineData("UpArrow")]
    [InlineData("pad:South")]
    public void Holding_the_finger_key_moves_the_ball_and_letting_go_stops_it(string finger)
    {
        using var game = new LineGame();
        game.Play();
        void Hold(bool down)
        {
            if (finger.StartsWith("pad:", StringComparison.Ordinal))
            {
                if (down) game.Input.PadPress(PadButton.South); else game.Input.PadRelease(PadButton.South);
            }
            else if (down) game.Input.KeyPress(Enum.Parse<KeyCode>(finger));
            else game.Input.KeyRelease(Enum.Parse<KeyCode>(finger));
        }

        // Half a second with nothing held shows that play waits for a hold and not for time to
        // pass.
        game.Game.StepSeconds(0.5);
        Assert.Equal(GameController.GameStatus.Waiting, game.Controller.CurrentGameStatus);

        Hold(true);
        game.Game.StepSeconds(0.5);
        Assert.True(game.Controller.IsPlaying);
        float held = game.Z;
        Assert.InRange(held, 0.9f, 1.2f); // as far as half a second of a held pointer

        Hold(false);
        game.Game.StepSeconds(1);
        Assert.Equal(held, game.Z, 3);

        Hold(true);
        game.Game.StepSeconds(0.5);
        Assert.InRange(game.Z, held + 0.9f, held + 1.2f);
        // The second hold must not start play again, so the start call appears once across both.
        Assert.Single(game.Screen.Calls, c => c == "OnStartGame");
    }

    [Fact]
    public void A_key_let_go_while_the_pointer_still_holds_does_not_stop_the_ball()
    {
        using var game = new LineGame();
        game.Play();
        game.Game.Step(5);
        game.Input.KeyPress(KeyCode.Space);
        game.Game.Step(5);
        // Press runs a frame of its own, so key and pointer are down together before the key goes
        // up.
        game.Press();
        game.Input.KeyRelease(KeyCode.Space);
        game.Game.Step();
        float z = game.Z;
        game.Game.StepSeconds(0.5);
        Assert.True(game.Z > z + 0.8f, "the ball stopped although the pointer held on");
    }

    [Fact]
    public void A_finger_rebound_to_another_key_holds_with_it_and_space_no_longer_moves_the_ball()
    {
        using var game = new LineGame();
        // Asserting Done makes a refused binding fail here and not later as a ball that won't
        // move.
        Assert.True(game.Game.Runtime.Input.Bindings.Bind(GameAction.Hold, new KeyChord(KeyCode.J)).Done);
        game.Play();
        game.Game.StepSeconds(0.5);

        game.Input.KeyPress(KeyCode.Space);
        game.Game.StepSeconds(0.5);
        Assert.Equal(GameController.GameStatus.Waiting, game.Controller.CurrentGameStatus);
        game.Input.KeyRelease(KeyCode.Space);

        game.Input.KeyPress(KeyCode.J);
        game.Game.StepSeconds(0.5);
        Assert.True(game.Controller.IsPlaying);
        Assert.InRange(game.Z, 0.9f, 1.2f);
    }
}
