using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Audio;

/// <summary>The audio objects as the start-up makes them: kept across scenes, menu music on every visit of the main scene.</summary>
public class AudioStartupTests
{
    [Fact]
    public void TheStartUpKeepsOneSetOfAudioObjectsAndTheMenuMusicGoesOnAcrossVisits()
    {
        using var game = new GameHarness();
        new TestHost(() => 2).Attach(); // a returning player of the cleaner default stays in the menu
        PlayerPrefsManager.IsRookie = MainController.RookieValue;
        game.Launch();
        game.StepSeconds(0.7);

        var music = Music.Instance!;
        var source = music.audioSource!;
        Assert.NotNull(Sound.Instance);
        Assert.Equal(Music.Type.Main, music.CurrentType);
        Assert.True(source.IsPlaying);
        Assert.Same(music.musicClips[(int)Music.Type.Main], source.Clip);

        for (int visit = 0; visit < 2; visit++)
        {
            float before = source.Time;
            SceneController.Instance.GotoMain();
            game.Step(30);
            Assert.Equal("Main", game.ActiveScene);
            Assert.Same(music, Music.Instance);
            Assert.True(source.Time > before + 0.4f, $"the menu music restarted on visit {visit + 1}");
            Assert.Equal(1f, source.Volume);
        }
        var kept = Runtime.Current.Scenes.KeptScene.GetRootGameObjects().Where(o => o.GetComponentInChildren<Music>() is not null).ToArray();
        Assert.Equal("GameAudio", Assert.Single(kept).Name);
    }
}
