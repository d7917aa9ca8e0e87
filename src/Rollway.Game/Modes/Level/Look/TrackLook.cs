using Rollway.Engine;

namespace Rollway.Game.Modes.Level.Look;

/// <summary>
/// Sits on a track template's root and gives the scene the track's theme look when the track
/// first runs. It waits for the first-active hook because a scene load resets the drawing
/// settings to the scene's own after the objects' creation.
/// </summary>
public sealed class TrackLook : Behaviour
{
    public TrackAtmosphere look = new();
    /// <summary>A picture for the background instead of the theme's (a night sky); empty keeps the theme's.</summary>
    public string background = "";

    protected override void Start()
    {
        look.Apply();
        if (background.Length > 0) BaseGameController.Instance?.ChangeBackground(background);
    }
}
