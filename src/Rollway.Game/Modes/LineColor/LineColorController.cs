using System.Globalization;
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes.LineColor;

/// <summary>
/// The LineColor mode's controller: one level per scene, played by the scene's
/// <see cref="LineColorPlayer"/>. Progress is the share of the path's waypoints passed. Touching
/// an obstacle hides the player and shows its death effect for two seconds; a revive brings it
/// back where it died, with the obstacle that killed it removed, waiting for the next press.
/// A completed level pays a fixed reward.
/// </summary>
public class LineColorController : BallModeController
{
    /// <summary>Seconds the death effect stays on after a failure.</summary>
    public const float DeathEffectTime = 2f;

    /// <summary>The obstacle that killed the player last; set by the obstacles.</summary>
    public Transform? hitEnemyTransform;

    /// <summary>The LineColor level number being played.</summary>
    public int currentLevel;

    /// <summary>The player's follower, found in the scene at creation.</summary>
    public LineColorPlayer? currentPlayer;

    public static string AnalyticsName(int level) => "LineColorLevel_" + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        currentLevel = PlayerPrefsManager.GetLineColorLevel();
        currentPlayer = FindObjectOfType<LineColorPlayer>();
        if (currentPlayer is null) Log.Warning("The LineColor scene has no player; nothing will move");
        AnalysisManager.Instance.StartLevel(AnalyticsName(currentLevel));
    }

    protected override void Start()
    {
        base.Start();
        OnUpdateProgress();
    }

    public override void OnUpdateProgress()
    {
        base.OnUpdateProgress();
        if (!Alive(currentPlayer)) return;
        CurrentProgress = currentPlayer!.CurrentProgress;
        GameScreen.Current?.OnUpdateProgress(currentPlayer.CurrentProgress);
    }

    public override void OnGameComplete()
    {
        base.OnGameComplete();
        AnalysisManager.Instance.FinishLevel(AnalyticsName(currentLevel));
        UIPlayerData.Instance.ChangeDiamonds(LineColorMode.CompleteDiamonds);
        GameScreen.Current?.OnComplete(new Dictionary<string, int> { ["Diamond"] = LineColorMode.CompleteDiamonds });
    }

    public override void OnGameFail()
    {
        base.OnGameFail();
        AnalysisManager.Instance.FailLevel(AnalyticsName(currentLevel));
        int progress = 0;
        if (Alive(currentPlayer))
        {
            ShowPlayer(false);
            var effect = DeathEffect();
            if (effect is not null) effect.SetActive(true);
            currentPlayer!.Pause(0f);
            progress = currentPlayer.CurrentProgress;
        }
        Invoke(nameof(PlayerDisable), DeathEffectTime);
        GameScreen.Current?.OnFail(progress, 0, 0);
    }

    /// <summary>Puts the death effect away again, if the player still exists.</summary>
    public void PlayerDisable()
    {
        if (!Alive(currentPlayer)) return;
        DeathEffect()?.SetActive(false);
    }

    /// <summary>Play resumes where the player died; the obstacle that killed it is gone.</summary>
    public override void OnRevive()
    {
        base.OnRevive();
        GameAudio.PlayGameMusic();
        if (Alive(hitEnemyTransform)) hitEnemyTransform!.GameObject.SetActive(false);
        if (Alive(currentPlayer))
        {
            currentPlayer!.IsMouseDown = false;
            ShowPlayer(true);
        }
        // Playing again, but not moving until the next press calls OnGameStart.
        CurrentGameStatus = GameStatus.Playing;
        GameScreen.Current?.Open();
    }

    void ShowPlayer(bool shown)
    {
        var player = currentPlayer!.GameObject;
        if (player.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = shown;
        if (player.GetComponent<Collider>() is { } collider) collider.Enabled = shown;
    }

    /// <summary>The player's first child is its death effect.</summary>
    GameObject? DeathEffect() => currentPlayer!.Transform.ChildCount > 0 ? currentPlayer.Transform.GetChild(0).GameObject : null;
}
