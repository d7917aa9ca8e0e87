using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// Shows what a camera sees on an interface image: the camera draws into a picture the size of
/// the image in game-view pixels, which the image shows. The camera draws only while the image
/// can be seen (active, inside no faded-out group) and its own object is active, so a hidden
/// picture costs nothing; the image is hidden with the camera, so it never shows a stale frame.
/// </summary>
public class CameraPicture : Behaviour
{
    public Camera? sourceCamera;

    Image? image;
    RenderTexture? texture;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image is null) Log.Warning($"{Transform.PathName()}: a camera picture needs an image on its object; nothing is shown");
        if (sourceCamera is null) Log.Warning($"{Transform.PathName()}: a camera picture has no camera; nothing is shown");
    }

    protected override void LateUpdate()
    {
        if (image is null || sourceCamera is null || !Alive(sourceCamera)) return;
        bool visible = sourceCamera.GameObject.ActiveInHierarchy && !FadedOut();
        sourceCamera.Enabled = visible;
        image.Enabled = visible;
        if (visible) FitTexture();
    }

    protected override void OnDisable()
    {
        if (sourceCamera is not null && Alive(sourceCamera)) sourceCamera.Enabled = false;
    }

    protected override void OnDestroy() => texture?.Release();

    /// <summary>A group above the image with alpha 0 hides it.</summary>
    bool FadedOut()
    {
        for (var node = Transform; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) return true;
        return false;
    }

    /// <summary>Keeps the camera's picture as large as the image on screen: sharp, and no larger.</summary>
    void FitTexture()
    {
        if (Transform is not RectTransform rect || rect.Canvas is not { } canvas) return;
        float scale = canvas.ScaleFactor;
        int width = Math.Max(1, (int)MathF.Round(rect.Rect.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(rect.Rect.Height * scale));
        if (texture is null)
        {
            texture = new RenderTexture(width, height) { Name = GameObject.Name };
        }
        else if (texture.Width == width && texture.Height == height && image!.Sprite?.Texture == texture)
        {
            return;
        }
        texture.Resize(width, height);
        sourceCamera!.TargetTexture = texture;
        image!.Sprite = Sprite.Create(texture);
    }
}
