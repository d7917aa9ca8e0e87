using Rollway.Engine.Host;

namespace Rollway.Desktop.Host;

/// <summary>
/// The host's current activity as the game sees it: it hands out the banner's container view
/// ("getViewB") and hears the game's answer to the back key ("onBackResult"). An unhandled back
/// key closes the game.
/// </summary>
public sealed class HostActivity : IHostObject
{
    readonly Action quit;

    public HostActivity(Action quit) => this.quit = quit;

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
                if (!handled) quit();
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
