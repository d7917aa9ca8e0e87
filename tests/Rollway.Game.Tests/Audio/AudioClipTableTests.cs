/*
 * Reads the audio template without creating its objects and compares the clip arrays of Sound and
 * Music with the enumerations they line up with. A missing, extra or moved clip breaks the match
 * between slot and enumeration value. Effects must be short clips that are not streamed, and music
 * must be long, streamed stereo tracks.
 */
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Audio;

/// <summary>The clip tables of the audio template: one loadable clip per enumeration value, in order, of a sensible length.</summary>
public class AudioClipTableTests
{
    /// <summary>
    /// Clips that must last at least 1.5 s instead of 0.08 s. They are matched by name alone,
    /// whichever effect table they are in.
    /// </summary>
    static readonly HashSet<string> jingles = new() { nameof(Sound.Others.Win), nameof(Sound.Others.Fail), nameof(Sound.Others.GetItem), nameof(Sound.CleanerClip.audio_win) };

    [Fact]
    public void EveryEffectTableEntryIsItsOwnClipOfASensibleLength()
    {
        using var game = new GameHarness();
        var sound = Resources.Load<GameObject>(AudioRig.TemplatePath)!.GetComponentInChildren<Sound>(includeInactive: true)!;

        foreach (var (table, names) in new (AudioClip?[], string[])[]
        {
            (sound.buttonClips, Enum.GetNames<Sound.Button>()),
            (sound.otherClips, Enum.GetNames<Sound.Others>()),
            (sound.cleanerClips, Enum.GetNames<Sound.CleanerClip>()),
        })
        {
            // The lengths must match before the loop, which indexes the table by the position of
            // each name.
            Assert.Equal(names.Length, table.Length);
            for (int i = 0; i < names.Length; i++)
            {
                var clip = table[i];
                Assert.True(clip is not null, $"no clip for {names[i]}");
                Assert.Equal(names[i], clip.Name);
                float shortest = jingles.Contains(names[i]) ? 1.5f : 0.08f;
                Assert.InRange(clip.Length, shortest, 3f);
                Assert.False(clip.IsStreamed);
            }
        }
    }

    [Fact]
    public void EachMusicTypeHasALongStreamedLoopAndNoneHasNothing()
    {
        using var game = new GameHarness();
        var music = Resources.Load<GameObject>(AudioRig.TemplatePath)!.GetComponentInChildren<Music>(includeInactive: true)!;

        Assert.Equal(Enum.GetValues<Music.Type>().Length, music.musicClips.Length);
        // None keeps an empty slot, counted in the length above, so that a type's number can index
        // the array directly.
        Assert.Null(music.musicClips[(int)Music.Type.None]);
        var tracks = new[] { Music.Type.Game, Music.Type.Main }.Select(t => music.musicClips[(int)t]!).ToArray();
        foreach (var track in tracks)
        {
            Assert.InRange(track.Length, 30f, 60f);
            Assert.True(track.IsStreamed);
            Assert.Equal(2, track.Channels);
        }
        // Two slots pointing at one file would pass the other checks.
        Assert.NotEqual(tracks[0].FilePath, tracks[1].FilePath);
        Assert.True(music.audioSource!.Loop, "the music source must loop");
    }
}
