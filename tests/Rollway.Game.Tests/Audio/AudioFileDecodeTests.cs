using Raylib_cs;
using Rollway.Engine;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Audio;

/// <summary>
/// The clip headers can look right while the sound data is broken; the desktop's decoder (no
/// device needed) must read every committed clip to the length its header gives.
/// </summary>
public class AudioFileDecodeTests
{
    [Fact]
    public void EveryCommittedClipIsInATableAndDecodesToTheLengthItsHeaderGives()
    {
        using var game = new GameHarness();
        var root = Resources.Load<GameObject>(AudioRig.TemplatePath)!;
        var music = root.GetComponentInChildren<Game.Audio.Music>(includeInactive: true)!;
        var sound = root.GetComponentInChildren<Game.Audio.Sound>(includeInactive: true)!;
        var clips = music.musicClips.Concat(sound.buttonClips).Concat(sound.otherClips).Concat(sound.scrAudioClipls)
            .OfType<AudioClip>().ToArray();

        string folder = Path.Combine(Game.App.GameSetup.ResourcesFolder, "Audio");
        var files = Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories).Select(Path.GetFullPath).Order().ToArray();
        Assert.Equal(files, clips.Select(c => Path.GetFullPath(c.FilePath)).Order().ToArray());

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var clip in clips)
        {
            var wave = Raylib.LoadWave(clip.FilePath);
            try
            {
                Assert.True(wave.SampleCount > 0, $"{clip.FilePath} did not decode");
                Assert.Equal(clip.Length, wave.SampleCount / (float)wave.SampleRate, 2);
                Assert.Equal(clip.Channels, (int)wave.Channels);
            }
            finally { Raylib.UnloadWave(wave); }
        }
    }
}
