using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Audio;

/// <summary>
/// A headless game with the real audio objects made from their template (real clips, silent back
/// end, playback still timed), stepped at 60 frames a second.
/// </summary>
sealed class AudioRig : IDisposable
{
    public const string TemplatePath = "Templates/Audio/GameAudio";

    public GameHarness Game { get; }
    public Music Music { get; }
    public Sound Sound { get; }
    public AudioSource MusicSource => Music.audioSource!;
    public AudioSource Effects => Sound.audioSource!;
    public AudioSource Looping => Sound.loopAudioSource!;
    public AudioClip GameTrack => Music.musicClips[(int)Music.Type.Game]!;
    public AudioClip MenuTrack => Music.musicClips[(int)Music.Type.Main]!;

    /// <param name="beforeCreate">Runs with the store open, before the audio objects exist (to set saved switches).</param>
    public AudioRig(Action? beforeCreate = null)
    {
        Game = new GameHarness();
        beforeCreate?.Invoke();
        var template = Resources.Load<GameObject>(TemplatePath) ?? throw new InvalidOperationException("audio template missing");
        var root = EngineObject.Instantiate(template);
        Music = root.GetComponentInChildren<Music>()!;
        Sound = root.GetComponentInChildren<Sound>()!;
        Game.Step(); // first-active hooks
    }

    public void Seconds(double seconds) => Game.StepSeconds(seconds);

    /// <summary>Starts a track and waits until it plays at full volume.</summary>
    public void StartTrack(Music.Type type)
    {
        Music.Play(type);
        Assert.True(Game.StepUntil(() => MusicSource.IsPlaying && MusicSource.Volume == 1f, 120), $"{type} never started");
    }

    public void Dispose() => Game.Dispose();
}
