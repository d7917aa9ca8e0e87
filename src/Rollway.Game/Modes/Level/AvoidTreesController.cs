using System.Globalization;
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;
using LevelRecord = Rollway.Game.Data.Level;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// The Level mode's controller: loads the level's track, keeps only the stretch around the camera
/// live, turns the ball's distance into a percentage, counts diamonds, and on the way out stores
/// the best progress and the diamonds and pays the level's reward.
/// </summary>
public class AvoidTreesController : BallModeController
{
    /// <summary>Where every track is placed.</summary>
    public static readonly Vector3 TrackPosition = new(-4.1f, 0f, 0f);

    /// <summary>Sections further behind the camera than this are switched off.</summary>
    public const float SectionBehind = 60f;

    /// <summary>Sections further ahead of the camera than this are switched off.</summary>
    public const float SectionAhead = 80f;

    /// <summary>Seconds between two passes over the sections.</summary>
    public const float SectionPassInterval = 0.5f;

    /// <summary>Progress shown while the ball has not entered the portal.</summary>
    public const float ProgressCap = 99f;

    Transform? mainCamera;
    int currentLevelID;
    LevelRecord? currentLevel;
    readonly List<Transform> templates = new();
    bool warnedLength;

    /// <summary>The sections switched by distance (every child of the track but the last two).</summary>
    public IReadOnlyList<Transform> Sections => templates;

    /// <summary>The record of the level being played, or null when it could not be set up.</summary>
    public LevelRecord? CurrentLevel => currentLevel;

    string AnalyticsName => "Level_" + currentLevelID.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        mainCamera = GameObject.FindWithTag("MainCamera")?.Transform;
        HitDiamonds = GameData.Instance.LevelHitDiamonds;
        currentLevelID = GameData.Instance.SelectLevelID;
        currentLevel = LevelStaticData.Instance.GetLevelByID(currentLevelID);
        if (currentLevel is null)
        {
            Log.Error($"Level {currentLevelID} has no record; back to the main menu");
            SceneFlow.Current.GotoMain();
            return;
        }
        ChangeThemeBg(currentLevel.ThemeID);

        var template = Resources.Load<GameObject>(currentLevel.PrefabPath);
        if (template is null)
        {
            Log.Error($"The track of level {currentLevelID} cannot be loaded from '{currentLevel.PrefabPath}'; back to the main menu");
            currentLevel = null;
            SceneFlow.Current.GotoMain();
            return;
        }
        var track = Instantiate(template, TrackPosition, template.Transform.Rotation);

        templates.Clear();
        for (int i = 0; i <= track.Transform.ChildCount - 3; i++) templates.Add(track.Transform.GetChild(i));

        // The first pass runs now, so that sections far from the camera never wake at load; the
        // repeating one starts next frame, when the ball has placed the camera.
        UpdateTemplates();
        InvokeRepeating(nameof(UpdateTemplates), 0f, SectionPassInterval);

        if (GameData.Instance.QuickStartLevelID != currentLevel.ID && PlayerPrefsManager.GetLastTheme() != currentLevel.ThemeID)
            PlayerPrefsManager.SetLastTheme(currentLevel.ThemeID);
        AnalysisManager.Instance.StartLevel(AnalyticsName);
    }

    protected override void Start()
    {
        if (currentLevel is null) return; // leaving for the menu
        base.Start();
        var ball = BallController.Instance;
        if (Alive(ball)) ball!.Init(UIPlayerData.Instance.CurrentBall, new Vector3(0f, 1f, GameData.Instance.RevivePosition));
        else Log.Warning("The level scene has no ball");
        OnUpdateProgress();
    }

    /// <summary>Switches each section on within 60 behind to 80 ahead of the camera, off elsewhere.</summary>
    void UpdateTemplates()
    {
        if (!Alive(mainCamera)) return;
        float c = mainCamera!.Position.Z;
        foreach (var section in templates)
        {
            if (!Alive(section)) continue;
            float z = section.Position.Z;
            bool live = z >= c - SectionBehind && z <= c + SectionAhead;
            section.GameObject.SetActive(live);
        }
    }

    public override void OnUpdateProgress()
    {
        var ball = BallController.Instance;
        if (currentLevel is null || !Alive(ball)) return;
        float p;
        if (currentLevel.Length > 0) p = MathF.Min(ball!.CurrentPosition.Z / currentLevel.Length * 100f, ProgressCap);
        else
        {
            if (!warnedLength) { warnedLength = true; Log.Warning($"Level {currentLevelID} has the length {currentLevel.Length}; its progress stays 0"); }
            p = 0f;
        }
        CurrentProgress = p;
        GameScreen.Current?.OnUpdateProgress((int)p);
    }

    public override void OnHitDiamond()
    {
        HitDiamonds += 1;
        GameScreen.Current?.OnHitDiamond(HitDiamonds);
    }

    public override void OnGameComplete()
    {
        base.OnGameComplete();
        AnalysisManager.Instance.FinishLevel(AnalyticsName);
        var camera = MainCamera.Instance;
        if (Alive(camera))
        {
            camera!.ShakeCamera(0.5f, 0.05f);
            camera.UpdateBlur(true);
        }
        SaveLevelData(100);
        var rewards = GetLevelRewards();
        GameScreen.Current?.OnComplete(rewards);
    }

    public override void OnGameFail()
    {
        base.OnGameFail();
        AnalysisManager.Instance.FailLevel(AnalyticsName);
        var camera = MainCamera.Instance;
        if (Alive(camera))
        {
            camera!.CurrentStatus = MainCamera.Status.Stop;
            camera.UpdateBlur(true);
        }
        int progress = (int)CurrentProgress;
        SaveLevelData(progress);
        GameScreen.Current?.OnFail(progress, 0, 0);
    }

    public override void OnRevive() => SceneFlow.Current.GotoModeScene(LevelMode.Scene);

    /// <summary>Keeps the best progress ever reached.</summary>
    void SaveLevelData(int progress)
    {
        if (PlayerPrefsManager.GetLevelProgress(currentLevelID) < progress) PlayerPrefsManager.SetLevelProgress(currentLevelID, progress);
    }

    /// <summary>
    /// Credits this completion: the diamonds picked up, up to what the level still owes over all
    /// attempts, plus the level's reward (a ball already owned pays one diamond instead).
    /// </summary>
    Dictionary<string, int> GetLevelRewards()
    {
        var rewards = new Dictionary<string, int>();
        if (currentLevel is null) return rewards;
        int saved = PlayerPrefsManager.GetLevelDiamonds(currentLevelID);
        int max = currentLevel.MaxDiamonds;
        int hit = HitDiamonds;
        int r = 0;
        if (saved < max)
        {
            int total = saved + hit;
            if (total < max)
            {
                r = Math.Min(hit, currentLevel.Diamonds);
                PlayerPrefsManager.SetLevelDiamonds(currentLevelID, total);
            }
            else
            {
                r = max - saved;
                PlayerPrefsManager.SetLevelDiamonds(currentLevelID, max);
            }
        }

        var player = UIPlayerData.Instance;
        switch (currentLevel.LevelRewardType)
        {
            case LevelRewardType.Ball:
                if (player.GetBall(currentLevel.RewardNum) is not null) r += 1;
                else
                {
                    rewards["Ball"] = currentLevel.RewardNum;
                    player.AddBall(currentLevel.RewardNum);
                }
                break;
            case LevelRewardType.Diamond:
                r += currentLevel.RewardNum;
                break;
        }

        if (r >= 1) rewards["Diamond"] = r;
        player.ChangeDiamonds(r);
        return rewards;
    }
}
