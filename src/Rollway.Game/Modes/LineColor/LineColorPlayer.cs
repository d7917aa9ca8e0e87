using Rollway.Engine;
using Rollway.Engine.Paths;
using Rollway.Engine.UI;

namespace Rollway.Game.Modes.LineColor;

/// <summary>
/// The LineColor player: a path follower that waits at the start of its path, moves while the
/// pointer (or Space, Up, pad South) is held and stops when it is released. Its first press of an attempt starts play.
/// While the attempt has failed it ignores the pointer, until a revive.
/// </summary>
public class LineColorPlayer : PathFollower
{
    static readonly RuntimeLocal<LineColorPlayer?> instance = new(() => null);

    /// <summary>The player of the current scene (null when there is none).</summary>
    public static LineColorPlayer? Instance { get => instance.ValueOrDefault; set => instance.Value = value; }

    /// <summary>The first press of this attempt has happened.</summary>
    public bool IsMouseDown { get; set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!IsMoving && !IsPaused) StartMove();
        Pause(0f);
    }

    protected override void Update()
    {
        if (GameController.Instance?.CurrentGameStatus == GameController.GameStatus.Fail) return;
        // The finger is lifted once neither the pointer nor a key holds it.
        if ((Input.GetMouseButtonUp(0) && !RunKeys.FingerHeld) || (RunKeys.FingerReleased && !Input.GetMouseButton(0))) Pause(0f);
        // A press on the screen's own buttons (pause, ...) is not a press on the track.
        if ((Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverGameObject()) || RunKeys.FingerPressed)
        {
            Resume();
            if (!IsMouseDown)
            {
                IsMouseDown = true;
                GameController.Instance?.OnGameStart();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
