using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// Sets how the image on the same object draws (nine-sliced panels, the filled count-down ring).
/// Documents cannot name the image's own drawing kind, because "type" names the component there.
/// </summary>
public class ImageStyle : Behaviour
{
    public ImageType imageType = ImageType.Sliced;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (!Alive(image)) return;
        image!.Type = imageType;
        image.FillMethod = fillMethod;
        image.FillOrigin = fillOrigin;
    }
}
