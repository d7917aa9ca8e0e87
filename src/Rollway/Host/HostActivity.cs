using Rollway.Engine.Host;

namespace Rollway.Desktop.Host;

/// <summary>
/// The host's current activity as the game sees it: it hands out the banner's container view
/// ("getViewB") and hears the game's answer to the back key ("onBackResult"). A back key the game
/// leaves unhandled (in the main menu) closes the game only when it comes again within
/// <see cref="QuitWindowSeconds"/>; the first one shows a notice saying so.
/// </summary>
public sealed class HostActivity : IHostObject
{
    public const double QuitWindowSeconds = QuitOnSecondPress.WindowSeconds;
    public static string PressAgainToQuit => QuitOnSecondPress.PressAgainToQuit;

    readonly QuitOnSecondPress unhandled;

    /// <param name="quit">Ends the game.</param>
    /// <param name="clock">Seconds of real time.</param>
    /// <param name="notify">Shows a short notice to the player.</param>
    public HostActivity(Action quit, Func<double> clock, Action<string> notify)
    {
        unhandled = new QuitOnSecondPress(quit, clock, notify);
    }

    /// <summary>The view the banner is placed in.</summary>
    public BannerContainer BannerView { get; } = new();

    /// <summary>The game's last answer to the back key, if any.</summary>
    public bool? LastBackResult { get; private set; }

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "getViewB":
                return BannerView;
            case "onBackResult":
                bool handled = HostArgs.At<bool>(args, 0, method);
                LastBackResult = handled;
                if (!handled) unhandled.Press();
                return null;
            default:
                throw new HostMemberNotFoundException("HostActivity", method);
        }
    }

    /// <summary>The bottom strip the banner is drawn in; it has no methods of its own.</summary>
    public sealed class BannerContainer : IHostObject
    {
        public object? Call(string method, object?[] args) => throw new HostMemberNotFoundException("BannerContainer", method);
    }
}
