using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes.Endless;

/// <summary>
/// The Endless mode's controller. The track is laid while the ball rolls: the current theme's
/// pieces go down end to end ahead of the ball in a shuffled order (the piece listed last always
/// last) and are destroyed behind it; when a theme's pieces are used up a random theme follows
/// with its start piece, and the scene's one theme trigger is moved just before it. Progress is
/// the distance in metres, carried over a revive; a failed run is scored against the record and
/// earns up to three diamonds, within the day's allowance.
/// </summary>
public class EndlessController : BallModeController
{
    /// <summary>The start piece of the first theme is laid here, where the level tracks lie.</summary>
    public static readonly Vector3 StartPosition = new(-4.1f, 0f, 0f);

    /// <summary>The theme trigger goes this far before a new theme's start piece.</summary>
    public const float ThemeTriggerLead = 4f;

    /// <summary>Analytics names of the start and of the failure (they differ, as the reports always have).</summary>
    public const string StartAnalyticsName = "Endelss";
    public const string FailAnalyticsName = "Endless";

    /// <summary>The pieces of one theme: its start piece and the pieces laid after it.</summary>
    [Serializable]
    public sealed class TemplateGroup
    {
        public int theme;
        public GameObject? startTemplate;
        public List<GameObject> templates = new();
    }

    /// <summary>Parent of every laid piece.</summary>
    public Transform? templateTransParent;

    /// <summary>The one theme trigger of the track, moved and re-targeted at each theme change.</summary>
    public ThemeChanger? themeChanger;

    public List<TemplateGroup> sources = new();

    /// <summary>Theme of the pieces being laid.</summary>
    public int currentTheme;

    /// <summary>Gap from the end marker of the last piece to the origin of the next.</summary>
    public Vector3 templateSpace = new(0f, 0f, 8f);

    /// <summary>Pieces are laid while the last starts less than this ahead of the ball, and removed
    /// once they start more than this behind it.</summary>
    public float checkDistance = 60f;

    readonly List<Transform> templateList = new();
    List<GameObject> currentTemplateGroup = new();
    readonly HashSet<string> reportedOnce = new();

    /// <summary>The laid pieces, oldest first.</summary>
    public IReadOnlyList<Transform> TemplateList => templateList;

    /// <summary>The pieces of the current theme not laid yet in this cycle.</summary>
    public IReadOnlyList<GameObject> CurrentTemplateGroup => currentTemplateGroup;

    protected override void Awake()
    {
        base.Awake();
        AnalysisManager.Instance.StartLevel(StartAnalyticsName);
        ChangeThemeBg(GameData.Instance.CurrentEndlessTheme);
    }

    protected override void Start()
    {
        base.Start();
        var ball = BallController.Instance;
        if (Alive(ball)) ball!.Init(UIPlayerData.Instance.CurrentBall, new Vector3(0f, 1f, GameData.Instance.RevivePosition));
        else Log.Warning("The endless scene has no ball");
        templateList.Clear();
        currentTheme = GameData.Instance.CurrentEndlessTheme;
        CreateTemplateStart(StartPosition);
        currentTemplateGroup = GetTemplateGroup();
        OnUpdateProgress();
    }

    protected override void Update()
    {
        base.Update();
        UpdateSpawn();
        UpdateDespawn();
    }

    public override void OnUpdateProgress()
    {
        base.OnUpdateProgress();
        var ball = BallController.Instance;
        if (!Alive(ball)) return;
        CurrentProgress = ball!.CurrentPosition.Z + GameData.Instance.ReviveEndlessProgress;
        GameScreen.Current?.OnUpdateProgress((int)CurrentProgress);
    }

    public override void OnGameFail()
    {
        base.OnGameFail();
        AnalysisManager.Instance.FailLevel(FailAnalyticsName);
        var camera = MainCamera.Instance;
        if (Alive(camera))
        {
            camera!.Stop();
            camera.UpdateBlur(true);
        }
        int old = UIPlayerData.Instance.PlayerEndlessRecord;
        int progress = (int)CurrentProgress;
        int diamonds = GetEndlessReward(progress);
        GameData.Instance.ReviveEndlessProgress = progress;
        SaveEndlessData(progress);
        GameScreen.Current?.OnFail(progress, old, diamonds);
    }

    /// <summary>The scene starts again from the current theme's start piece; the distance goes on from the failure.</summary>
    public override void OnRevive()
    {
        base.OnRevive();
        SceneFlow.Current.GotoModeScene(EndlessMode.Scene);
    }

    static void SaveEndlessData(int progress)
    {
        if (UIPlayerData.Instance.PlayerEndlessRecord < progress) UIPlayerData.Instance.ChangeEndlessRecord(progress);
    }

    /// <summary>The diamonds a run of <paramref name="progress"/> metres earns today, within the day's allowance.</summary>
    static int GetEndlessReward(int progress)
    {
        var player = UIPlayerData.Instance;
        return EndlessReward(progress, player.PlayerEndlessRecord, player.PlayerEndlessDiamonds);
    }

    /// <summary>
    /// The reward of a run given the record before it and the endless diamonds already earned
    /// today: the distance tier, cut to what is left of the daily allowance of ten.
    /// </summary>
    public static int EndlessReward(int progress, int record, int earnedToday)
    {
        if (earnedToday > UIConstData.EndlessDiamondsForDay - 1) return 0;
        int r = CalculateEndlessReward(progress, record);
        if (earnedToday + r > UIConstData.EndlessDiamondsForDay) r = UIConstData.EndlessDiamondsForDay - earnedToday;
        return r;
    }

    /// <summary>
    /// The distance tiers: nothing up to 500 m, one up to 1000 m, beyond that two, or three when
    /// an earlier record was beaten (a first run with no record yet earns two).
    /// </summary>
    public static int CalculateEndlessReward(int newRecord, int oldRecord)
    {
        if (newRecord <= EndlessMode.NoRewardDistance) return 0;
        if (newRecord <= EndlessMode.RewardMinDistance) return EndlessMode.MinReward;
        if (oldRecord == 0 || oldRecord >= newRecord) return EndlessMode.UnbrokenRecordReward;
        return EndlessMode.BrokenRecordReward;
    }

    // ---- laying the track ----

    /// <summary>Lays the next piece when the last one starts less than the look-ahead in front of the ball.</summary>
    void UpdateSpawn()
    {
        if (templateList.Count == 0) return;
        var ball = BallController.Instance;
        if (!Alive(ball)) return;
        var last = templateList[^1];
        if (!Alive(last)) return;
        if (last.Position.Z - ball!.CurrentPosition.Z >= checkDistance) return;
        CreateTemplate(EndMarker(last).Position + templateSpace);
    }

    /// <summary>Removes the oldest piece once it starts more than the look-behind behind the ball.</summary>
    void UpdateDespawn()
    {
        if (templateList.Count == 0) return;
        var ball = BallController.Instance;
        if (!Alive(ball)) return;
        var first = templateList[0];
        if (Alive(first) && ball!.CurrentPosition.Z - first.Position.Z <= checkDistance) return;
        DestroyTemplate(first, 0);
    }

    /// <summary>Every piece closes with its end marker, its last child; a piece without one ends at its own origin.</summary>
    Transform EndMarker(Transform piece)
    {
        if (piece.ChildCount > 0) return piece.GetChild(piece.ChildCount - 1);
        ReportOnce("marker:" + piece.Name, $"The endless piece {piece.Name} has no end marker; the next piece follows its origin");
        return piece;
    }

    void CreateTemplate(Vector3 position)
    {
        if (currentTemplateGroup.Count > 0)
        {
            // The upper bound is left out, so the piece listed last is always laid last.
            int i = Rng.Range(0, currentTemplateGroup.Count - 1);
            Lay(currentTemplateGroup[i], position);
            currentTemplateGroup.RemoveAt(i);
            return;
        }

        currentTheme = Rng.Range(1, sources.Count);
        CreateTemplateStart(position);
        currentTemplateGroup = GetTemplateGroup();
        if (Alive(themeChanger))
        {
            themeChanger!.Transform.Position = new Vector3(0f, 0f, position.Z - ThemeTriggerLead);
            themeChanger.targetThemeID = currentTheme;
        }
    }

    void DestroyTemplate(Transform target, int index)
    {
        if (Alive(target)) Destroy(target.GameObject);
        templateList.RemoveAt(index);
    }

    void CreateTemplateStart(Vector3 position)
    {
        var start = GetTemplateStart();
        if (start is null) return;
        Lay(start, position);
    }

    void Lay(GameObject template, Vector3 position)
    {
        if (!Alive(template))
        {
            ReportOnce("missing:" + currentTheme, $"An endless piece of theme {currentTheme} is missing; it is left out");
            return;
        }
        var piece = Instantiate(template, position, Quaternion.Identity, templateTransParent);
        templateList.Add(piece.Transform);
    }

    GameObject? GetTemplateStart()
    {
        var group = GetGroup();
        if (group?.startTemplate is null && group is not null)
            ReportOnce("start:" + group.theme, $"The endless theme {group.theme} has no start piece");
        return group?.startTemplate;
    }

    List<GameObject> GetTemplateGroup() => GetGroup() is { } group ? new List<GameObject>(group.templates) : new List<GameObject>();

    /// <summary>The first group of the current theme; a theme without one plays the first group.</summary>
    TemplateGroup? GetGroup()
    {
        foreach (var group in sources)
            if (group is not null && group.theme == currentTheme) return group;
        if (sources.Count == 0 || sources[0] is null)
        {
            ReportOnce("no sources", "The endless scene has no track pieces; nothing is laid");
            return null;
        }
        ReportOnce("theme:" + currentTheme, $"No endless pieces for theme {currentTheme}; the pieces of theme {sources[0].theme} are laid instead");
        return sources[0];
    }

    void ReportOnce(string key, string message)
    {
        if (reportedOnce.Add(key)) Log.Warning(message);
    }
}
