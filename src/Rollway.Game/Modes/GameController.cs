using System.Collections;
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes;

/// <summary>
/// The mode controller every mode scene holds exactly one of. It owns the attempt's status, the
/// diamonds picked up and the progress, and the hooks through which the mode's player object and
/// screen drive play. The game music starts with the scene; completion and failure request an
/// interstitial, stop the music and play their jingle a moment later. The ball modes build on
/// <see cref="BallModeController"/>, which adds the shared in-game screen.
/// </summary>
public class GameController : Behaviour
{
    public enum GameStatus { Waiting = 0, Playing = 1, Fail = 2, Complete = 3 }

    const float CompleteJingleDelay = 0.5f;
    const float FailJingleDelay = 0.3f;

    /// <summary>The controller of the current scene; each new controller takes it at creation.</summary>
    static readonly RuntimeLocal<GameController?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static GameController? Instance { get => instance.ValueOrDefault; set => instance.Value = value; }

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

    protected override void Start() => GameAudio.PlayGameMusic();

    protected override void OnDestroy()
    {
        // A destroyed controller must not keep answering for the next scene.
        if (Instance == this) Instance = null;
    }

    public virtual void OnGameStart()
    {
        IsPlaying = true;
        CurrentGameStatus = GameStatus.Playing;
    }

    public virtual void OnGameComplete()
    {
        IsPlaying = false;
        CurrentGameStatus = GameStatus.Complete;
        AdManager.Instance.ShowInterstitial();
        GameAudio.StopMusic();
        StartCoroutine(PlayCompleteSound());
    }

    public virtual void OnGameFail()
    {
        IsPlaying = false;
        CurrentGameStatus = GameStatus.Fail;
        AdManager.Instance.ShowInterstitial();
        GameAudio.StopMusic();
        StartCoroutine(PlayFailSound());
    }

    public virtual void OnRevive() { }

    public virtual void OnHitDiamond() { }

    IEnumerator PlayCompleteSound()
    {
        yield return new WaitForSeconds(CompleteJingleDelay);
        GameAudio.Play(Sound.Others.Win);
    }

    IEnumerator PlayFailSound()
    {
        yield return new WaitForSeconds(FailJingleDelay);
        GameAudio.Play(Sound.Others.Fail);
    }
}
