using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes;

/// <summary>
/// The ball modes' music and effects, played through the game's <see cref="Music"/> and
/// <see cref="Sound"/> components. A scene without them stays silent: every call is a quiet
/// no-op then. Every game effect plays at full volume.
/// </summary>
public static class GameAudio
{
    /// <summary>Takes the requests instead of the audio components (tests listen here); null in the game.</summary>
    public static IGameAudio? Override { get => overrideSlot.ValueOrDefault; set => overrideSlot.Value = value; }

    static readonly RuntimeLocal<IGameAudio?> overrideSlot = new(() => null);

    public static void PlayGameMusic()
    {
        if (Override is { } o) o.PlayGameMusic();
        else Music.Instance?.Play(Music.Type.Game);
    }

    public static void StopMusic()
    {
        if (Override is { } o) o.StopMusic();
        else Music.Instance?.Stop();
    }

    public static void Play(Sound.Others sound)
    {
        if (Override is { } o) o.Play(sound, 1.0f);
        else Sound.Instance?.Play(sound, 1.0f);
    }
}

/// <summary>Receives the ball modes' music and effect requests in place of the audio components.</summary>
public interface IGameAudio
{
    void PlayGameMusic();
    void StopMusic();
    void Play(Sound.Others sound, float volume);
}
