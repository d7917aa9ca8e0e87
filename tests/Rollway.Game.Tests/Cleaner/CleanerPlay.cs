using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;
using Rollway.Game.Tests.UI;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The real cleaner scene played from the menu with the drag-only bot.</summary>
sealed class CleanerPlay : IDisposable
{
    public readonly GameHarness Game;
    public readonly ScriptedInput Input = new();
    public readonly CleanerBot Bot;

    public CleanerPlay(int seed = 20261225)
    {
        Game = new GameHarness();
        Game.Runtime.InputSource = Input;
        Bot = new CleanerBot(Input);
        Rng.InitState(seed);
    }

    /// <summary>A returning player's start: the main menu, then the cleaner from its mode page.</summary>
    public void EnterFromMenu()
    {
        PlayerPrefsManager.IsRookie = "rookie";
        Game.Launch(6);
        Assert.True(ModeTable.Cleaner.Start());
        WaitForCourse();
    }

    /// <summary>Waits for a freshly loaded course (not the one of <paramref name="previous"/>, the scene being left).</summary>
    public void WaitForCourse(CleanerGame? previous = null)
    {
        Assert.True(Game.StepUntil(() => CleanerGame.Instance is { } g && g != previous && g.Cups.Count == g.StageCounts && g.StageCounts > 0 && CleanerUI.Instance is not null, 600),
            "the cleaner scene did not load");
        // The balls settle on the ground before play starts.
        Game.Step(20);
    }

    public static CleanerGame Flow => CleanerGame.Instance!;

    /// <summary>Plays until the level is won, or the stage just judged failed; true for a win.</summary>
    public bool PlayLevel(int maxSeconds = 90)
    {
        int frames = maxSeconds * 60;
        for (int i = 0; i < frames; i++)
        {
            var g = Flow;
            if (g.IsGameWin) return true;
            if (g.IsGameStart && CleanerPlayer.Instance is { EnableInput: false } && g.CurrentStage < g.StageCounts && g.Cups[g.CurrentStage] is { IsChecking: false, IsLowering: false } cup && cup.ballGet < cup.ballNeed)
                return false;
            Bot.Steer();
            Game.Step();
        }
        throw new Xunit.Sdk.XunitException($"level {Flow.CurrentLevel + 1} neither won nor failed in {maxSeconds} s (stage {Flow.CurrentStage} of {Flow.StageCounts})");
    }

    /// <summary>Taps an interface element of the cleaner's screen by its path.</summary>
    public void Tap(string path)
    {
        // The bot's finger comes off the screen first, so the tap is a press of its own.
        Bot.Release();
        Game.Step();
        LevelOneEndToEndTests.Tap(Game, Input, path);
    }

    /// <summary>Waits for an element to be shown (the end page reveals its buttons one by one).</summary>
    public void WaitFor(string path, int frames = 600) =>
        Assert.True(Game.StepUntil(() => GameObject.Find(path) is { ActiveInHierarchy: true }, frames), $"'{path}' never showed");

    public void Dispose() => Game.Dispose();
}
