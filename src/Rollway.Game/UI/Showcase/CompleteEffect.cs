using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// The celebration of a won level: an effect and the camera that sees it, shown when the win
/// page has slid in and hidden again <see cref="ShowTime"/> seconds of game time later.
/// </summary>
public class CompleteEffect : Behaviour
{
    public const float ShowTime = 2f;

    public Camera? fxCamera;
    public GameObject? fxEffect;

    protected override void Awake()
    {
        OnHide();
        UIEvents.OnShowCompleteEffect += OnShowCompleteEffect;
    }

    protected override void OnDestroy() => UIEvents.OnShowCompleteEffect -= OnShowCompleteEffect;

    public void OnShowCompleteEffect()
    {
        if (fxCamera is not null && Alive(fxCamera)) fxCamera.GameObject.SetActive(true);
        // The confetti rains across the whole view; with reduced motion the win page celebrates alone.
        if (fxEffect is not null && Alive(fxEffect) && !AccessibilitySettings.MotionReduced)
        {
            fxEffect.SetActive(true);
            // Every win bursts afresh, also one that comes while the last burst still falls.
            foreach (var burst in fxEffect.GetComponentsInChildren<ParticleSystem>()) burst.Play();
        }
        CancelInvoke(nameof(OnHide));
        Invoke(nameof(OnHide), ShowTime);
    }

    public void OnHide()
    {
        if (fxEffect is not null && Alive(fxEffect)) fxEffect.SetActive(false);
        if (fxCamera is not null && Alive(fxCamera)) fxCamera.GameObject.SetActive(false);
    }
}
