/*
 * Checks what the game controller does when an attempt starts and ends, and how it applies a
 * theme's background. A Stage supplies the controller and an audio recorder whose entries hold a
 * time and a name; stepping the stage lets delayed sounds come due. GameScreen.Current and
 * GameAudio.Override are the static points through which a test swaps or removes what the
 * controller talks to, so they are set before the attempt starts.
 */
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelPlay;

public class BaseControllerTests
{
    [Theory]
    [InlineData(false, "Fail", 0.3f)]
    [InlineData(true, "Win", 0.5f)]
    public void AnEndedAttemptRequestsAnInterstitialStopsTheMusicAndPlaysItsJingleAMomentLater(bool win, string jingle, float delay)
    {
        using var stage = new Stage();
        var host = new TestHost().Attach();
        // Marked as loaded before the attempt ends, so that ending it leads to one
        // showInterstitial call.
        host.Loaded["pcsj"] = true;
        var screen = new RecordingScreen();
        GameScreen.Current = screen;
        stage.Step();
        // Single also demands that nothing but the music has been played so far.
        Assert.Equal("music", stage.Audio.Played.Single().what);
        Assert.Equal(new[] { "Open" }, screen.Calls);
        Assert.Equal(GameController.GameStatus.Waiting, stage.Controller.CurrentGameStatus);

        stage.Controller.OnGameStart();
        Assert.True(stage.Controller.IsPlaying);
        Assert.Equal(GameController.GameStatus.Playing, stage.Controller.CurrentGameStatus);
        Assert.Equal("OnStartGame", screen.Calls[^1]);

        // Game time stands still until the next step, so the "stop" entry below must carry this
        // very time: the music is cut at once, not a frame later.
        float ended = Time.Now;
        if (win) stage.Controller.OnGameComplete(); else stage.Controller.OnGameFail();
        Assert.False(stage.Controller.IsPlaying);
        Assert.Equal(win ? GameController.GameStatus.Complete : GameController.GameStatus.Fail, stage.Controller.CurrentGameStatus);
        Assert.Equal(1, host.CountCalls("showInterstitial"));
        Assert.Equal((ended, "stop"), stage.Audio.Played[^1]);

        stage.StepSeconds(1);
        float at = stage.Audio.Played.Single(p => p.what == jingle).time;
        // A delayed sound waits for a frame to come round, so 1.5 frames (0.025 s) are allowed:
        // the win jingle must fall between 0.5 and 0.525 s.
        Assert.InRange(at - ended, delay, delay + 1.5f / 60f);
        Assert.DoesNotContain(stage.Audio.Played, p => p.what == (win ? "Fail" : "Win"));
    }

    /// <summary>The game's own music and sound objects: the game track starts, stops at the end and an effect follows.</summary>
    [Fact]
    public void TheControllerPlaysThroughTheGamesMusicAndSoundComponents()
    {
        using var stage = new Stage();
        // With the recorder removed, the controller's calls go to the Music and Sound components
        // of the template made below.
        GameAudio.Override = null;
        var audio = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Audio/GameAudio")!);
        var music = audio.GetComponentInChildren<Music>()!;
        var effects = audio.GetComponentInChildren<Sound>()!.audioSource!;
        Assert.True(stage.Game.StepUntil(() => music.audioSource!.IsPlaying, 120));
        Assert.Equal(Music.Type.Game, music.CurrentType);

        stage.Controller.OnGameStart();
        stage.Controller.OnGameFail();
        Assert.False(music.audioSource!.IsPlaying);
        // The failure sound is due 0.3 s after the end, so it is silent at 0.25 s and playing at
        // 0.35 s.
        stage.StepSeconds(0.25);
        Assert.False(effects.IsPlaying);
        stage.StepSeconds(0.1);
        Assert.True(effects.IsPlaying);
    }

    [Fact]
    public void WithoutAnInGameScreenOrAudioTheHooksPlayOnQuietly()
    {
        using var stage = new Stage();
        GameAudio.Override = null;
        GameScreen.Current = null;
        stage.Step();
        stage.Controller.OnGameStart();
        stage.Controller.OnGameFail();
        // Outlasts the 0.3 s delay, so the jingle also comes due with no audio to play it.
        stage.StepSeconds(0.5);
        Assert.Empty(stage.Game.Log.Errors);
        Assert.Equal(GameController.GameStatus.Fail, stage.Controller.CurrentGameStatus);
    }

    [Fact]
    public void TheBackgroundTakesTheThemesPictureAndAControllerWithoutOneIgnoresThemes()
    {
        var fixtures = new Dictionary<string, string>
        {
            ["StaticData/Theme.json"] = Fixtures.Table("""{ "ID": 4, "Name": "t", "BG": "Test/Sky", "Icon": "", "SmallIcon": "", "Star": 0, "Weight": 1, "UnlockLevel": 0 }"""),
        };
        using var stage = new Stage(fixtures);
        // The picture goes into the stage's own fixture folder, so the stage must exist first and
        // the file must be there before theme 4 is applied. Two by two pixels of four bytes fill
        // the 16-byte array.
        Directory.CreateDirectory(Path.Combine(stage.Game.FixtureRoot, "Test"));
        File.WriteAllBytes(Path.Combine(stage.Game.FixtureRoot, "Test/Sky.png"), ImageCodec.EncodePng(2, 2, new byte[16])!);
        // No bgRenderer is set yet, so both the theme with a record and 77, which has none, must
        // pass without an error.
        stage.Controller.ChangeThemeBg(4);
        stage.Controller.ChangeThemeBg(77);

        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        stage.Controller.bgRenderer = background;
        // With a renderer in place, an unknown theme leaves the sprite as it was, here null.
        stage.Controller.ChangeThemeBg(77);
        Assert.Null(background.Sprite);
        stage.Controller.ChangeThemeBg(4);
        Assert.NotNull(background.Sprite);
        Assert.Empty(stage.Game.Log.Errors);
    }
}
