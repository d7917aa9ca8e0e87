using Rollway.Engine.Host;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Sdk;
using Rollway.Game.UI;

namespace Rollway.Game.Flow;

/// <summary>
/// Answers the host's back key. Outside the main menu the game goes home (as the mode screens'
/// home buttons do) and tells the host it handled the key; in the main menu it closes an open
/// settings page if there is one (handled), and otherwise tells the host to handle it. The host calls <see cref="TryBackToMain"/> by name on the object "BackController",
/// which is kept across all scenes.
/// </summary>
public class BackController : Behaviour
{
    public const string ObjectName = "BackController";

    /// <summary>Whether the last back key was the game's own (for a window with no host to tell).</summary>
    public bool LastPressHandled { get; private set; }

    public void TryBackToMain()
    {
        string sceneName = SceneManager.GetActiveScene().Name;
        LogUtil.Debug("TryBackToMain: " + sceneName);
        HostObjectHandle? activity = ReadActivity();

        bool handled = false;
        if (sceneName != SceneController.MainScene)
        {
            Time.TimeScale = 1f;
            SceneController.Instance.GotoMain();
            handled = true;
        }
        else handled = SettingsSubPage.CloseOpenPages();
        LastPressHandled = handled;
        activity?.Call("onBackResult", handled);
    }

    static HostObjectHandle? ReadActivity()
    {
        if (!HostBridge.IsAttached) return null; // no host services: the desktop window asks, and needs no answer
        try
        {
            return HostClasses.CurrentActivity();
        }
        catch (Exception e) when (e is HostClassNotFoundException or HostMemberNotFoundException or InvalidCastException)
        {
            Log.Warning($"Back key: the host activity cannot be read ({e.Message}); no answer is sent");
            return null;
        }
    }
}
