using Rollway.Engine;

namespace Rollway.Game.Modes.Level.Look;

/// <summary>
/// Sits on a track template's root and gives the scene the track's theme look when the track
/// first runs. It waits for the first-active hook because a scene load resets the drawing
/// settings to the scene's own after the objects' creation.
/// </summary>
public sealed class TrackLook : Behaviour
{
    /// <summary>How far from the floor surface a piece's top may be and still count as floor.</summary>
    const float FloorTolerance = 0.001f;

    public TrackAtmosphere look = new();
    /// <summary>A picture for the background instead of the theme's (a night sky); empty keeps the theme's.</summary>
    public string background = "";

    protected override void Start()
    {
        look.Apply();
        if (background.Length > 0) (GameController.Instance as BallModeController)?.ChangeBackground(background);
        FloorCastsNoShadows();
    }

    /// <summary>
    /// Floor tiles still receive shadows but cast none: a flat slab whose top is the floor surface
    /// could only shade what lies below the track, where nothing of the game stands. That keeps
    /// the long rows of tiles out of the shadow map. Obstacles waiting under the floor to rise
    /// are not slabs at the surface and keep their shadows.
    /// </summary>
    void FloorCastsNoShadows()
    {
        float floor = Transform.Position.Y;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = r.Bounds;
            bool atSurface = MathF.Abs(b.Max.Y - floor) <= FloorTolerance;
            bool flat = b.Size.Y <= 0.5f * MathF.Min(b.Size.X, b.Size.Z);
            if (r.CastShadows && atSurface && flat) r.CastShadows = false;
        }
    }
}
