using Rollway.Engine.Audio;

namespace Rollway.Engine;

/// <summary>The ears of the scene (one per scene, usually on the main camera) and the global volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    static float volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Mathf.Clamp01(value) : volume;
            if (Runtime.HasCurrent) Runtime.Current.GetSystem<AudioSystem>()?.AllVolumesChanged();
        }
    }

    /// <summary>Pauses every sound (the window pauses them while the game is in the background).</summary>
    public static bool Pause
    {
        get => Runtime.HasCurrent && (Runtime.Current.GetSystem<AudioSystem>()?.Paused ?? false);
        set { if (Runtime.HasCurrent) Runtime.Current.GetOrAddSystem<AudioSystem>().Paused = value; }
    }
}
