using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The cleaner's game flow: a course of two to five stages along +z, built whole when the scene
/// starts. The collector sweeps each stage's balls into its cup; a stage with at least half of
/// its balls in the cup lowers its bridge and the collector grows and runs on; the last stage
/// cleared wins the level. Every fifth level ends with a bonus stage of crystals, one diamond
/// each. This is the hub the collector, the cups and the interface call.
/// </summary>
public partial class CleanerGame : Behaviour
{
    public const float BuildBallSize = 1.25f;
    /// <summary>How much the stage template's ground is stretched along z.</summary>
    public const float StageStretch = 180f;
    const float WinPanelDelay = 1f;

    static readonly RuntimeLocal<CleanerGame?> instance = new(() => null);
    public static CleanerGame? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    // ---- configuration ----
    public GameObject? stageTransform;
    public List<SerializableObject> decorationsList = new();
    public List<SerializableObject> endList = new();
    public List<SerializableObject> collectablesList = new();
    public Mesh?[] collectablesMesh = Array.Empty<Mesh?>();
    public Mesh? crystalMesh;
    public Material? crystalMaterial;
    public Material? waterMaterial, groundMaterial, bridgeMaterial, markingMaterial;
    public Material? objectMaterial;
    public Texture2D[] objectTextures = Array.Empty<Texture2D>();
    public Material?[] houseMaterials = Array.Empty<Material?>();
    public List<SerializableTexture> houseTextures = new();
    public Material?[] treeMaterials = Array.Empty<Material?>();
    public List<SerializableTexture> treeTextures = new();

    // ---- run-time state ----
    public int CurrentLevel { get; private set; }

    /// <summary>The level of the run on screen as the player counts it (from 1): a win has already
    /// moved <see cref="CurrentLevel"/> on to the next one.</summary>
    public int PlayedLevelNumber => IsGameWin ? CurrentLevel : CurrentLevel + 1;
    public int StageCounts { get; private set; }
    public int CurrentStage { get; private set; }
    public bool IsGameStart { get; private set; }
    public bool IsGameWin { get; private set; }
    public int CurrentScore { get; private set; }
    public int BestScore { get; private set; }
    /// <summary>Plus one per win, minus one per failure; lives as long as the scene, so every load starts at 0.</summary>
    public int GameDifficulty { get; private set; }
    public List<Color[]> EnvironmentsColorGroup { get; } = BuildColourGroups();

    Cup[] cups = Array.Empty<Cup>();
    Transform? preStage;
    Vector3 spawnPos = new(0f, 25.5f, 0f);

    /// <summary>The cup of every stage, by stage index.</summary>
    public IReadOnlyList<Cup> Cups => CourseReady ? cups : Array.Empty<Cup>();

    protected override void Awake()
    {
        Instance = this;
        CurrentLevel = Math.Max(0, PlayerPrefsManager.GetSuperCleanerLevel());
        BestScore = PlayerPrefsManager.GetSuperCleanerBestScore();
        StageCounts = GetStageCounts(CurrentLevel);
        SetEnvironment(CurrentLevel);
    }

    protected override void Start()
    {
        CurrentStage = 0;
        IsGameStart = false;
        IsGameWin = false;
        CurrentScore = 0;
        ApplyFog(CurrentLevel);
        StartCoroutine(BuildCourse());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void GameStart()
    {
        IsGameStart = true;
        CleanerUI.Instance?.GameStart();
        GameController.Instance?.OnGameStart();
    }

    public void GameCheckCollectables()
    {
        if (CurrentStage < StageCounts) cups[CurrentStage].CheckCollectables();
    }

    public void GameAddScore()
    {
        CurrentScore++;
        CleanerUI.Instance?.RefreshScore(true);
    }

    public void GameSubtractScore()
    {
        CurrentScore--;
        CleanerUI.Instance?.RefreshScore(false);
    }

    public void GamePass(bool isPerfect)
    {
        Sound.Instance?.PlayOneShot(Sound.CleanerClip.audio_next);
        if (IsBonusLevel(CurrentLevel) && StageCounts == CurrentStage + 2) CleanerUI.Instance?.ShowBonus();
        if (isPerfect) Sound.Instance?.PlayOneShot(Sound.CleanerClip.audio_perfect);
        CleanerUI.Instance?.ShowPerfect(isPerfect);
        CleanerPlayer.Instance?.SetPerfect(isPerfect);
    }

    public void GameFail()
    {
        GameEnd(false);
        var player = CleanerPlayer.Instance;
        if (player is not null)
        {
            player.EnableInput = false;
            player.SetPerfect(false);
        }
        GameController.Instance?.OnGameFail();
    }

    public void BonusAddCrystal(int num)
    {
        var profile = UIPlayerData.Instance;
        CleanerUI.Instance?.PlayCrystalAnim(profile.PlayerDiamonds, num, null);
        profile.ChangeDiamonds(num);
    }

    public void GameGoNextStage()
    {
        CurrentStage++;
        var player = CleanerPlayer.Instance;
        player?.UpdateCollectCollider(true);
        CleanerUI.Instance?.ChangeLevelBarColor();
        if (CurrentStage < StageCounts)
        {
            player?.SizeUp();
            CleanerUI.Instance?.ShowSizeUp();
            Sound.Instance?.PlayOneShot(Sound.CleanerClip.audio_sizeUp);
            return;
        }
        IsGameWin = true;
        CurrentLevel++;
        PlayerPrefsManager.SetSuperCleanerLevel(CurrentLevel);
        StartCoroutine(WinSequence());
        player?.GameWin();
    }

    IEnumerator WinSequence()
    {
        GameController.Instance?.OnGameComplete();
        yield return new WaitForSeconds(WinPanelDelay);
        GameEnd(true);
    }

    void GameEnd(bool win)
    {
        var profile = UIPlayerData.Instance;
        int old = profile.PlayerDiamonds;
        int reward = 0;
        if (win)
        {
            reward = Rng.Range(CleanerMode.RandomCrystalMin, CleanerMode.RandomCrystalMax);
            profile.ChangeDiamonds(reward);
            GameDifficulty++;
        }
        else
        {
            GameDifficulty--;
        }
        // The record first, so the end page's best counts this run.
        if (CurrentScore > BestScore)
        {
            BestScore = CurrentScore;
            PlayerPrefsManager.SetSuperCleanerBestScore(BestScore);
        }
        CleanerUI.Instance?.GameEnd(win, old, reward);
    }

    public void GameRevive()
    {
        if (CurrentStage >= StageCounts) return;
        if (CleanerPlayer.Instance is { } player) player.EnableInput = true;
        cups[CurrentStage].Revive();
        Music.Instance?.Play(Music.Type.Game);
    }

    /// <summary>Loads the mode again: the stored level (the next one after a win) starts over.</summary>
    public void GameRestart() => SceneFlow.Current.GotoModeScene(CleanerMode.Scene);

    public void GotoMain() => SceneFlow.Current.GotoMain();
}
