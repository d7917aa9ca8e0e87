using Rollway.Engine;

namespace Rollway.Game.Modes.Level;

/// <summary>The effects the ball modes play (named as the sound table's game effects).</summary>
public enum LevelSound { HitItems, HitDiamond, HitGround, Push, CannonShoot, Win, Fail }

/// <summary>
/// The one place where the ball modes reach the game's music and sound components. A scene
/// without them stays silent: every call is a quiet no-op then.
/// </summary>
public static class LevelAudio
{
    /// <summary>Where music and effects go; null until the game's audio components register one.</summary>
    public static ILevelAudioSink? Sink { get; set; }

    public static void PlayGameMusic() => Sink?.PlayGameMusic();

    public static void StopMusic() => Sink?.StopMusic();

    /// <summary>Plays an effect at full volume, as every game effect is played.</summary>
    public static void Play(LevelSound sound) => Sink?.Play(sound, 1.0f);
}

/// <summary>Receives the ball modes' music and effect requests.</summary>
public interface ILevelAudioSink
{
    void PlayGameMusic();
    void StopMusic();
    void Play(LevelSound sound, float volume);
}
