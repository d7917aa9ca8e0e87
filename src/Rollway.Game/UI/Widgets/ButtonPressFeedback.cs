using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>Shrinks a button a little while it is held and springs it back on release, in real time (so it also answers in the pause panel).</summary>
public class ButtonPressFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float pressedScale = 0.92f;
    public float time = 0.08f;

    Vector3 restScale = Vector3.One;

    protected override void Awake() => restScale = Transform.LocalScale;

    protected override void OnDisable() => Transform.LocalScale = restScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        Transform.TweenKill();
        Transform.TweenScale(restScale * pressedScale, time).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Transform.TweenKill();
        Transform.TweenScale(restScale, time * 1.5f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
