using Rollway.Engine;
using Rollway.Engine.Host;

namespace Rollway.Desktop.Host;

/// <summary>
/// The desktop's stand-in ad network, served as the SDK object of "com.nimbrel.sdk.Sdk".
/// A desktop player has no advert network: unless <see cref="DesktopHostOptions.DemoAdverts"/>
/// (--ads demo), interstitials and the banner are never filled. A load fills its placement after
/// <see cref="DesktopHostOptions.AdLoadDelay"/> (an interstitial after
/// <see cref="DesktopHostOptions.InterstitialLoadDelay"/>, a video already watched once after
/// <see cref="DesktopHostOptions.RewardedReloadDelay"/>) on a worker thread, as a network would;
/// "loadSecondsLeft" tells how long a load under way still takes. Showing an interstitial or a rewarded video consumes the fill and
/// puts a full-view card over the game with a countdown and a close button; a video pays (complete,
/// then reward) only when its countdown has run out, and closes by itself a moment later. The
/// banner is a strip at the bottom with its own close button. Every callback reaches the game's
/// listener through <see cref="HostBridge.Deliver"/>, so it runs on the main thread at the start
/// of a later frame, never inside the call that caused it.
/// </summary>
public sealed class DemoAdSdk : IHostObject
{
    enum Kind { Interstitial, RewardedVideo, Banner }
    enum Fill { Empty, Loading, Ready }

    sealed class Placement(string name, Kind kind)
    {
        public readonly string Name = name;
        public Kind Kind = kind;
        public Fill Fill;
        public HostListenerProxy? Listener;
        public int Generation;
        public int BannerHeight;
        public bool ShownBefore;
        public bool ToldEmpty;
        public DateTime ReadyAt;
    }

    sealed class ShownCard(AdCardKind kind, string placement, HostListenerProxy listener, float seconds)
    {
        public readonly AdCardKind Kind = kind;
        public readonly string Placement = placement;
        public readonly HostListenerProxy Listener = listener;
        public float SecondsLeft = seconds;
        public float TotalSeconds = seconds;
        public bool RewardEarned;
    }

    readonly object gate = new();
    readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    readonly DesktopHostOptions options;
    ShownCard? card;
    BannerView? banner;
    volatile bool stopped;

    public DemoAdSdk(DesktopHostOptions options) => this.options = options;

    /// <summary>What to draw over the game now (main thread).</summary>
    public AdOverlayFrame Overlay =>
        card is null && banner is null ? AdOverlayFrame.Nothing
        : new AdOverlayFrame(card is null ? null : new AdCardView(card.Kind, card.Placement, card.SecondsLeft, card.TotalSeconds, card.RewardEarned), banner);

    public bool IsCardShowing => card is not null;

    /// <summary>A full-view card went up (true) or came down (false), on the main thread.</summary>
    public event Action<bool>? CardShownChanged;

    void SetCard(ShownCard? value)
    {
        bool wasUp = card is not null;
        card = value;
        if (wasUp != (value is not null)) CardShownChanged?.Invoke(value is not null);
    }

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "isLoaded":
                return IsLoaded(HostArgs.At<string>(args, 0, method));
            case "loadSecondsLeft":
                return LoadSecondsLeft(HostArgs.At<string>(args, 0, method));
            case "loadInterstitial":
                Load(Kind.Interstitial, HostArgs.At<string>(args, 1, method), HostArgs.At<HostListenerProxy>(args, 2, method), 0);
                return null;
            case "loadRewardedVideo":
                Load(Kind.RewardedVideo, HostArgs.At<string>(args, 1, method), HostArgs.At<HostListenerProxy>(args, 2, method), 0);
                return null;
            case "loadBanner":
                Load(Kind.Banner, HostArgs.At<string>(args, 1, method), HostArgs.At<HostListenerProxy>(args, 2, method), HostArgs.At<int>(args, 5, method));
                return null;
            case "showInterstitial":
                ShowCard(Kind.Interstitial, HostArgs.At<string>(args, 0, method), null);
                return null;
            case "showRewardedVideo":
                ShowCard(Kind.RewardedVideo, HostArgs.At<string>(args, 0, method), HostArgs.At<HostListenerProxy>(args, 1, method));
                return null;
            case "showBanner":
                ShowBanner(HostArgs.At<string>(args, 0, method));
                return null;
            case "hideBanner":
                if (banner?.Placement == HostArgs.At<string>(args, 0, method)) banner = null;
                return null;
            default:
                throw new HostMemberNotFoundException("com.nimbrel.sdk.Sdk object", method);
        }
    }

    bool IsLoaded(string name)
    {
        lock (gate) return placements.TryGetValue(name, out var p) && p.Fill == Fill.Ready;
    }

    /// <summary>Real seconds until a placement under way is filled; -1 when it is not loading.</summary>
    float LoadSecondsLeft(string name)
    {
        lock (gate)
        {
            if (!placements.TryGetValue(name, out var p) || p.Fill != Fill.Loading) return -1f;
            return (float)Math.Max(0, (p.ReadyAt - DateTime.UtcNow).TotalSeconds);
        }
    }

    void Load(Kind kind, string name, HostListenerProxy listener, int bannerHeight)
    {
        int generation;
        TimeSpan delay;
        Placement placement;
        lock (gate)
        {
            if (!placements.TryGetValue(name, out placement!)) placements.Add(name, placement = new Placement(name, kind));
            placement.Kind = kind;
            placement.Listener = listener;
            if (kind == Kind.Banner) placement.BannerHeight = Math.Max(1, bannerHeight);
            if (placement.Fill == Fill.Ready)
            {
                HostBridge.Deliver(listener, LoadedCallback(kind), name);
                return;
            }
            if (placement.Fill == Fill.Loading) return; // the new listener hears the result
            if (kind != Kind.RewardedVideo && !options.DemoAdverts)
            {
                if (!placement.ToldEmpty) Log.Debug($"Demo ads: {name} stays empty (interstitials and the banner come with --ads demo)");
                placement.ToldEmpty = true;
                return;
            }
            delay = kind switch
            {
                Kind.Interstitial => options.InterstitialLoadDelay,
                Kind.RewardedVideo when placement.ShownBefore => options.RewardedReloadDelay,
                _ => options.AdLoadDelay,
            };
            placement.Fill = Fill.Loading;
            placement.ReadyAt = DateTime.UtcNow + delay;
            generation = ++placement.Generation;
        }
        Task.Delay(delay).ContinueWith(_ => Filled(placement, generation), TaskScheduler.Default);
    }

    /// <summary>On a worker thread: the network has filled the placement.</summary>
    void Filled(Placement placement, int generation)
    {
        lock (gate)
        {
            if (stopped || placement.Generation != generation || placement.Fill != Fill.Loading) return;
            placement.Fill = Fill.Ready;
            HostBridge.Deliver(placement.Listener!, LoadedCallback(placement.Kind), placement.Name);
        }
    }

    void ShowCard(Kind kind, string name, HostListenerProxy? showListener)
    {
        HostListenerProxy listener;
        lock (gate)
        {
            if (card is not null)
            {
                Log.Debug($"Demo ads: {name} not shown, another card is up");
                return;
            }
            if (!placements.TryGetValue(name, out var p) || p.Kind != kind || p.Fill != Fill.Ready)
            {
                Log.Debug($"Demo ads: {name} has nothing to show");
                return;
            }
            p.Fill = Fill.Empty; // a shown ad is used up; the game loads the next one
            p.ShownBefore = true;
            listener = showListener ?? p.Listener!;
        }
        if (kind == Kind.Interstitial)
        {
            SetCard(new ShownCard(AdCardKind.Interstitial, name, listener, options.InterstitialSeconds));
            HostBridge.Deliver(listener, "onInterstitialShow", name);
        }
        else
        {
            SetCard(new ShownCard(AdCardKind.RewardedVideo, name, listener, options.RewardedVideoSeconds));
            HostBridge.Deliver(listener, "onVideoAdShow", name);
        }
    }

    void ShowBanner(string name)
    {
        lock (gate)
        {
            if (!placements.TryGetValue(name, out var p) || p.Kind != Kind.Banner || p.Fill != Fill.Ready) return;
            if (banner?.Placement == name) return;
            banner = new BannerView(name, p.BannerHeight);
            HostBridge.Deliver(p.Listener!, "onBannerShow", name);
        }
    }

    /// <summary>Advances the card's countdown by real time (main thread, once per frame).</summary>
    public void Tick(float realSeconds)
    {
        if (card is null || !(realSeconds > 0f)) return;
        card.SecondsLeft -= realSeconds;
        if (card.SecondsLeft > 0f) return;
        if (card.Kind == AdCardKind.RewardedVideo && !card.RewardEarned)
        {
            card.RewardEarned = true;
            card.SecondsLeft = card.TotalSeconds = options.RewardedEndCardSeconds;
            HostBridge.Deliver(card.Listener, "onVideoAdComplete", card.Placement);
            HostBridge.Deliver(card.Listener, "onVideoAdReward", card.Placement);
            return;
        }
        CloseCard();
    }

    /// <summary>The player closed the card (close button or back key). A video closed before its
    /// end pays nothing.</summary>
    public void CloseCard()
    {
        var closing = card;
        if (closing is null) return;
        SetCard(null);
        HostBridge.Deliver(closing.Listener, closing.Kind == AdCardKind.Interstitial ? "onInterstitialClosed" : "onVideoAdClosed", closing.Placement);
    }

    public void ClickBanner()
    {
        var shown = banner;
        if (shown is null) return;
        lock (gate)
        {
            if (placements.TryGetValue(shown.Placement, out var p)) HostBridge.Deliver(p.Listener!, "onBannerClicked", shown.Placement);
        }
    }

    /// <summary>The player closed the banner: it is gone until the game loads another.</summary>
    public void CloseBanner()
    {
        var shown = banner;
        if (shown is null) return;
        banner = null;
        lock (gate)
        {
            if (!placements.TryGetValue(shown.Placement, out var p)) return;
            p.Fill = Fill.Empty;
            HostBridge.Deliver(p.Listener!, "onBannerClosed", shown.Placement);
        }
    }

    /// <summary>Loads still under way deliver nothing after this.</summary>
    public void Stop() => stopped = true;

    static string LoadedCallback(Kind kind) => kind switch
    {
        Kind.Interstitial => "onInterstitialLoaded",
        Kind.RewardedVideo => "onVideoAdLoaded",
        _ => "onBannerLoaded",
    };
}
