namespace Rollway.Engine.UI;

/// <summary>A picture on an interface node: plain, nine-sliced, or filled by an amount (count-down rings).</summary>
public sealed class Image : Graphic
{
    [SerializeField] Sprite? sprite;
    // Saved as "imageType": component nodes keep the key "type" for the component's own type.
    [SerializeField] ImageType imageType;
    [SerializeField] FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField] int fillOrigin;
    [SerializeField] float fillAmount = 1f;
    [SerializeField] bool fillClockwise = true;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => imageType; set => imageType = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : fillAmount;
    }

    /// <summary>Sizes the node to the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) RectTransform.SizeDelta = sprite.Rect.Size;
    }

    internal override float PreferredSize(int axis) => sprite is null ? 0f : axis == 0 ? sprite.Rect.Size.X : sprite.Rect.Size.Y;

    // A plain rectangle or a whole opaque picture, in no other look.
    internal override bool PaintsOpaque =>
        imageType == ImageType.Simple && Material is null && (sprite is null || sprite.Texture is Texture2D { IsOpaque: true });

    internal override void Paint(IUiPainter painter, in UiQuad quad, Color finalColor, float pixelScale)
    {
        bool grey = Material?.Shader == ShaderKind.Grey;
        switch (imageType)
        {
            case ImageType.Sliced:
                painter.DrawSliced(sprite, quad, pixelScale, finalColor, grey);
                break;
            case ImageType.Filled:
                if (fillAmount <= 0f) return;
                painter.DrawFilled(sprite, quad, fillMethod, fillOrigin, fillAmount, fillClockwise, finalColor, grey);
                break;
            default:
                painter.DrawSprite(sprite, quad, finalColor, grey);
                break;
        }
    }
}
