/*
 * Plays one MenuRig session through a level, the endless mode, LineColor, the cleaner and the
 * settings page, with key events as the test's input. The nested Keys helper turns keys into
 * frames: TabToAndEnter walks the focus to a tab or card and opens it, Hold keeps a key down for
 * game time, and BackToMenu leaves a mode. The legs share one rig, so each mode has to end back on
 * the menu before the next can tab from it.
 */
using Rollway.Desktop.Host;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

/// <summary>
/// The whole game with nothing but the keyboard: from the menu into each mode, a start with
/// Space, some play with the keys, and Escape back to the menu; then a switch on the settings page.
/// </summary>
public class KeyboardOnlyTests
{
    const string Themes = "UIMain/MainPage/ThemePage/ThemeList/Viewport/Content";
    const string ModePage = "UIMain/MainPage/ModePage";

    sealed class Keys(MenuRig rig)
    {
        /// <summary>
        /// Runs one frame with the key down and one after its release, so two presses of the same
        /// key in a row reach the game as two.
        /// </summary>
        public void Press(KeyCode key)
        {
            rig.Input.KeyPress(key);
            rig.Game.Step();
            rig.Input.KeyRelease(key);
            rig.Game.Step();
        }

        /// <summary>
        /// For keys that act as long as they are down; the last frame lets the game see the release
        /// before the caller reads any result.
        /// </summary>
        public void Hold(KeyCode key, double seconds)
        {
            rig.Input.KeyPress(key);
            rig.Game.StepSeconds(seconds);
            rig.Input.KeyRelease(key);
            rig.Game.Step();
        }

        /// <summary>
        /// With nothing focused this is an empty string, which ends with none of the paths asked
        /// for, so the Tab loop keeps going.
        /// </summary>
        static string Focused => EventSystem.Current.CurrentSelectedGameObject?.Transform.PathName() ?? "";

        /// <summary>Tabs until the focus is on the object at <paramref name="path"/>, then presses Enter.</summary>
        public void TabToAndEnter(string path)
        {
            var seen = new List<string>();
            // Stops after 40 Tabs, so an unreachable path fails below instead of looping for ever;
            // no Tab is sent if the focus is there already. Matching the end of the path lets
            // callers pass a short one, but the first focused object with that ending is taken.
            for (int i = 0; i < 40 && !Focused.EndsWith(path, StringComparison.Ordinal); i++)
            {
                Press(KeyCode.Tab);
                seen.Add(Focused);
            }
            Assert.True(Focused.EndsWith(path, StringComparison.Ordinal), $"Tab never reached {path}; it went {string.Join(" → ", seen.Distinct())}");
            // Enter acts on the focus, so a player without a pointer must also be able to see
            // where it is.
            Assert.True(EventSystem.Current.FocusVisible);
            Press(KeyCode.Return);
        }

        public void BackToMenu()
        {
            Press(KeyCode.Escape);
            Assert.True(rig.Game.StepUntil(() => rig.Game.ActiveScene == SceneController.MainScene && EngineObject.FindObjectOfType<UIMain>() is not null, 900),
                $"Escape did not lead back to the menu (still in {rig.Game.ActiveScene})");
            rig.Game.Step(10);
        }
    }

    [Fact]
    public void From_the_menu_into_every_mode_and_back_with_the_keyboard_alone()
    {
        using var rig = new MenuRig();
        var game = rig.Game;
        game.Runtime.AddSystem(new PlayerBackKey());
        var keys = new Keys(rig);
        game.Step(3);

        // Level: the first theme's card, its first level, Space to roll, the arrows to steer.
        keys.TabToAndEnter(Themes + "/ThemeItem/Card");
        Assert.Equal(UIMain.PageType.Level, rig.Menu.CurrentPage);
        keys.TabToAndEnter("LevelPage/LevelList/Viewport/Content/LevelItem/Card");
        Assert.True(game.StepUntil(() => game.ActiveScene == LevelMode.Scene && BallController.Instance is not null, 900));
        game.Step(30);
        // Still waiting 30 frames after loading: the Enter that opened the level must not start
        // the ball as well.
        Assert.Equal(GameController.GameStatus.Waiting, GameController.Instance!.CurrentGameStatus);
        keys.Press(KeyCode.Space);
        game.Step(5);
        Assert.Equal(GameController.GameStatus.Playing, GameController.Instance!.CurrentGameStatus);
        float x = BallController.Instance!.Transform.Position.X;
        keys.Hold(KeyCode.RightArrow, 0.2);
        Assert.True(BallController.Instance!.Transform.Position.X > x + 0.1f, "the right arrow did not steer the ball");
        Assert.False(EventSystem.Current.FocusVisible); // the arrows played; they moved no focus
        keys.BackToMenu();

        // Endless, from the mode page.
        keys.TabToAndEnter("MainPage/TabBar/ModeTab");
        Assert.Equal(UIMain.PageType.ModeSelect, rig.Menu.CurrentPage);
        keys.TabToAndEnter(ModePage + "/EndlessMode/Card");
        Assert.True(game.StepUntil(() => game.ActiveScene == EndlessMode.Scene && BallController.Instance is not null, 900));
        game.Step(30);
        keys.Press(KeyCode.Space);
        game.Step(5);
        Assert.Equal(GameController.GameStatus.Playing, GameController.Instance!.CurrentGameStatus);
        keys.BackToMenu();

        // LineColor: Space held is the finger.
        keys.TabToAndEnter("MainPage/TabBar/ModeTab");
        keys.TabToAndEnter(ModePage + "/LineColorMode/Card");
        // Matched by prefix because the scene name ends in the level, as in Scenes/LineColor/L1.
        Assert.True(game.StepUntil(() => game.ActiveScene.StartsWith("Scenes/LineColor/", StringComparison.Ordinal) && LineColorPlayer.Instance is not null, 900));
        game.Step(30);
        float travelled = LineColorPlayer.Instance!.DistanceTravelled;
        // No start press comes first: this one hold has to start the run and move the ball.
        keys.Hold(KeyCode.Space, 0.5);
        Assert.Equal(GameController.GameStatus.Playing, GameController.Instance!.CurrentGameStatus);
        Assert.True(LineColorPlayer.Instance!.DistanceTravelled > travelled + 0.5f, "holding Space did not move the ball");
        keys.BackToMenu();

        // The cleaner: Space starts the course, the arrows steer the collector.
        keys.TabToAndEnter("MainPage/TabBar/ModeTab");
        keys.TabToAndEnter(ModePage + "/SuperCleanerMode/Card");
        // The pattern also fails on a null Instance, so the wait lasts until the course has at
        // least one stage.
        Assert.True(game.StepUntil(() => game.ActiveScene == CleanerMode.Scene && CleanerGame.Instance is { StageCounts: > 0 } && CleanerPlayer.Instance is not null, 900));
        game.Step(30);
        keys.Press(KeyCode.Space);
        Assert.True(CleanerGame.Instance!.IsGameStart);
        keys.Hold(KeyCode.LeftArrow, 0.3);
        // Read after the key is up, so the target must still be beyond -1 then.
        Assert.True(CleanerPlayer.Instance!.InputTarget < -1f, "the left arrow did not steer the collector");
        keys.BackToMenu();

        // The settings page: a switch flips once per Enter, as a tap flips it.
        keys.TabToAndEnter("MainPage/TabBar/SetTab");
        var sound = GameObject.Find("UIMain/MainPage/SetPage/Switches/Sound/Switch")!.GetComponent<ButtonSoundToggle>()!;
        bool was = sound.IsOn;
        keys.TabToAndEnter("Switches/Sound/Switch");
        Assert.Equal(!was, sound.IsOn);
        // The focus is still on the switch, so Space flips it back to the value it had at first.
        keys.Press(KeyCode.Space);
        Assert.Equal(was, sound.IsOn);
        Assert.Empty(game.Log.Errors);
    }
}
