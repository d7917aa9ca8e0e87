using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// Shows what a camera sees on an interface image: the camera draws into a picture the size of
/// the image in game-view pixels, which the image shows. The camera draws only while the image
/// can be seen (active, inside no faded-out group) and its own object is active, so a hidden
/// picture costs nothing; the image is hidden with the camera, so it never shows a stale frame.
/// With a <see cref="stage"/> set, the camera draws again only when something on the stage moved,
/// came, went or has live particles: a ball standing still is not drawn sixty times a second.
/// </summary>
public class CameraPicture : Behaviour
{
    public Camera? sourceCamera;

    /// <summary>Everything the camera sees (optional); without it the camera draws every frame.</summary>
    public Transform? stage;

    Image? image;
    RenderTexture? texture;
    bool shown;
    int drawnStage;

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
        image.Enabled = visible;
        if (!visible)
        {
            sourceCamera.Enabled = shown = false;
            return;
        }
        bool resized = FitTexture();
        int now = stage is null ? 0 : StageState(stage, 17);
        sourceCamera.Enabled = !shown || resized || stage is null || now != drawnStage || liveParticles;
        drawnStage = now;
        shown = true;
    }

    bool liveParticles;

    /// <summary>A fingerprint of the stage's objects and placements; notes live particles on the way.</summary>
    int StageState(Transform node, int state)
    {
        if (ReferenceEquals(node, stage)) liveParticles = false;
        if (!node.GameObject.ActiveSelf) return state;
        state = unchecked(state * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(node) * 7 + node.WorldVersion);
        if (node.GameObject.GetComponent<ParticleSystem>() is { ParticleCount: > 0 }) liveParticles = true;
        for (int i = 0; i < node.ChildCount; i++) state = StageState(node.GetChild(i), state);
        return state;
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

    /// <summary>Keeps the camera's picture as large as the image on screen: sharp, and no larger.
    /// True when the picture was made or resized (it must be drawn again).</summary>
    bool FitTexture()
    {
        if (Transform is not RectTransform rect || rect.Canvas is not { } canvas) return false;
        float scale = canvas.ScaleFactor;
        int width = Math.Max(1, (int)MathF.Round(rect.Rect.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(rect.Rect.Height * scale));
        if (texture is null)
        {
            texture = new RenderTexture(width, height) { Name = GameObject.Name };
        }
        else if (texture.Width == width && texture.Height == height && image!.Sprite?.Texture == texture)
        {
            return false;
        }
        texture.Resize(width, height);
        sourceCamera!.TargetTexture = texture;
        image!.Sprite = Sprite.Create(texture);
        return true;
    }
}
