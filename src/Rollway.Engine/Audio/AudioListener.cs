using Rollway.Engine.Audio;

namespace Rollway.Engine;

/// <summary>The ears of the scene (one per scene, usually on the main camera) and the global volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly RuntimeLocal<float> volumeSlot = new(() => 1f);

    /// <summary>Master volume of the current runtime, 0..1 (1 with no runtime).</summary>
    public static float Volume
    {
        get => volumeSlot.TryGetValue(out float volume) ? volume : 1f;
        set
        {
            if (float.IsFinite(value)) volumeSlot.Value = Mathf.Clamp01(value);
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
