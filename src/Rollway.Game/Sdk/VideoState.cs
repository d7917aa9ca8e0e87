using Rollway.Game.Data;

namespace Rollway.Game.Sdk;

/// <summary>
/// Where the rewarded video stands, as a button that offers one shows it: ready, loading (for a
/// known number of seconds or not), or unavailable (no ad SDK: the button can never play one).
/// </summary>
public readonly record struct VideoState(VideoState.Kind State, int SecondsLeft)
{
    public enum Kind { Ready, Loading, Unavailable }

    public static readonly VideoState Ready = new(Kind.Ready, -1);
    public static readonly VideoState Loading = new(Kind.Loading, -1);
    public static readonly VideoState Unavailable = new(Kind.Unavailable, -1);

    public static VideoState LoadingFor(int seconds) => new(Kind.Loading, Math.Max(0, seconds));

    public bool IsReady => State == Kind.Ready;

    /// <summary>The string key of what a video button says now, and its value.</summary>
    public (string Key, object?[] Args) Caption => State switch
    {
        Kind.Ready => ("shop.getFree", Array.Empty<object?>()),
        Kind.Loading when SecondsLeft >= 0 => ("shop.videoIn", new object?[] { SecondsLeft }),
        Kind.Loading => ("shop.videoLoading", Array.Empty<object?>()),
        _ => ("shop.videoUnavailable", Array.Empty<object?>()),
    };

    /// <summary>What the player is told when pressing a video button that has no video yet.</summary>
    public string NotReadyMessage => State == Kind.Unavailable ? Strings.Text("shop.videoUnavailable") : Strings.Text("shop.videoLoading");
}
