using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// The bus between the game logic and the screens. Subscribers add a handler when they become
/// active and remove exactly that handler when they go; raisers call every handler in
/// subscription order (raising with none subscribed does nothing). Removing takes out the last
/// equal entry, as multicast delegates do. The handlers belong to the running game: a new runtime
/// starts with none, and raising with no game running does nothing.
/// </summary>
public static class UIEvents
{
    /// <summary>An unlocked theme of the menu was clicked (theme ID).</summary>
    public static Action<int>? OnSelectTheme { get => selectTheme.ValueOrDefault; set => selectTheme.Value = value; }
    static readonly RuntimeLocal<Action<int>?> selectTheme = new(() => null);

    /// <summary>An unlocked level of the menu was clicked (level ID).</summary>
    public static Action<int>? OnSelectLevel { get => selectLevel.ValueOrDefault; set => selectLevel.Value = value; }
    static readonly RuntimeLocal<Action<int>?> selectLevel = new(() => null);

    /// <summary>A ball was bought, unlocked or won (isNew true), or only shown (false).</summary>
    public static Action<int, bool>? OnGetBall { get => getBall.ValueOrDefault; set => getBall.Value = value; }
    static readonly RuntimeLocal<Action<int, bool>?> getBall = new(() => null);

    /// <summary>The equipped ball changed (ball ID).</summary>
    public static Action<int>? OnEquipBall { get => equipBall.ValueOrDefault; set => equipBall.Value = value; }
    static readonly RuntimeLocal<Action<int>?> equipBall = new(() => null);

    /// <summary>The diamond balance changed (the new balance).</summary>
    public static Action<int>? OnDiamondsChanged { get => diamondsChanged.ValueOrDefault; set => diamondsChanged.Value = value; }
    static readonly RuntimeLocal<Action<int>?> diamondsChanged = new(() => null);

    /// <summary>Diamonds were granted by a video or the daily reward (amount, tip text).</summary>
    public static Action<int, string>? OnGetRewards { get => getRewards.ValueOrDefault; set => getRewards.Value = value; }
    static readonly RuntimeLocal<Action<int, string>?> getRewards = new(() => null);

    /// <summary>The rewarded video's availability changed.</summary>
    public static Action<bool>? OnAdVideoLoaded { get => adVideoLoaded.ValueOrDefault; set => adVideoLoaded.Value = value; }
    static readonly RuntimeLocal<Action<bool>?> adVideoLoaded = new(() => null);

    /// <summary>The revive video was watched to the end.</summary>
    public static Action? OnFreeRevive { get => freeRevive.ValueOrDefault; set => freeRevive.Value = value; }
    static readonly RuntimeLocal<Action?> freeRevive = new(() => null);

    /// <summary>The reward showcase closed; the shown ball goes.</summary>
    public static Action? OnDestroyShowBall { get => destroyShowBall.ValueOrDefault; set => destroyShowBall.Value = value; }
    static readonly RuntimeLocal<Action?> destroyShowBall = new(() => null);

    /// <summary>Reads the rotation of the ball on show (the last handler's answer counts).</summary>
    public static Func<Quaternion>? OnGetBallRotation { get => getBallRotation.ValueOrDefault; set => getBallRotation.Value = value; }
    static readonly RuntimeLocal<Func<Quaternion>?> getBallRotation = new(() => null);

    /// <summary>Turns the ball on show.</summary>
    public static Action<Quaternion>? OnSetBallRotation { get => setBallRotation.ValueOrDefault; set => setBallRotation.Value = value; }
    static readonly RuntimeLocal<Action<Quaternion>?> setBallRotation = new(() => null);

    /// <summary>The completion panel finished its entrance; the effect plays.</summary>
    public static Action? OnShowCompleteEffect { get => showCompleteEffect.ValueOrDefault; set => showCompleteEffect.Value = value; }
    static readonly RuntimeLocal<Action?> showCompleteEffect = new(() => null);

    /// <summary>The cleaner's double-diamonds video was watched (diamonds granted).</summary>
    public static Action<int>? OnDoubleDiamondByVideo { get => doubleDiamondByVideo.ValueOrDefault; set => doubleDiamondByVideo.Value = value; }
    static readonly RuntimeLocal<Action<int>?> doubleDiamondByVideo = new(() => null);

    /// <summary>A short notice for the player from below the interface (the adverts); the toast shows it.</summary>
    public static Action<string>? OnNotice { get => notice.ValueOrDefault; set => notice.Value = value; }
    static readonly RuntimeLocal<Action<string>?> notice = new(() => null);
}
