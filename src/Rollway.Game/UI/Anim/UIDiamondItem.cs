using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Engine.UI;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// One flying diamond of the in-game screen: it either shoots into the counter ("+1") or rises
/// from it and fades ("-1"), tells its owner once when it is done, and destroys itself.
/// </summary>
public class UIDiamondItem : Behaviour
{
    public const float FlightTime = 0.5f;
    /// <summary>How far a spent diamond rises above the counter, in world units.</summary>
    public const float SpendRise = 100f;

    public Image? itemImage;

    /// <summary>The flight pulls back before it goes, unless motion is reduced: then it glides.</summary>
    static Ease FlightEase => AccessibilitySettings.MotionReduced ? Ease.InOutSine : Ease.InBack;
    public Text? itemText;

    /// <summary>Flies from where it is into <paramref name="targetPosition"/>, pulling back a little first.</summary>
    public void AddDiamond(Vector3 targetPosition, Action<bool>? onCompleteAction)
    {
        Show("+1");
        Transform.TweenMove(targetPosition, FlightTime).SetEase(FlightEase).OnComplete(() => Finish(onCompleteAction, true));
    }

    /// <summary>Rises from <paramref name="targetPosition"/> while it fades out.</summary>
    public void SpendDiamond(Vector3 targetPosition, Action<bool>? onCompleteAction)
    {
        Show("-1");
        Transform.Position = targetPosition;
        if (Alive(itemImage))
        {
            var c = itemImage!.Color;
            itemImage.TweenColor(new Color(c.R, c.G, c.B, 0f), FlightTime).SetEase(FlightEase);
        }
        Transform.TweenMove(targetPosition + new Vector3(0f, SpendRise, 0f), FlightTime).SetEase(FlightEase)
            .OnComplete(() => Finish(onCompleteAction, false));
    }

    void Show(string text)
    {
        GameObject.SetActive(true);
        if (Alive(itemText)) itemText!.Value = text;
    }

    /// <summary>Taken away in flight (its shower was interrupted): it tells nobody and is gone.</summary>
    public void Abandon()
    {
        Transform.TweenKill();
        if (Alive(itemImage)) itemImage!.TweenKill();
        Destroy(GameObject);
    }

    void Finish(Action<bool>? onCompleteAction, bool isAdd)
    {
        onCompleteAction?.Invoke(isAdd);
        Destroy(GameObject);
    }
}
