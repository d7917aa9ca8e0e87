using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// Keeps a cup's ball counter (a label on its own small canvas) over a point of the world as the
/// camera sees it; hidden while the point is behind the camera or too far ahead to read.
/// </summary>
public class CupCounterLabel : Behaviour
{
    public Transform? anchor;
    public float visibleDistance = 120f;

    Canvas? canvas;
    GameObject? label;

    protected override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        label = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || anchor is null || canvas is null || label is null) return;
        var screen = camera.WorldToScreenPoint(anchor.Position);
        bool visible = screen.Z > camera.NearClipPlane && screen.Z < visibleDistance;
        if (label.ActiveSelf != visible) label.SetActive(visible);
        if (!visible) return;
        Transform.Position = canvas.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
    }
}
