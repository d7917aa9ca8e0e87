/*
 * Checks the level mode's controller from scene load to failure, completion and revival. Tests
 * describe a small track and level record, let LevelGame serve them as resources, and call Play,
 * which sets the level, checkpoint and carried diamonds before loading the scene and running two
 * frames. The attempt then waits until OnGameStart or the up arrow begins it, and ends in failure
 * or completion. Results are read from the recording screen, the saved preferences and the shared
 * player and game data, so stored values are seeded before Play.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelPlay;

public class LevelControllerTests
{
    static JsonObject Track(params JsonObject[] children) => Doc.Obj("Track", children: children);

    /// <summary>A plain track: one long floor section and the two closing children.</summary>
    static JsonObject PlainTrack() => Track(
        Doc.Section("Floor", 0, Doc.Floor("Slab", -20, 700)),
        Doc.Section("Portal", 700),
        Doc.Section("End", 710));

    /// <summary>
    /// With the camera at 100 the window is 40..180 with both ends included, so 39.9 and 181 fall
    /// just outside. The two objects that close the track keep the state they were saved with,
    /// whatever their distance.
    /// </summary>
    [Fact]
    public void SectionsAreLiveFrom60BehindTo80AheadOfTheCameraAndTheLastTwoChildrenAreNeverSwitched()
    {
        var track = Track(
            Doc.Section("At40", 40), Doc.Section("At39.9", 39.9f), Doc.Section("At180", 180), Doc.Section("At181", 181),
            Doc.Obj("FarButLeftOn", new Vector3(0, 0, 1000)),
            Doc.Obj("NearButLeftOff", new Vector3(0, 0, 100), active: false));
        using var level = LevelGame.WithTrack(track, LevelScene.LevelRecord(1, "Tracks/Test"));
        // The camera keeps 9 behind the ball, which waits at the checkpoint: camera at z 100.
        level.Play(1, revivePosition: 109);
        Assert.Equal(100f, level.Camera.Transform.Position.Z, 3);

        bool Live(string name) => level.OnTrack(name).ActiveSelf;

        // Six children less the closing two leave four sections, which is why the other tracks
        // here end with Portal and End.
        Assert.Equal(4, level.Controller.Sections.Count);
        Assert.True(Live("At40"));
        Assert.False(Live("At39.9"));
        Assert.True(Live("At180"));
        Assert.False(Live("At181"));
        Assert.True(Live("FarButLeftOn"));
        Assert.False(Live("NearButLeftOff"));

        // The pass repeats every half second: with the camera at 141 the window is 81..221.
        level.Camera.Transform.Position = new Vector3(0, LevelScene.CameraHeight, 141);
        // 0.55 s is just past the half-second interval, so at least one pass has seen the moved
        // camera.
        level.Game.StepSeconds(0.55);
        Assert.False(Live("At40"));
        Assert.True(Live("At180"));
        Assert.True(Live("At181"));
        Assert.True(Live("FarButLeftOn"));
        Assert.False(Live("NearButLeftOff"));
    }

    /// <summary>
    /// At length 500 one percent is 5 units: 250 gives 50, 499 gives 99.8 and is capped at 99, and
    /// 600 gives 120 and is capped too. The value 100 is left for completion.
    /// </summary>
    [Theory]
    [InlineData(250f, 50)]
    [InlineData(499f, 99)]
    [InlineData(600f, 99)]
    public void ProgressIsThePercentOfTheTrackCappedAt99(float ballZ, int shown)
    {
        using var level = LevelGame.WithTrack(PlainTrack(), LevelScene.LevelRecord(1, "Tracks/Test", length: 500));
        level.Play(1);
        level.Ball.Transform.Position = new Vector3(0, 1, ballZ);
        // Called by hand because the attempt has not started, and polling waits for that.
        level.Controller.OnUpdateProgress();
        Assert.Equal(shown, level.Screen.LastProgress);
        Assert.Equal(MathF.Min(ballZ / 5f, 99f), level.Controller.CurrentProgress, 3);
    }

    [Fact]
    public void ProgressIsPolledOnlyWhilePlaying()
    {
        using var level = LevelGame.WithTrack(PlainTrack(), LevelScene.LevelRecord(1, "Tracks/Test", length: 500));
        level.Play(1);
        Assert.Equal("OnUpdateProgress(0)", level.Screen.Calls.Last()); // once at the start, for the starting percentage
        int calls = level.Screen.Calls.Count;
        level.Ball.Transform.Position = new Vector3(0, 1, 100);
        level.Game.Step(10);
        // Ten frames with the ball already moved add no call while the attempt waits.
        Assert.Equal(calls, level.Screen.Calls.Count);

        level.Controller.OnGameStart();
        level.Game.Step(3);
        Assert.Equal(20, level.Screen.LastProgress);
        // 100 of 500 units is 20 percent. One call a frame is expected even though the number does
        // not change.
        Assert.Equal(3, level.Screen.Calls.Count(c => c == "OnUpdateProgress(20)"));

        level.Controller.OnGameFail();
        calls = level.Screen.Calls.Count;
        level.Ball.Transform.Position = new Vector3(0, 1, 200);
        level.Game.Step(10);
        Assert.Equal(calls, level.Screen.Calls.Count);
        Assert.Equal(20, level.Screen.LastProgress);
    }

    /// <summary>
    /// The stored best only rises: 20 becomes 37, 37 stays, and a better 50 is kept. The 37.9 is
    /// cut down to 37 rather than rounded to 38.
    /// </summary>
    [Theory]
    [InlineData(20, 37)]
    [InlineData(37, 37)]
    [InlineData(50, 50)]
    public void FailingAt37Point9StoresTheBest37AndShowsIt(int storedBefore, int storedAfter)
    {
        using var level = LevelGame.WithTrack(PlainTrack(), LevelScene.LevelRecord(4, "Tracks/Test"));
        PlayerPrefsManager.SetLevelProgress(4, storedBefore);
        level.Play(4);
        level.Controller.OnGameStart();
        // No frame runs between this and the failure, so polling cannot overwrite the value with
        // one taken from the ball's position.
        level.Controller.CurrentProgress = 37.9f;
        level.Controller.OnGameFail();

        Assert.Equal(storedAfter, PlayerPrefsManager.GetLevelProgress(4));
        Assert.Equal((37, 0, 0), level.Screen.Fail);
        Assert.Equal(MainCamera.Status.Stop, level.Camera.CurrentStatus);
        Assert.True(level.Camera.blurEffect!.Enabled);
    }

    /// <summary>MaxDiamonds 10, Diamonds 6; the reward kinds on top of the diamonds picked up.</summary>
    [Theory]
    [InlineData(0, 4, "None", 0, false, 4, 4, "Diamond=4")]
    [InlineData(8, 4, "None", 0, false, 2, 10, "Diamond=2")]
    [InlineData(10, 4, "None", 0, false, 0, 10, "")]
    [InlineData(0, 9, "None", 0, false, 6, 9, "Diamond=6")]
    [InlineData(0, 0, "Ball", 7, true, 1, 0, "Diamond=1")]
    [InlineData(0, 0, "Ball", 7, false, 0, 0, "Ball=7")]
    [InlineData(0, 2, "Diamond", 3, false, 5, 2, "Diamond=5")]
    public void CompletionPaysTheDiamondsTheLevelStillOwesAndItsReward(int saved, int hit, string rewardType, int rewardNum,
        bool ownsRewardBall, int paid, int storedAfter, string rewards)
    {
        // The rows fit this sum: pay the smallest of the diamonds hit, the record's 6 and what is
        // left of 10. With 8 saved and 4 hit that is 10 − 8 = 2; with 9 hit it is 6, yet 9 is
        // stored. A reward of 3 diamonds adds to the payout but not to the stored count, and a
        // reward ball already owned turns into 1 diamond.
        using var level = LevelGame.WithTrack(PlainTrack(),
            LevelScene.LevelRecord(3, "Tracks/Test", diamonds: 6, maxDiamonds: 10, reward: rewardType, rewardNum: rewardNum));
        if (saved > 0) PlayerPrefsManager.SetLevelDiamonds(3, saved);
        if (ownsRewardBall) UIPlayerData.Instance.AddBall(rewardNum);
        int balanceBefore = UIPlayerData.Instance.PlayerDiamonds;
        level.Play(3, hitDiamonds: hit);
        level.Controller.OnGameStart();
        level.Controller.OnGameComplete();

        // Sorting by key makes the text independent of dictionary order. An empty text means the
        // screen was told of completion with nothing to pay; no completion at all would throw
        // here.
        Assert.Equal(rewards, string.Join(",", level.Screen.Rewards!.OrderBy(r => r.Key).Select(r => $"{r.Key}={r.Value}")));
        Assert.Equal(balanceBefore + paid, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(balanceBefore + paid, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Equal(storedAfter, PlayerPrefsManager.GetLevelDiamonds(3));
        Assert.Equal(100, PlayerPrefsManager.GetLevelProgress(3));
        if (rewardType == "Ball") Assert.NotNull(UIPlayerData.Instance.GetBall(rewardNum));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdvertThatFailsToShowCostsNeitherTheWinNorTheDeathsRecord(bool win)
    {
        using var level = LevelGame.WithTrack(PlainTrack(), LevelScene.LevelRecord(3, "Tracks/Test", diamonds: 6, maxDiamonds: 10));
        var host = new TestHost();
        host.Sdk.Method("showInterstitial", _ => throw new InvalidOperationException("sdk down"));
        host.Loaded["pcsj"] = true;
        host.Attach();
        // The host is attached before play, so its failing advert call is the one made when the
        // attempt ends.
        level.Play(3, hitDiamonds: 4);
        level.Controller.OnGameStart();
        if (win) level.Controller.OnGameComplete();
        else level.Controller.OnGameFail();

        // Proves the advert was tried, without which the other checks would show nothing about its
        // failure.
        Assert.Equal(1, host.CountCalls("showInterstitial"));
        Assert.Equal(win ? 100 : 0, PlayerPrefsManager.GetLevelProgress(3));
        Assert.True(win ? level.Screen.Rewards is not null : level.Screen.Fail is not null);
        if (win) Assert.Equal(4, level.Screen.Rewards!["Diamond"]);
    }

    /// <summary>
    /// Inside the section at 300 the diamonds stand at 305, 309 and 313, the checkpoint at 320 and
    /// the spikes at 330. The ball starts at 300, so it takes three diamonds, crosses the
    /// checkpoint and then dies.
    /// </summary>
    [Fact]
    public void ARevivePastACheckpointAt320RestartsThereWithTheDiamondsPickedUpBeforeIt()
    {
        JsonObject Diamond(float z) => Doc.Obj($"Diamond{z}", new Vector3(4.1f, 0.5f, z), tag: "Diamond",
            components: new[] { Doc.Box(new Vector3(1, 1, 1), trigger: true) });
        var track = Track(
            // The section sits at 300; what it carries is placed relative to it.
            Doc.Section("Run", 300, Doc.Floor("Slab", -50, 100), Diamond(5), Diamond(9), Diamond(13),
                Doc.Obj("Checkpoint", new Vector3(4.1f, 1, 20), components: new[] { Doc.Box(new Vector3(8, 4, 0.5f), trigger: true), Doc.Comp("RevivePoint") }),
                Doc.Obj("Spikes", new Vector3(4.1f, 0.5f, 30), layer: Doc.ItemLayer, components: new[] { Doc.Box(new Vector3(8, 1, 1), trigger: true) })),
            Doc.Section("Portal", 700),
            Doc.Section("End", 710));
        using var level = LevelGame.WithTrack(track, LevelScene.LevelRecord(2, "Tracks/Test"));
        level.Play(2, revivePosition: 300);

        level.Input.KeyPress(KeyCode.UpArrow);
        Assert.True(level.Game.StepUntil(() => level.Controller.CurrentGameStatus == GameController.GameStatus.Fail, 200));
        level.Input.KeyRelease(KeyCode.UpArrow);
        Assert.Equal(3, level.Controller.HitDiamonds);
        Assert.Equal("OnHitDiamond(3)", level.Screen.Calls.Last(c => c.StartsWith("OnHitDiamond")));
        Assert.Equal(320f, GameData.Instance.RevivePosition, 3);
        Assert.Equal(3, GameData.Instance.LevelHitDiamonds);

        // Cleared so that only the loads caused by the revival are compared: an empty scene first,
        // then the level again.
        level.Game.LoadedScenes.Clear();
        level.Controller.OnRevive();
        Assert.True(level.Game.StepUntil(() => level.Game.LoadedScenes.SequenceEqual(new[] { "Empty", "AvoidTrees" }), 30));
        level.Game.Step(2);
        Assert.Equal(new Vector3(0, 1, 320), level.Ball.CurrentPosition);
        Assert.Equal(3, level.Controller.HitDiamonds);
        // The reloaded level waits for a new start, with the diamond count carried over rather
        // than begun at 0.
        Assert.Equal(GameController.GameStatus.Waiting, level.Controller.CurrentGameStatus);
        Assert.Equal(320f - LevelScene.CameraDistance, level.Camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void ATrackThatCannotBeLoadedIsLoggedAndTheGameGoesBackToTheMenu()
    {
        // The level record names a track for which no fixture is given, so loading it must fail.
        using var level = new LevelGame(new Dictionary<string, string>
        {
            ["Scenes/AvoidTrees.json"] = LevelScene.Document(),
            ["StaticData/Level.json"] = Fixtures.Table(LevelScene.LevelRecord(9, "Tracks/Missing")),
        });
        level.Play(9);
        level.Game.Log.Expect("Tracks/Missing");
        Assert.True(level.Game.Log.Has(LogLevel.Error, "Tracks/Missing"));
        Assert.True(level.Game.StepUntil(() => level.Game.ActiveScene == "Main", 30));
        // A failed load may log its own error but must not set off others on the way to the menu.
        Assert.DoesNotContain(level.Game.Log.Errors, e => !e.Contains("Tracks/Missing"));
    }

    [Fact]
    public void ThemeTriggersAndCheckpointsAnswerOnlyToTheBall()
    {
        var track = Track(
            Doc.Section("Run", 0, Doc.Floor("Slab", -10, 200),
                Doc.Obj("NoTheme", new Vector3(4.1f, 1, 10), components: new[] { Doc.Box(new Vector3(8, 4, 0.5f), trigger: true), Doc.Comp("ThemeChanger", ("targetThemeID", 0)) }),
                Doc.Obj("Theme3", new Vector3(4.1f, 1, 20), components: new[] { Doc.Box(new Vector3(8, 4, 0.5f), trigger: true), Doc.Comp("ThemeChanger", ("targetThemeID", 3), ("myCollider", Doc.Ref("Track/Run/Theme3"))) }),
                // A moving block that is not the ball passes through a checkpoint first.
                Doc.Obj("Block", new Vector3(7.1f, 1, 40), components: new[] { Doc.Comp("Rigidbody", ("useGravity", false), ("isKinematic", true)), Doc.Box(new Vector3(1, 1, 1)) }),
                Doc.Obj("Checkpoint", new Vector3(4.1f, 1, 41), components: new[] { Doc.Box(new Vector3(8, 4, 0.5f), trigger: true), Doc.Comp("RevivePoint") })),
            Doc.Section("Portal", 700),
            Doc.Section("End", 710));
        using var level = LevelGame.WithTrack(track, LevelScene.LevelRecord(1, "Tracks/Test"));
        level.Play(1);
        level.Game.Step(5);
        Assert.Equal(1, GameData.Instance.CurrentEndlessTheme);
        Assert.Equal(0f, GameData.Instance.RevivePosition);
        Assert.True(level.OnTrack("Run/Checkpoint").ActiveSelf);

        level.Input.KeyPress(KeyCode.UpArrow);
        // Each wait ends a few units past a trigger: beyond 10, where target theme 0 changes
        // nothing; beyond 20, where the theme becomes 3; and beyond 41, where the checkpoint
        // stores its position and switches itself off.
        Assert.True(level.Game.StepUntil(() => level.Ball.CurrentPosition.Z > 15, 120));
        Assert.Equal(1, GameData.Instance.CurrentEndlessTheme);
        Assert.True(level.Game.StepUntil(() => level.Ball.CurrentPosition.Z > 25, 120));
        Assert.Equal(3, GameData.Instance.CurrentEndlessTheme);
        Assert.True(level.Game.StepUntil(() => level.Ball.CurrentPosition.Z > 45, 120));
        Assert.Equal(41f, GameData.Instance.RevivePosition, 3);
        Assert.False(level.OnTrack("Run/Checkpoint").ActiveSelf);
    }
}
