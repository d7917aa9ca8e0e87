using System.Collections;
using Rollway.Engine;
using Rollway.Game.Data;

namespace Rollway.Game.Audio;

/// <summary>
/// The background music: one track at a time, picked by <see cref="Type"/>. A change of track
/// fades the old one out over about half a second and starts the new one at full volume.
/// Switched off, music is stopped and not started, and switching it back on resumes the track
/// that was last started.
/// </summary>
public class Music : Behaviour
{
    public enum Type { None = 0, Game = 1, Main = 2 }

    public const string EnabledKey = "music_enabled";

    /// <summary>The music source (it loops, as set on the object).</summary>
    public AudioSource? audioSource;

    /// <summary>Tracks by the value of <see cref="Type"/>; entry 0 (<see cref="Type.None"/>) is never played.</summary>
    public AudioClip?[] musicClips = Array.Empty<AudioClip?>();

    static readonly RuntimeLocal<Music?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static Music? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    Type currentType = Type.None;
    readonly ClipTable clips = new(nameof(Music));

    /// <summary>The track last started while music was on.</summary>
    public Type CurrentType => currentType;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public bool IsEnabled() => PlayerPrefsManager.GetBool(EnabledKey, true);

    public bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch; the music switch passes <paramref name="updateMusic"/> true so it takes effect at once.</summary>
    public void SetEnabled(bool enabled, bool updateMusic)
    {
        PlayerPrefsManager.SetBool(EnabledKey, enabled);
        if (updateMusic) UpdateSetting();
    }

    /// <summary>Changes to <paramref name="type"/>, unless it is already the track playing (it goes on without a restart).</summary>
    public void Play(Type type)
    {
        if (type == Type.None) return;
        if (clips.Missing(audioSource, "music source")) return;
        if (type == currentType && audioSource!.IsPlaying) return;
        StartCoroutine(PlayNewMusic(type));
    }

    public void Play() => Play(currentType);

    public void Stop() => audioSource?.Stop();

    void UpdateSetting()
    {
        if (audioSource is null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    /// <summary>
    /// Fades the source out in steps of 0.2 every 0.1 s, stops it, starts the new track if music
    /// is on, and puts the volume back to full in every case. Two of these may overlap (a second
    /// change during a fade); the one that finishes last is heard.
    /// </summary>
    IEnumerator PlayNewMusic(Type type)
    {
        var source = audioSource!;
        while (source.Volume >= 0.1f)
        {
            source.Volume -= 0.2f;
            yield return new WaitForSeconds(0.1f);
        }
        source.Stop();
        if (IsEnabled())
        {
            currentType = type;
            source.Clip = clips.Find(musicClips, nameof(musicClips), (int)type, type.ToString());
            source.Play();
        }
        source.Volume = 1f;
    }
}
