using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Something an interface node draws (an image or a text). It is hit by the pointer when
/// <see cref="RaycastTarget"/> is set. Buttons tint it through a separate tint that fades over
/// real time, so the game's own colour is never overwritten.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] protected Color color = Color.White;
    [SerializeField] bool raycastTarget = true;
    [SerializeField] Material? material;

    Color tintFrom = Color.White, tintTo = Color.White;
    double tintStart;
    float tintDuration;

    public Color Color { get => color; set => color = value; }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>A look such as the grey one; null draws the picture as it is.</summary>
    public Material? Material { get => material; set => material = value; }

    /// <summary>The tint applied on top of the colour (buttons' state colours).</summary>
    public Color Tint => CurrentTint(Runtime.Current.Clock.UnscaledTimeSeconds);

    internal Color CurrentTint(double now)
    {
        if (tintDuration <= 0f) return tintTo;
        float t = (float)((now - tintStart) / tintDuration);
        return t >= 1f ? tintTo : Color.Lerp(tintFrom, tintTo, t);
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds of real time.</summary>
    public void CrossFadeTint(Color target, float duration)
    {
        double now = Runtime.Current.Clock.UnscaledTimeSeconds;
        tintFrom = CurrentTint(now);
        tintTo = target;
        tintStart = now;
        tintDuration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
    }

    /// <summary>Draws into <paramref name="quad"/> with the final colour; <paramref name="pixelScale"/> is pixels per reference unit.</summary>
    internal abstract void Paint(IUiPainter painter, in UiQuad quad, Color finalColor, float pixelScale);

    /// <summary>Whether at full alpha it paints every pixel of its quad fully opaque, hiding what lies beneath.</summary>
    internal virtual bool PaintsOpaque => false;

    /// <summary>Preferred size for layout, in reference units (0 when it has no opinion).</summary>
    internal virtual float PreferredSize(int axis) => 0f;

    internal override void EngineEnable() => RectTransform.Graphic = this;

    internal override void EngineDisable()
    {
        if (Transform is RectTransform rt && rt.Graphic == this) rt.Graphic = null;
    }
}
