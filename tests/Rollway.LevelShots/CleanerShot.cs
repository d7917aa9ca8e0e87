using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Cleaner;
using Rollway.Game.UI;

namespace Rollway.LevelShots;

/// <summary>
/// Pictures of the cleaner in a real window: a level is entered from the menu and played by the
/// drag-only bot up to a moment, then the view is saved. Moments: "menu" (the main page before
/// the first press), "shop" (the skin shop opened from it), "map" (the level map, two steps bought), "SECONDS" (that long into play), "stageN" (the collector halfway down stage
/// N), "check" (half a second into the first count of a cup), "win" (the end page of a win), "lose" (a level played without steering, after the count-down).
/// </summary>
static class CleanerShot
{
    public static int Shot(int level, string moment, string output, int width, int height, int seed)
    {
        using var windowed = WindowedGame.Open("Rollway cleaner pictures", width, height);
        if (windowed is null) return 1;
        var (rt, input) = (windowed.Runtime, windowed.Input);
        void Step() => windowed.Step();
        Rng.InitState(seed);
        PlayerPrefsManager.IsRookie = "rookie";
        PlayerPrefsManager.SetSuperCleanerLevel(level);
        UIPlayerData.Instance.ChangeDiamonds(3);
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 30; i++) Step();
        ModeTable.Cleaner.Start();
        for (int i = 0; i < 600 && CleanerGame.Instance is not { Cups.Count: > 0 }; i++) Step();
        for (int i = 0; i < 40; i++) Step();

        var bot = new CleanerBot(input);
        var game = CleanerGame.Instance!;
        bool steer = moment != "lose";
        Func<bool> done = moment switch
        {
            "menu" => () => true,
            "shop" => OpenShop(),
            "map" => OpenMap(),
            "check" => Checking(game),
            "win" => () => game.IsGameWin && GameObject.Find("CleanerUI/EndPage/Panel/ContinueButton") is { ActiveInHierarchy: true },
            "lose" => () => CleanerPlayer.Instance is { EnableInput: false } && GameObject.Find("CleanerUI/EndPage/Panel/RetryButton") is { ActiveInHierarchy: true },
            _ when moment.StartsWith("stage", StringComparison.Ordinal) => StageHalfway(game, int.Parse(moment[5..], CultureInfo.InvariantCulture)),
            _ => After(float.Parse(moment, CultureInfo.InvariantCulture)),
        };
        for (int i = 0; i < 60 * 120 && !done(); i++)
        {
            if (steer || !game.IsGameStart) bot.Steer();
            Step();
        }
        // One more frame so the saved view shows the state the condition saw.
        Step();
        bool saved = windowed.SaveView(output);
        Console.WriteLine($"cleaner level {level + 1} at {moment}: stage {game.CurrentStage + 1} of {game.StageCounts}, score {game.CurrentScore} -> {output}");
        return saved ? 0 : 1;
    }

    /// <summary>Half a second into the count of a cup, while balls fly into it.</summary>
    static Func<bool> Checking(CleanerGame game)
    {
        int frames = 0;
        return () => game.CurrentStage < game.StageCounts && game.Cups[game.CurrentStage].IsChecking && ++frames > 30;
    }

    /// <summary>The skin shop opened from the main page, once the camera has turned.</summary>
    static Func<bool> OpenShop()
    {
        int frames = 0;
        return () =>
        {
            if (frames++ == 0) Rollway.Game.Modes.Cleaner.CleanerUI.Instance!.OnClickOpenShop();
            return GameObject.Find("CleanerUI/ShopPage") is { ActiveInHierarchy: true } && frames > 60;
        };
    }

    /// <summary>The level map opened from the main page, with its first two steps bought.</summary>
    static Func<bool> OpenMap()
    {
        int frames = 0;
        return () =>
        {
            if (frames++ == 0)
            {
                UIPlayerData.Instance.ChangeDiamonds(130);
                Rollway.Game.Modes.Cleaner.CleanerUI.Instance!.OnClickOpenMap();
            }
            if (frames == 10 || frames == 12) EngineObject.FindObjectOfType<LevelMap>()!.Buy();
            return frames > 30;
        };
    }

    static Func<bool> After(float seconds)
    {
        float left = seconds;
        return () => CleanerGame.Instance is { IsGameStart: true } && (left -= 1f / 60f) <= 0f;
    }

    static Func<bool> StageHalfway(CleanerGame game, int stage) => stage < 0 || stage >= game.Cups.Count
        ? throw new ArgumentException($"moment 'stage{stage}': this level's stages are stage0 to stage{game.Cups.Count - 1}")
        : () =>
        game.CurrentStage == stage && game.Cups[stage].groundPiece is { } ground && CleanerPlayer.Instance is { } p && p.CurrentPosition.Z >= ground.Position.Z;
}
