using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>Conversions between game-view pixels and interface nodes.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of the node's own space (pivot at 0, 0) under a game-view pixel; false when the node is on no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var canvas = rect.Canvas;
        if (canvas is null) return false;
        var toScreen = rect.LocalToWorldMatrix * canvas.WorldToScreen;
        if (!Matrix4x4.Invert(toScreen, out var toLocal)) return false;
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a game-view pixel lies inside the node's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The game-view pixel of a world point on the node's canvas.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform onCanvasOf, Vector3 world) =>
        onCanvasOf.Canvas is { } c ? c.WorldToScreenPoint(world) : new Vector2(world.X, world.Y);
}
