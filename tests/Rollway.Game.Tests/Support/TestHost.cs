using Rollway.Engine.Host;

namespace Rollway.Game.Tests.Support;

/// <summary>
/// A fake phone host with the classes the game binds: the start-up configuration, the logger,
/// analytics, the engine player class with an activity, and an ad SDK whose loads can answer
/// "loaded" or "failed" through the bridge, as a real SDK would. Every call is recorded.
/// </summary>
sealed class TestHost
{
    public const string SdkClass = "com.nimbrel.sdk.Sdk";
    public const string ConfigClass = "com.corvane.base.Config";
    public const string LogClass = "com.corvane.base.LogUtil";
    public const string AnalyticsClass = "com.corvane.base.AnalyticsUtil";
    public const string PlayerClass = "rollway.engine.Player";

    public FakeHost Host { get; } = new();
    public FakeHostObject Activity { get; }
    public FakeHostObject BannerView { get; }
    public FakeHostObject Sdk { get; }

    public List<string> DebugLines { get; } = new();
    public List<bool> BackResults { get; } = new();

    /// <summary>What "isLoaded" answers per placement.</summary>
    public Dictionary<string, bool> Loaded { get; } = new();

    /// <summary>The callback a load of a placement answers with (none: no answer).</summary>
    public Dictionary<string, string> LoadReply { get; } = new();

    /// <summary>The listener handed over by the last call of each SDK method.</summary>
    public Dictionary<string, HostListenerProxy> Listeners { get; } = new();

    public TestHost(Func<object?>? defaultMode = null, bool withSdk = true, bool withLog = true, bool withAnalytics = true, bool withPlayer = true)
    {
        Activity = Host.CreateObject("activity");
        BannerView = Host.CreateObject("bannerView");
        Sdk = Host.CreateObject("sdk");

        Host.AddClass(ConfigClass).Method("getDefaultMode", _ => (defaultMode ?? (() => 1))());
        if (withLog) Host.AddClass(LogClass).Method("d", args => DebugLines.Add((string)args[0]!));
        if (withAnalytics)
        {
            var analytics = Host.AddClass(AnalyticsClass);
            foreach (var method in new[] { "startLevel", "finishLevel", "failLevel" }) analytics.Method(method, _ => { });
        }
        if (withPlayer) Host.AddClass(PlayerClass).Field("currentActivity", Activity);
        Activity.Method("getViewB", _ => BannerView);
        Activity.Method("onBackResult", args => BackResults.Add((bool)args[0]!));
        if (withSdk) Host.AddClass(SdkClass).Method("get", _ => Sdk);

        Sdk.Method("isLoaded", args => Loaded.GetValueOrDefault((string)args[0]!));
        Sdk.Method("loadInterstitial", args => Load("loadInterstitial", (string)args[1]!, args[2]));
        Sdk.Method("loadRewardedVideo", args => Load("loadRewardedVideo", (string)args[1]!, args[2]));
        Sdk.Method("loadBanner", args => Load("loadBanner", (string)args[1]!, args[2]));
        Sdk.Method("showInterstitial", _ => { });
        Sdk.Method("showRewardedVideo", args => Listeners["showRewardedVideo"] = (HostListenerProxy)args[1]!);
        Sdk.Method("showBanner", _ => { });
        Sdk.Method("hideBanner", _ => { });
    }

    public TestHost Attach()
    {
        HostBridge.Attach(Host);
        return this;
    }

    public int CountCalls(string member) => Host.CallsTo(member).Count;

    void Load(string method, string placement, object? listener)
    {
        var proxy = (HostListenerProxy)listener!;
        Listeners[method] = proxy;
        if (!LoadReply.TryGetValue(placement, out var reply)) return;
        if (reply.EndsWith("Loaded", StringComparison.Ordinal))
        {
            Loaded[placement] = true;
            HostBridge.Deliver(proxy, reply, placement);
        }
        else
        {
            HostBridge.Deliver(proxy, reply, placement, "no fill");
        }
    }
}
