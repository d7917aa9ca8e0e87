using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Desktop.Host;

/// <summary>
/// Escape (or pad East) without host services (--no-host): the window's key is the player's back key all the
/// same. It asks the game as the host would; where the game leaves the key alone (the main menu
/// with no settings page open), a second press within two seconds quits.
/// </summary>
sealed class PlayerBackKey : EngineSystem
{
    QuitOnSecondPress? quit;

    public override int Order => -1000;

    protected override void EarlyUpdate()
    {
        if (!InputActions.Pressed(Runtime.Input, GameAction.Back)) return;
        quit ??= new QuitOnSecondPress(Runtime.RequestQuit, () => Runtime.Clock.UnscaledTimeSeconds,
            message => Game.UI.Toast.Instance?.ShowMessage(message, Game.UI.UIGame.ToastTime));
        bool answered = BackKey.Press();
        bool handled = GameObject.Find(BackController.ObjectName)?.GetComponent<BackController>()?.LastPressHandled ?? false;
        if (!answered || !handled) quit.Press();
    }
}
