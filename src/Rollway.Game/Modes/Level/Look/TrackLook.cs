using Rollway.Engine;

namespace Rollway.Game.Modes.Level.Look;

/// <summary>
/// Sits on a track template's root and gives the scene the track's theme look when the track
/// first runs. It waits for the first-active hook because a scene load resets the drawing
/// settings to the scene's own after the objects' creation.
/// </summary>
public sealed class TrackLook : Behaviour
{
    /// <summary>How far above the floor surface a piece may reach and still count as floor.</summary>
    const float FloorTolerance = 0.001f;

    public TrackAtmosphere look = new();

    protected override void Start()
    {
        look.Apply();
        FloorCastsNoShadows();
    }

    /// <summary>
    /// Floor tiles still receive shadows but cast none: whatever tops out at the floor surface
    /// could only shade what lies below the track, where nothing of the game stands. That keeps
    /// the long rows of tiles out of the shadow map.
    /// </summary>
    void FloorCastsNoShadows()
    {
        float floor = Transform.Position.Y + FloorTolerance;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.CastShadows && r.Bounds.Max.Y <= floor) r.CastShadows = false;
    }
}
