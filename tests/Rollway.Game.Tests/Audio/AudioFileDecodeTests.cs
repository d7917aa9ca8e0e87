using Rollway.Engine.Desktop;
using Rollway.Engine;
using Rollway.Game.Flow;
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
        var clips = music.musicClips.Concat(sound.buttonClips).Concat(sound.otherClips).Concat(sound.cleanerClips)
            .OfType<AudioClip>().ToArray();

        string folder = Path.Combine(Game.Flow.GameSetup.ResourcesFolder, "Audio");
        var files = Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories).Select(Path.GetFullPath).Order().ToArray();
        Assert.Equal(files, clips.Select(c => Path.GetFullPath(c.FilePath)).Order().ToArray());

        foreach (var clip in clips)
        {
            var decoded = AudioFileDecoder.Decode(clip.FilePath);
            Assert.True(decoded is { Frames: > 0 }, $"{clip.FilePath} did not decode");
            Assert.Equal(clip.Length, decoded.Value.Seconds, 2);
            Assert.Equal(clip.Channels, decoded.Value.Channels);
        }
    }
}
