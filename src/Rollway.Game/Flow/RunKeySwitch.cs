using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Modes;

namespace Rollway.Game.Flow;

/// <summary>
/// Hands the arrows, Space and the pad's stick and South button to the run while one is waiting
/// for its start or under way (not paused, not over, no shop or map over the cleaner's course),
/// and back to the interface otherwise; and lets the pad's Start press the run's pause button.
/// </summary>
public sealed class RunKeySwitch : EngineSystem
{
    /// <summary>The pause button of every mode's screen.</summary>
    public const string PauseButtonName = "PauseButton";

    /// <summary>Before the event system reads the keys.</summary>
    public override int Order => -150;

    public static void Use(Runtime runtime) => runtime.GetOrAddSystem<RunKeySwitch>();

    protected override void EarlyUpdate()
    {
        var events = EventSystem.Current;
        events.GameplayKeys = RunHasTheKeys();
        if (events.GameplayKeys && InputActions.Pressed(Runtime.Input, GameAction.Pause)) PressPauseButton(events);
    }

    static bool RunHasTheKeys()
    {
        if (Time.TimeScale <= 0f) return false;
        if (GameController.Instance is not { CurrentGameStatus: GameController.GameStatus.Waiting or GameController.GameStatus.Playing }) return false;
        return CleanerPlayer.Instance is not { EnableInput: false };
    }

    /// <summary>
    /// Presses the pause button on screen through its click, as a tap would (sound and all), with
    /// the focus shown on it: once the pause page is up, the focus moves onto that page's first button.
    /// </summary>
    static void PressPauseButton(EventSystem events)
    {
        foreach (var control in FocusNavigator.Candidates())
        {
            if (control.GameObject.Name != PauseButtonName) continue;
            events.Focus(control);
            events.PressWithKey(control.GameObject);
            return;
        }
    }
}
