namespace Rollway.Desktop.Host;

/// <summary>How the desktop host behaves; the command line fills it in.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>What "getDefaultMode" answers (the --default-mode option; 1 when absent).</summary>
    public int DefaultMode { get; init; } = 1;

    /// <summary>Folder of the analytics file (the save folder; empty: the runtime's data folder).</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>Whether the demo network serves interstitials and the banner (--ads demo). A desktop
    /// player has no advert network: by default only rewarded videos, which the player asks for,
    /// are filled; the others are reported as not loaded.</summary>
    public bool DemoAdverts { get; init; }

    /// <summary>How long the demo ad network takes to fill a placement the first time (real time).</summary>
    public TimeSpan AdLoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>How long the network takes to fill an interstitial: as with real networks, tens of
    /// seconds, so one is not ready again after every single death.</summary>
    public TimeSpan InterstitialLoadDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long the network takes to fill a rewarded video again after one was shown, as a
    /// real network does: the free rewards cannot be pressed one after another without end.</summary>
    public TimeSpan RewardedReloadDelay { get; init; } = TimeSpan.FromSeconds(45);

    /// <summary>How long an interstitial card stays up before it closes by itself.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>How long a rewarded video runs; it pays only when this has run out.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>How long the finished video's card stays before it closes by itself.</summary>
    public float RewardedEndCardSeconds { get; init; } = 1.5f;
}
