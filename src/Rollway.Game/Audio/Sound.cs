using Rollway.Engine;
using Rollway.Game.Data;

namespace Rollway.Game.Audio;

/// <summary>
/// The sound effects: one-shots on the effects source, picked from three tables (interface
/// clicks, game effects, cleaner-mode effects), and a second source for looping effects.
/// Switched off, effects still play but both sources are muted, so nothing is replayed when they
/// are switched back on.
/// </summary>
public class Sound : Behaviour
{
    public enum Button { Default = 0 }

    public enum Others { HitItems = 0, HitDiamond = 1, HitGround = 2, Rotate = 3, Push = 4, CannonShoot = 5, Win = 6, Fail = 7, GetItem = 8 }

    // The cleaner mode's effects keep the names of their clips.
    public enum CleanerClip { audio_button = 0, audio_win = 1, audio_next = 2, audio_coin = 3, audio_unlock = 4, audio_perfect = 5, audio_sizeUp = 6 }

    public const string EnabledKey = "sound_enabled";

    /// <summary>The effects source.</summary>
    public AudioSource? audioSource;

    /// <summary>The second source, used only by <see cref="PlayLooping"/> and <see cref="StopLooping"/>.</summary>
    public AudioSource? loopAudioSource;

    public AudioClip?[] buttonClips = Array.Empty<AudioClip?>();
    public AudioClip?[] otherClips = Array.Empty<AudioClip?>();

    static readonly RuntimeLocal<Sound?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static Sound? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public AudioClip?[] cleanerClips = Array.Empty<AudioClip?>();

    readonly ClipTable clips = new(nameof(Sound));

    protected override void Awake() => Instance = this;

    protected override void Start() => UpdateSetting();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public bool IsEnabled() => PlayerPrefsManager.GetBool(EnabledKey, true);

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled)
    {
        PlayerPrefsManager.SetBool(EnabledKey, enabled);
        UpdateSetting();
    }

    /// <summary>Mutes both sources while effects are switched off.</summary>
    public void UpdateSetting()
    {
        bool mute = !IsEnabled();
        if (audioSource is not null) audioSource.Mute = mute;
        if (loopAudioSource is not null) loopAudioSource.Mute = mute;
    }

    /// <summary>Sets the effects source's volume, then plays the effect on top of whatever it plays.</summary>
    public void Play(Others type, float volume)
    {
        if (clips.Missing(audioSource, "effects source")) return;
        audioSource!.Volume = volume;
        audioSource.PlayOneShot(clips.Find(otherClips, nameof(otherClips), (int)type, type.ToString()));
    }

    public void PlayButton(Button type)
    {
        if (clips.Missing(audioSource, "effects source")) return;
        audioSource!.PlayOneShot(clips.Find(buttonClips, nameof(buttonClips), (int)type, type.ToString()));
    }

    public void PlayOneShot(CleanerClip type)
    {
        if (clips.Missing(audioSource, "effects source")) return;
        audioSource!.PlayOneShot(clips.Find(cleanerClips, nameof(cleanerClips), (int)type, type.ToString()));
    }

    public void Play(AudioClip? clip)
    {
        if (clips.Missing(audioSource, "effects source")) return;
        audioSource!.PlayOneShot(clip);
    }

    /// <summary>Starts another source, only while effects are switched on.</summary>
    public void Play(AudioSource? source)
    {
        if (source is not null && IsEnabled()) source.Play();
    }

    public void Stop() => audioSource?.Stop();

    public void PlayLooping(Others type, float volume)
    {
        if (clips.Missing(loopAudioSource, "looping source")) return;
        loopAudioSource!.Volume = volume;
        loopAudioSource.PlayOneShot(clips.Find(otherClips, nameof(otherClips), (int)type, type.ToString()));
    }

    public void StopLooping() => loopAudioSource?.Stop();
}
