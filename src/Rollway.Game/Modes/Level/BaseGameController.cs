using System.Collections;
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// The mode controller every mode scene holds exactly one of. It owns the attempt's status, the
/// diamonds picked up and the progress, and the hooks through which the player object and the
/// in-game screen drive play. Completion and failure request an interstitial, stop the music and
/// play their jingle a moment later.
/// </summary>
public class BaseGameController : Behaviour
{
    public enum GameStatus { Waiting = 0, Playing = 1, Fail = 2, Complete = 3 }

    const float CompleteJingleDelay = 0.5f;
    const float FailJingleDelay = 0.3f;

    /// <summary>The controller of the current scene; each new controller takes it at creation.</summary>
    static readonly RuntimeLocal<BaseGameController?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static BaseGameController? Instance { get => instance.ValueOrDefault; set => instance.Value = value; }

    /// <summary>The scene's background picture (may be unset).</summary>
    public SpriteRenderer? bgRenderer;

    public GameStatus CurrentGameStatus { get; set; }

    /// <summary>True between <see cref="OnGameStart"/> and the end of the attempt.</summary>
    public bool IsPlaying { get; private set; }

    public int HitDiamonds { get; set; }

    /// <summary>Progress in the mode's unit (percent in Level mode).</summary>
    public float CurrentProgress { get; set; }

    protected override void Awake()
    {
        Instance = this;
        IsPlaying = false;
        CurrentGameStatus = GameStatus.Waiting;
    }

    protected override void Start()
    {
        LevelAudio.PlayGameMusic();
        GameScreen.Current?.Open();
    }

    protected override void Update()
    {
        if (CurrentGameStatus == GameStatus.Playing) OnUpdateProgress();
    }

    protected override void OnDestroy()
    {
        // A destroyed controller must not keep answering for the next scene.
        if (Instance == this) Instance = null;
    }

    public virtual void OnGameStart()
    {
        IsPlaying = true;
        CurrentGameStatus = GameStatus.Playing;
        GameScreen.Current?.OnStartGame();
    }

    public virtual void OnGameComplete()
    {
        IsPlaying = false;
        CurrentGameStatus = GameStatus.Complete;
        AdManager.Instance.ShowInterstitial();
        LevelAudio.StopMusic();
        StartCoroutine(PlayCompleteSound());
    }

    public virtual void OnGameFail()
    {
        IsPlaying = false;
        CurrentGameStatus = GameStatus.Fail;
        AdManager.Instance.ShowInterstitial();
        LevelAudio.StopMusic();
        StartCoroutine(PlayFailSound());
    }

    public virtual void OnUpdateProgress() { }

    public virtual void OnRevive() { }

    public virtual void OnHitDiamond() { }

    /// <summary>Shows the background picture of a theme; nothing when the scene has no background.</summary>
    public void ChangeThemeBg(int themeID)
    {
        if (!Alive(bgRenderer)) return;
        var theme = ThemeStaticData.Instance.GetThemeByID(themeID);
        if (theme is null)
        {
            Log.Warning($"No theme {themeID} for the background; it stays as it is");
            return;
        }
        ChangeBackground(theme.BG);
    }

    /// <summary>Shows the picture at <paramref name="picturePath"/> behind the track; a missing one leaves the background as it is.</summary>
    public void ChangeBackground(string picturePath)
    {
        if (!Alive(bgRenderer)) return;
        var picture = Resources.Load<Sprite>(picturePath);
        if (picture is null) return; // the resource cache has logged the path
        bgRenderer!.Sprite = picture;
    }

    IEnumerator PlayCompleteSound()
    {
        yield return new WaitForSeconds(CompleteJingleDelay);
        LevelAudio.Play(Sound.Others.Win);
    }

    IEnumerator PlayFailSound()
    {
        yield return new WaitForSeconds(FailJingleDelay);
        LevelAudio.Play(Sound.Others.Fail);
    }
}
