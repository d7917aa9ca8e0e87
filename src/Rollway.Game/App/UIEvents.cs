using System.Numerics;

namespace Rollway.Game.App;

/// <summary>
/// The bus between the game logic and the screens. Subscribers add a handler when they become
/// active and remove exactly that handler when they go; raisers call every handler in
/// subscription order (raising with none subscribed does nothing). Removing takes out the last
/// equal entry, as multicast delegates do.
/// </summary>
public static class UIEvents
{
    /// <summary>An unlocked theme of the menu was clicked (theme ID).</summary>
    public static Action<int>? OnSelectTheme;

    /// <summary>An unlocked level of the menu was clicked (level ID).</summary>
    public static Action<int>? OnSelectLevel;

    /// <summary>A ball was bought, unlocked or won (isNew true), or only shown (false).</summary>
    public static Action<int, bool>? OnGetBall;

    /// <summary>The equipped ball changed (ball ID).</summary>
    public static Action<int>? OnEquipBall;

    /// <summary>The diamond balance changed (the new balance).</summary>
    public static Action<int>? OnDiamondsChanged;

    /// <summary>Diamonds were granted by a video or the daily reward (amount, tip text).</summary>
    public static Action<int, string>? OnGetRewards;

    /// <summary>The rewarded video's availability changed.</summary>
    public static Action<bool>? OnAdVideoLoaded;

    /// <summary>The revive video was watched to the end.</summary>
    public static Action? OnFreeRevive;

    /// <summary>The reward showcase closed; the shown ball goes.</summary>
    public static Action? OnDestroyShowBall;

    /// <summary>Reads the rotation of the ball on show (the last handler's answer counts).</summary>
    public static Func<Quaternion>? OnGetBallRotation;

    /// <summary>Turns the ball on show.</summary>
    public static Action<Quaternion>? OnSetBallRotation;

    /// <summary>The completion panel finished its entrance; the effect plays.</summary>
    public static Action? OnShowCompleteEffect;

    /// <summary>The cleaner's double-diamonds video was watched (diamonds granted).</summary>
    public static Action<int>? OnDoubleDiamondByVideo;
}
