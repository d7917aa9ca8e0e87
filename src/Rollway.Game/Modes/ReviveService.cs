using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes;

/// <summary>
/// The one revive of every mode. A paid revive takes its price first, happens when the screen's
/// payment has been shown (<see cref="CompletePaid"/>) and gives the price back if the screen
/// closes before that (<see cref="RefundUnfinished"/>); a video watched to the end revives for
/// nothing. The price is the mode descriptor's (<see cref="GameMode.RevivePrice"/>); what a revive
/// does in the mode's world is its controller's <see cref="GameController.OnRevive"/>. The screens
/// only show the offer, the payment and the not-enough-diamonds notice.
/// </summary>
public sealed class ReviveService
{
    static readonly RuntimeLocal<ReviveService> instance = new(() => new ReviveService());

    public static ReviveService Instance => instance.Value;

    // Paid and not yet revived: given back if the screen closes first.
    int pending;

    /// <summary>Diamonds taken for a revive that has not happened yet.</summary>
    public int Pending => pending;

    /// <summary>The price of a paid revive of the attempt on screen, in the mode being played.</summary>
    public static int PriceOf(GameType type, GameScreenState state) => GameModes.For(type)?.RevivePrice(state) ?? 0;

    /// <summary>Takes <paramref name="price"/> for a revive to come; false, with nothing taken, when the balance is short.</summary>
    public bool TryPay(int price)
    {
        var profile = UIPlayerData.Instance;
        if (profile.PlayerDiamonds < price) return false;
        profile.ChangeDiamonds(-price);
        pending += price;
        return true;
    }

    /// <summary>The payment has been shown: the paid revive happens.</summary>
    public void CompletePaid()
    {
        pending = 0;
        Revive();
    }

    /// <summary>The revive video: shown when one is ready; the watched end arrives as <see cref="UIEvents.OnFreeRevive"/>.</summary>
    public static void ShowVideo() => AdManager.Instance.ShowVideo(CustomListener.AdsType.Video_Revive, Array.Empty<object>());

    /// <summary>The revive itself, in the world of the scene's mode.</summary>
    public static void Revive() => GameController.Instance?.OnRevive();

    /// <summary>The screen closed with a paid revive still to come: the price goes back.</summary>
    public void RefundUnfinished()
    {
        if (pending <= 0) return;
        Log.Info($"The paid revive did not happen (the screen closed first); {pending} diamonds given back");
        UIPlayerData.Instance.ChangeDiamonds(pending);
        pending = 0;
    }

    /// <summary>A new attempt is on screen: a payment of an earlier one is no longer waited for.</summary>
    public void Forget() => pending = 0;

    /// <summary>
    /// A fresh run begins (home to the menu, replay, next level): the checkpoint, the diamonds held
    /// at it and the endless progress that a revive would carry on from are forgotten. A revive
    /// reloads its scene without coming here, so it keeps them. The scene flow and the descriptors'
    /// <see cref="GameMode.LoadScene"/> are the only callers.
    /// </summary>
    public static void StartAfresh() => GameData.Instance.ResetReviveData();
}
