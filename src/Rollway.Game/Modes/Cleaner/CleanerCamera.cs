/*
 * Keeps the camera at an offset from the collector and turns it for the skin shop and the win.
 * Start measures the offset, SizeUp raises its target length, Update eases towards that, and
 * LateUpdate places the camera from the result while a run is on. Shop turns run apart from this
 * as a single coroutine, whose handle in turning lets a new request replace the old one.
 */
using System.Collections;
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The cleaner's camera: keeps its starting offset from the collector (10 % longer per
/// size-up), stops following and tilts to an end view once the level is won, and turns to the
/// skin shop's angle and back.
/// </summary>
public class CleanerCamera : Behaviour
{
    public const float SizeUpEase = 12f;
    public const float EndTurnSpeed = 12f;

    static readonly RuntimeLocal<CleanerCamera?> instance = new(() => null);
    public static CleanerCamera? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public Vector3 cameraEndLook = new(-7.5f, 0f, 0f);
    public Vector3 cameraShopAngle = new(-10f, 0f, 0f);
    public float cameraRotateSpeed = 130f;

    Vector3 cameraDistance, originalCameraDistance, cameraOriginalAngle;
    float cameraScale = 1f;
    bool onSizeUp;
    Coroutine? turning;

    public Vector3 CameraDistance => cameraDistance;
    public Vector3 OriginalCameraDistance => originalCameraDistance;
    public bool IsTurning => turning is not null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer camera may have registered itself by now, so only the current holder clears the
        // slot.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var player = CleanerPlayer.Instance;
        // The offset points from camera to collector, which is why LateUpdate subtracts it.
        cameraDistance = originalCameraDistance = (player?.CurrentPosition ?? Vector3.Zero) - Transform.Position;
        cameraOriginalAngle = Transform.LocalEulerAngles;
        onSizeUp = false;
        cameraScale = 1f;
    }

    public void SizeUp()
    {
        onSizeUp = true;
        // Each step adds a tenth of the original length and does not compound: two size-ups give
        // 1.2, not 1.21.
        cameraScale += 0.1f;
    }

    protected override void Update()
    {
        if (!onSizeUp) return;
        var target = originalCameraDistance * cameraScale;
        cameraDistance = VectorMath.MoveTowards(cameraDistance, target, SizeUpEase * Time.DeltaTime);
        // The exact comparison relies on MoveTowards landing on the target instead of overshooting
        // it.
        if (cameraDistance == target) onSizeUp = false;
    }

    protected override void LateUpdate()
    {
        var game = CleanerGame.Instance;
        if (game is not { IsGameStart: true }) return;
        if (game.IsGameWin)
        {
            // Returning before the follow step freezes the position, so after a win only the tilt
            // changes.
            Transform.LocalRotation = Quat.RotateTowards(Transform.LocalRotation, Quat.Euler(cameraEndLook), EndTurnSpeed * Time.DeltaTime);
            return;
        }
        if (CleanerPlayer.Instance is { } player) Transform.Position = player.CurrentPosition - cameraDistance;
    }

    public void RotateToShopAngle(Action? afterRotateAction) => RotateTo(cameraShopAngle, afterRotateAction);

    public void RotateToOriginalAngle(Action? afterRotateAction) => RotateTo(cameraOriginalAngle, afterRotateAction);

    void RotateTo(Vector3 angles, Action? after)
    {
        // Two turns at once would pull the rotation both ways. The stopped turn never reaches its
        // callback.
        if (turning is not null) StopCoroutine(turning);
        turning = StartCoroutine(RotateToAngle(Quat.Euler(angles), after));
    }

    IEnumerator RotateToAngle(Quaternion target, Action? after)
    {
        bool first = true;
        while (Quat.Angle(Transform.LocalRotation, target) > 0f)
        {
            // The first pass turns two steps' worth, later ones a single step per frame.
            int steps = first ? 2 : 1;
            first = false;
            for (int i = 0; i < steps; i++)
                Transform.LocalRotation = Quat.RotateTowards(Transform.LocalRotation, target, cameraRotateSpeed * Time.DeltaTime);
            if (Quat.Angle(Transform.LocalRotation, target) <= 0f) break;
            yield return null;
        }
        Transform.LocalRotation = target;
        // Cleared before the callback, so that a callback starting another turn does not get its
        // new handle wiped.
        turning = null;
        after?.Invoke();
    }
}
