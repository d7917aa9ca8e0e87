namespace Rollway.Engine;

/// <summary>
/// A full-screen blur of what the camera on the same object draws (behind the end pages).
/// Switch it with <see cref="Behaviour.Enabled"/>.
/// </summary>
public sealed class BlurEffect : Behaviour
{
    /// <summary>How many halving steps the picture is shrunk by before it is stretched back (more is softer).</summary>
    [field: SerializeField] public int Iterations { get; set; } = 3;
    /// <summary>Further halving steps on top (kept for scenes that tune down-sampling separately).</summary>
    [field: SerializeField] public int DownSample { get; set; } = 1;

    Camera? camera;

    internal override void EngineEnable()
    {
        camera = GameObject.GetComponent<Camera>();
        if (camera is null) Log.Warning($"A blur effect on {Transform.PathName()} has no camera beside it and does nothing");
        else camera.Blur = this;
    }

    internal override void EngineDisable()
    {
        if (camera is not null && camera.Blur == this) camera.Blur = null;
    }
}
