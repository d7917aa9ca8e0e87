namespace Rollway.Engine.UI;

/// <summary>Clips the node's children to its rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask2D : UIBehaviour
{
    internal override void EngineEnable() => RectTransform.ClipRequests++;

    internal override void EngineDisable()
    {
        if (Transform is RectTransform rt && rt.ClipRequests > 0) rt.ClipRequests--;
    }
}
