/*
 * Checks the wrappers through which the game reaches the phone host: which host members the ad,
 * analytics and log wrappers call, with which arguments, and how they behave when the host, one of
 * its classes or the SDK object is absent. Tests create a GameHarness first and then, where a host
 * is wanted, attach a TestHost with the needed parts left out or replaced. The threading test goes
 * the other way and sends callbacks from the host side to a listener, which run when the main
 * thread steps a frame.
 */
using Rollway.Engine;
using Rollway.Engine.Host;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Sdk;

public class HostBridgeGameTests
{
    [Fact]
    public void WithNoHostEverythingIsQuietAndDebugLinesGoToTheEngineLog()
    {
        using var game = new GameHarness();
        var listener = new AdSdk.AdListener();

        Assert.False(AdSdk.Instance.IsLoaded("pcsj"));
        AdSdk.Instance.LoadInterstitial("pcsj", listener);
        AdSdk.Instance.LoadBanner("b", 720, 150, listener);
        AdSdk.Instance.ShowRewardedVideo("pshfjw", listener);
        AnalysisManager.Instance.StartLevel("Level_1");
        LogUtil.Debug("hello");

        // With no host attached, the engine log takes the debug line. Having no host does not
        // count as a missing class, so nothing is reported for the calls above.
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Debug && l.Message == "hello");
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("Can't Find", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingHostClassIsReportedThroughTheHostLoggerOnEveryUse()
    {
        using var game = new GameHarness();
        var host = new TestHost(withSdk: false, withAnalytics: false).Attach();

        Assert.False(AdSdk.Instance.IsLoaded("pcsj"));
        AdSdk.Instance.ShowBanner("b");
        AnalysisManager.Instance.FailLevel("Endless");
        AnalysisManager.Instance.FailLevel("Endless");

        // Two SDK calls and two analytics calls give four lines in call order, so the report is
        // repeated and not limited to the first failure.
        Assert.Equal(new[]
        {
            "Can't Find com.nimbrel.sdk.Sdk", "Can't Find com.nimbrel.sdk.Sdk",
            "Can't Find com.corvane.base.AnalyticsUtil", "Can't Find com.corvane.base.AnalyticsUtil",
        }, host.DebugLines);
    }

    [Fact]
    public void WithoutAHostLoggerDebugLinesAreDropped()
    {
        using var game = new GameHarness();
        // A host is attached here but has no logger class. The engine log is no fallback in that
        // case: both the debug line and the report of the missing SDK class vanish.
        new TestHost(withLog: false, withSdk: false).Attach();
        LogUtil.Debug("lost");
        Assert.False(AdSdk.Instance.IsLoaded("pcsj"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains("lost") || l.Message.StartsWith("Can't Find"));
    }

    [Fact]
    public void TheSdkIsCalledWithTheHostActivityAndTheArgumentsInOrder()
    {
        using var game = new GameHarness();
        var host = new TestHost().Attach();
        host.Loaded["pcsj"] = true;
        var listener = new AdSdk.AdListener();
        var sdk = AdSdk.Instance;

        Assert.True(sdk.IsLoaded("pcsj"));
        Assert.False(sdk.IsLoaded("pshfjw"));
        sdk.LoadInterstitial("pcsj", listener);
        sdk.LoadRewardedVideo("pshfjw", listener);
        sdk.ShowInterstitial("pcsj");
        sdk.ShowRewardedVideo("pshfjw", listener);
        sdk.LoadBanner("b", 720, 150, listener);
        sdk.ShowBanner("b");
        sdk.HideBanner("b");

        // Single makes this fail unless the member was called exactly once, which is why isLoaded,
        // asked twice above, is not checked this way. The reference test proves that the caller's
        // own listener was handed over, not a wrapper or a copy.
        string Args(string member) => string.Join(", ", host.Host.CallsTo(member).Single().Args.Select(a => a switch
        {
            null => "null",
            AdSdk.AdListener l when ReferenceEquals(l, listener) => "listener",
            _ => a.ToString(),
        }));
        Assert.Equal("activity, pcsj, listener", Args("loadInterstitial"));
        Assert.Equal("activity, pshfjw, listener", Args("loadRewardedVideo"));
        Assert.Equal("pcsj", Args("showInterstitial"));
        Assert.Equal("pshfjw, listener", Args("showRewardedVideo"));
        // The wrapper fetches the banner view from the activity and puts it between the listener
        // and the size. The later show and hide do not fetch it again, as the getViewB count below
        // confirms.
        Assert.Equal("activity, b, listener, bannerView, 720, 150", Args("loadBanner"));
        Assert.Equal("b, 1", Args("showBanner"));
        Assert.Equal("b", Args("hideBanner"));
        Assert.Equal(1, host.CountCalls("getViewB"));
    }

    [Fact]
    public void AnSdkThatGetReturnsAsNothingIsLeftAlone()
    {
        using var game = new GameHarness();
        var host = new TestHost().Attach();
        // Registered again after the fake's own set-up, so the class exists but its "get" yields
        // null. The wrapper must stop there, before it even asks the activity for the banner view.
        host.Host.AddClass(TestHost.SdkClass).Method("get", _ => null);

        Assert.False(AdSdk.Instance.IsLoaded("pcsj"));
        AdSdk.Instance.LoadBanner("b", 720, 150, new AdSdk.AdListener());
        Assert.Equal(0, host.CountCalls("isLoaded") + host.CountCalls("loadBanner") + host.CountCalls("getViewB"));
    }

    [Fact]
    public void HostExceptionsReachTheCaller()
    {
        using var game = new GameHarness();
        var host = new TestHost().Attach();
        host.Sdk.Method("isLoaded", _ => throw new InvalidOperationException("sdk down"));
        // The wrapper lets SDK exceptions through, so its callers have to handle them.
        Assert.Throws<InvalidOperationException>(() => AdSdk.Instance.IsLoaded("pcsj"));
    }

    [Theory]
    [InlineData("startLevel", "Level_3")]
    [InlineData("startLevel", "Endelss")]
    [InlineData("finishLevel", "LineColorLevel_12")]
    [InlineData("failLevel", "SuperCleanerLevel_0")]
    public void AnalyticsSendsTheLevelTextToTheHostMethod(string method, string level)
    {
        using var game = new GameHarness();
        var host = new TestHost().Attach();
        var analytics = AnalysisManager.Instance;
        // Names other than the first two fall through to FailLevel, so a new data row for another
        // method needs its own case here.
        Action<string> send = method switch { "startLevel" => analytics.StartLevel, "finishLevel" => analytics.FinishLevel, _ => analytics.FailLevel };
        send(level);

        var call = Assert.Single(host.Host.CallsTo(method));
        Assert.Equal((HostCallKind.Static, TestHost.AnalyticsClass, level), (call.Kind, call.Target, (string)call.Args.Single()!));
    }

    [Fact]
    public void ListenerCallbacksDeliveredFromAnotherThreadRunOnTheMainThreadNextFrame()
    {
        using var game = new GameHarness();
        var listener = new RecordingListener();
        int mainThread = Environment.CurrentManagedThreadId;

        var worker = new Thread(() =>
        {
            HostBridge.Deliver(listener, "onVideoAdFailed", "pshfjw", "timeout");
            // The null view is formatted as nothing, which leaves the two spaces in the expected
            // "onSplashShow  2".
            HostBridge.Deliver(listener, "onSplashShow", null, 2);
            HostBridge.Deliver(listener, "onSplashSkip");
        });
        worker.Start();
        // Joining guarantees that all three callbacks have been delivered, so the empty list below
        // means they were queued and not run on the worker.
        worker.Join();
        Assert.Empty(listener.Calls);

        // A single frame runs all three, in the order they were delivered.
        game.Step();
        Assert.Equal(new[] { "onVideoAdFailed pshfjw timeout", "onSplashShow  2", "onSplashSkip" }, listener.Calls.Select(c => c.Text));
        Assert.All(listener.Calls, c => Assert.Equal(mainThread, c.Thread));
    }

    sealed class RecordingListener : AdSdk.AdListener
    {
        public List<(string Text, int Thread)> Calls { get; } = new();
        /// <summary>
        /// Notes the thread on which the callback runs, not the one that delivered it.
        /// </summary>
        void Add(string text) => Calls.Add((text, Environment.CurrentManagedThreadId));
        public override void onVideoAdFailed(string name, string reason) => Add($"onVideoAdFailed {name} {reason}");
        public override void onSplashShow(HostObjectHandle? view, int type) => Add($"onSplashShow {view} {type}");
        public override void onSplashSkip() => Add("onSplashSkip");
    }
}
