using Rollway.Engine.Audio;

namespace Rollway.Engine;

/// <summary>
/// Plays sounds: one main clip (<see cref="Play"/>, <see cref="Stop"/>, optionally looping) and
/// any number of overlapping one-shots. Volume and mute apply at once to everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [field: SerializeField] public AudioClip? Clip { get; set; }
    [field: SerializeField] public bool PlayOnAwake { get; set; } = true;
    [field: SerializeField] public bool Loop { get; set; }

    [field: SerializeField]
    public float Volume
    {
        get;
        set { field = float.IsFinite(value) ? Mathf.Clamp01(value) : field; System?.VolumeChanged(this); }
    } = 1f;

    [field: SerializeField]
    public bool Mute
    {
        get;
        set { field = value; System?.VolumeChanged(this); }
    }

    internal AudioSystem? System;
    internal int MainVoice = -1;
    internal int Registered; // voices this source has in the system

    /// <summary>True while the main clip or a one-shot is sounding.</summary>
    public bool IsPlaying => System?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => System?.MainTime(this) ?? 0f;

    internal override void EngineAwake()
    {
        System = Runtime.Current.GetOrAddSystem<AudioSystem>();
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake && Clip is not null && MainVoice < 0) Play();
    }

    internal override void EngineDisable() => System?.StopAll(this);
    internal override void EngineDestroy() => System?.StopAll(this);

    /// <summary>Plays the clip from the start (restarting it if it plays).</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        (System ??= Runtime.Current.GetOrAddSystem<AudioSystem>()).PlayMain(this, Clip, Loop);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop() => System?.StopAll(this);

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        (System ??= Runtime.Current.GetOrAddSystem<AudioSystem>()).PlayOneShot(this, clip, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f);
    }

    internal float EffectiveVolume(float scale) => Mute ? 0f : Volume * scale * AudioListener.Volume;
}
