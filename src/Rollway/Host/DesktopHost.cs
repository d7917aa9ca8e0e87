using Rollway.Engine.Host;
using Rollway.Engine.Rendering;
using Rollway.Engine;
using Rollway.Game.Flow;

namespace Rollway.Desktop.Host;

/// <summary>
/// The desktop stands in for the phone's host application. It serves, by class name:
/// <list type="bullet">
/// <item>"com.nimbrel.sdk.Sdk": "get" returns the demo ad network (<see cref="DemoAdSdk"/>);</item>
/// <item>"com.corvane.base.AnalyticsUtil": "startLevel", "finishLevel", "failLevel" append JSON
/// lines to "analytics.jsonl" in the save folder;</item>
/// <item>"com.corvane.base.LogUtil": "d" writes to the game log (the engine log, which the
/// executable keeps in its log file);</item>
/// <item>"com.corvane.base.Config": "getDefaultMode" answers <see cref="DesktopHostOptions.DefaultMode"/>;</item>
/// <item>the engine's player class: "currentActivity" is the <see cref="HostActivity"/>, whose
/// "getViewB" and "onBackResult" the game calls.</item>
/// </list>
/// Escape is the back key: the host asks the game and quits when the game leaves it unhandled
/// twice within two seconds.
/// The demo ads' cards are drawn over the game through the drawing layer's canvas; the banner is the
/// window's strip below the game view (<see cref="BannerStrip"/>), so it never covers the game.
/// </summary>
public sealed class DesktopHost : IHost, IDisposable
{
    public const string AdSdkClass = "com.nimbrel.sdk.Sdk";
    public const string AnalyticsClass = "com.corvane.base.AnalyticsUtil";
    public const string LogClass = "com.corvane.base.LogUtil";
    public const string ConfigClass = "com.corvane.base.Config";

    readonly Dictionary<string, IHostClass> classes = new(StringComparer.Ordinal);
    readonly Runtime runtime;

    public DesktopHostOptions Options { get; }
    public DemoAdSdk Ads { get; }
    public HostActivity Activity { get; }
    public AnalyticsFile Analytics { get; }
    public AdOverlayDrawer AdDrawer { get; }
    public BannerStrip BannerStrip { get; }

    DesktopHost(Runtime runtime, DesktopHostOptions options)
    {
        this.runtime = runtime;
        Options = options;
        string dataFolder = string.IsNullOrWhiteSpace(options.DataDirectory) ? runtime.Options.DataDirectory : options.DataDirectory;
        Analytics = new AnalyticsFile(dataFolder);
        Ads = new DemoAdSdk(options);
        Ads.CardShownChanged += HoldGameBehindCard;
        Activity = new HostActivity(runtime.RequestQuit, () => runtime.Clock.UnscaledTimeSeconds,
            message => Game.UI.Toast.Instance?.ShowMessage(message, Game.UI.UIGame.ToastTime));
        var font = LoadInterfaceFont();
        AdDrawer = new AdOverlayDrawer(() => Ads.Overlay, font);
        BannerStrip = new BannerStrip(() => Ads.Overlay, font);

        Add(new HostClassTable(AdSdkClass).Method("get", _ => Ads));
        Add(new HostClassTable(AnalyticsClass)
            .Method("startLevel", args => Report("startLevel", args))
            .Method("finishLevel", args => Report("finishLevel", args))
            .Method("failLevel", args => Report("failLevel", args)));
        Add(new HostClassTable(LogClass).Method("d", args =>
        {
            string message = HostArgs.At<string>(args, 0, "d");
            // Traces for the log file: the player's terminal gets only warnings and errors.
            Log.Info("[game] " + message);
            return null;
        }));
        Add(new HostClassTable(ConfigClass).Method("getDefaultMode", _ => Options.DefaultMode));
        Add(new HostClassTable(EnginePlayerClass.Name).Field(EnginePlayerClass.CurrentActivityField, () => Activity));
    }

    /// <summary>
    /// Creates the host for <paramref name="runtime"/>, joins its frame work (ad countdowns, the
    /// overlay's pointer, the back key, drawing the ads and the banner's strip) and attaches it to the bridge. Call before
    /// the first scene loads, since the start-up asks the host for the default mode.
    /// </summary>
    public static DesktopHost Start(Runtime runtime, DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var host = new DesktopHost(runtime, options);
        runtime.AddSystem(new HostInputSystem(host));
        runtime.GetOrAddSystem<RenderSystem>().AddCanvasDrawer(host.AdDrawer);
        runtime.WindowStrip = host.BannerStrip;
        HostBridge.Attach(host);
        return host;
    }

    public bool TryGetClass(string className, out IHostClass cls) => classes.TryGetValue(className, out cls!);

    /// <summary>The back key: asks the game; nobody there to ask counts as unhandled.</summary>
    public void PressBack()
    {
        if (!BackKey.Press()) runtime.RequestQuit();
    }

    /// <summary>As on a phone, the game behind a full-window advert is paused (time and sound) and
    /// goes on where it was when the advert closes.</summary>
    void HoldGameBehindCard(bool cardUp) => runtime.HeldByHost = cardUp;

    object? Report(string eventName, object?[] args)
    {
        Analytics.Append(eventName, HostArgs.At<string>(args, 0, eventName));
        return null;
    }

    void Add(IHostClass cls) => classes.Add(cls.Name, cls);

    static Font? LoadInterfaceFont()
    {
        var font = Font.Default ?? Font.FromFile(Path.Combine(Game.Flow.GameSetup.ResourcesFolder, "Fonts", "RollwaySans.ttf"));
        if (font is null) Log.Warning("The demo ads have no interface font; their texts use the built-in Latin font");
        return font;
    }

    /// <summary>Detaches from the bridge and stops drawing the ads.</summary>
    public void Dispose()
    {
        Ads.Stop();
        HostBridge.Attach(null);
        runtime.GetSystem<RenderSystem>()?.RemoveCanvasDrawer(AdDrawer);
        if (runtime.WindowStrip == BannerStrip) runtime.WindowStrip = null;
    }
}
