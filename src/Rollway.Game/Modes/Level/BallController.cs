using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Animation;
using Rollway.Engine.UI;
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// The player's ball in the Level and Endless modes. It waits on the start line until the
/// player touches the screen or steers, then rolls forward at a constant speed while the keys
/// or a drag move it sideways; its height is the physics engine's, except during a pusher jump,
/// which follows a sine arc. Diamonds are picked up, the portal completes the level, deadly
/// volumes kill it.
/// </summary>
public class BallController : Behaviour
{
    public enum Status { Stop = 0, Moving = 1, Death = 2 }

    /// <summary>Sideways units per second of a held steering key.</summary>
    public const float KeySteering = 11f;

    /// <summary>Sideways units per world unit of finger travel, per second of step.</summary>
    public const float DragSteering = 130f;

    /// <summary>Steering is this much stronger during a jump.</summary>
    public const float FlyingSteering = 1.2f;

    /// <summary>Rolling speed, degrees per second about the sideways axis.</summary>
    public const float RollDegreesPerSecond = 500f;

    /// <summary>Below this height the ball has fallen off the track.</summary>
    public const float DeathHeight = -20f;

    /// <summary>Height of the jump arc above the take-off point.</summary>
    public const float JumpHeight = 5f;

    /// <summary>A contact this long after take-off ends the jump; a pusher touched sooner is ignored.</summary>
    public const float JumpContactGrace = 0.2f;

    /// <summary>The ball's death effect chooses the smoke when the record names this.</summary>
    public const string SmokeDeath = "Death_Smoke";

    static readonly RuntimeLocal<BallController?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static BallController? Instance { get => instance.ValueOrDefault; set => instance.Value = value; }

    public ParticleSystem? deathNormalFx;
    public ParticleSystem? deathSmokeFx;
    /// <summary>Pick-up effect spawned where a diamond was taken.</summary>
    public GameObject? diamondEffect;
    public SphereCollider? ballCollider;
    /// <summary>Forward speed in units per second.</summary>
    public float speed = 14f;

    Status status;
    Ball? currentBall;
    Transform? ballRenderer;
    Rigidbody? ballBody;
    Camera? uiCamera;
    Vector3? currentPos;
    Vector3 transformPosition;
    Quaternion transformRotation = Quaternion.Identity;
    bool isFlying;
    float beginFlyPositionY;
    float beginFlyTime;
    float flySpeed;
    readonly HashSet<string> reportedOnce = new();

    public Status CurrentStatus => status;
    public Vector3 CurrentPosition => Transform.Position;
    public Ball? CurrentBall => currentBall;
    public bool IsFlying => isFlying;
    public float FlySpeed => flySpeed;
    public Transform? BallRenderer => ballRenderer;

    /// <summary>Game time for the jump: the physics clock inside a physics step.</summary>
    static float Now => Time.InFixedTimeStep ? Time.FixedTime : Time.Now;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Puts the ball on the start line with the model of ball <paramref name="ballID"/> (ball 1 when it has no record).</summary>
    public void Init(int ballID, Vector3 generatePos)
    {
        status = Status.Stop;
        transformPosition = generatePos;
        transformRotation = Transform.Rotation;
        Transform.Position = generatePos;
        if (Alive(ballCollider)) ballCollider!.Enabled = true;

        currentBall = BallStaticData.Instance.GetBallByID(ballID);
        if (currentBall is null)
        {
            Log.Warning($"Ball {ballID} has no record; playing ball 1");
            currentBall = BallStaticData.Instance.GetBallByID(1);
        }
        if (currentBall is null)
        {
            Log.Error("Ball 1 has no record either; the ball rolls without a model");
            currentBall = new Ball { ID = 1 };
        }

        uiCamera = GameObject.FindWithTag("UICamera")?.GetComponent<Camera>();
        if (uiCamera is null) Log.Warning("No camera tagged UICamera: dragging does not steer the ball");

        var model = string.IsNullOrEmpty(currentBall.PrefabPath) ? null : Resources.Load<GameObject>(currentBall.PrefabPath);
        ballRenderer = model is null ? null : Instantiate(model, Transform).Transform;

        ballBody = GetComponent<Rigidbody>();
        if (ballBody is null)
        {
            Log.Error($"The ball {Transform.PathName()} has no rigid body; it cannot move");
        }
        else
        {
            ballBody.UseGravity = false;
            ballBody.IsKinematic = false;
            ballBody.Constraints = currentBall.IsAnimation
                ? RigidbodyConstraints.FreezeRotation
                : RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
            ballBody.Velocity = Vector3.Zero;
            ballBody.AngularVelocity = Vector3.Zero;
        }

        MainCamera.Instance?.InitPosition(generatePos);
    }

    protected override void FixedUpdate() => UpdateBallStatus();

    void UpdateBallStatus()
    {
        if (currentBall is null || ballBody is null) return; // not placed yet
        switch (status)
        {
            case Status.Stop:
                if ((Input.GetMouseButton(0) && !EventSystem.IsPointerOverGameObject())
                    || Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f || RunKeys.FingerHeld)
                    StartMove();
                return;
            case Status.Death:
                return;
        }

        float dt = Time.DeltaTime;
        float f = isFlying ? FlyingSteering : 1f;
        float dx = 0f;
        float axis = Input.GetAxisRaw("Horizontal");
        if (axis != 0f)
        {
            dx = axis * dt * KeySteering * f;
        }
        else if (Input.GetMouseButton(0))
        {
            if (uiCamera is not null)
            {
                var w = uiCamera.ScreenToWorldPoint(Input.MousePosition);
                if (currentPos is { } anchor) dx = (w.X - anchor.X) * dt * DragSteering * f;
                currentPos = w;
            }
        }
        else
        {
            currentPos = null;
        }

        transformPosition += new Vector3(dx, 0f, dt * speed);

        float y = Transform.Position.Y;
        if (isFlying)
        {
            float s = MathF.Sin(flySpeed * (Now - beginFlyTime));
            if (s > -0.8f) y = beginFlyPositionY + JumpHeight * s;
            else isFlying = false;
        }
        transformPosition.Y = y;

        // Sideways and forward motion belong to the tracked position alone, and so does the height
        // during a jump: what contacts and gravity gave the body on those axes is dropped.
        var v = ballBody.Velocity;
        ballBody.Velocity = new Vector3(0f, isFlying ? 0f : v.Y, 0f);
        ballBody.MovePosition(transformPosition);

        if (!currentBall.IsAnimation)
        {
            transformRotation *= Quat.AngleAxis(RollDegreesPerSecond * dt, Vector3.UnitX);
            ballBody.AngularVelocity = Vector3.Zero;
            ballBody.MoveRotation(transformRotation);
        }

        if (Transform.Position.Y < DeathHeight) OnFail();
    }

    void StartMove()
    {
        status = Status.Moving;
        ballBody!.UseGravity = true;
        if (currentBall!.IsAnimation && !string.IsNullOrEmpty(currentBall.MoveAnimation)
            && ParseAnimation(currentBall.MoveAnimation, "MoveAnimation") is { } move)
            PlayBallAnimation(move.Condition, move.Parameter);
        if (MainCamera.Instance is { } camera) camera.CurrentStatus = MainCamera.Status.FollowingBall;
        GameController.Instance?.OnGameStart();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (status == Status.Death || currentBall is null) return;
        if (isFlying && Now - beginFlyTime > JumpContactGrace) isFlying = false;

        var other = collision.GameObject;
        switch (other.Tag)
        {
            case "TileDrop":
            {
                var group = other.Transform.Parent?.GetComponent<DropTiles>();
                if (group is not null) group.Drop();
                else ReportOnce("TileDrop:" + other.Transform.PathName(), $"The dropping tile {other.Transform.PathName()} has no DropTiles on its parent");
                break;
            }
            case "TileFall":
                (other.GetComponent<TileFall>() ?? other.Transform.Parent?.GetComponent<TileFall>())?.Fall();
                break;
            case "Pusher":
                if (isFlying && Now - beginFlyTime < JumpContactGrace) break;
                var pusher = other.GetComponent<Pusher>();
                if (pusher is not null) pusher.Push();
                else ReportOnce("Pusher:" + other.Transform.PathName(), $"The pusher tile {other.Transform.PathName()} has no Pusher component; the ball jumps without it");
                isFlying = true;
                beginFlyPositionY = Transform.Position.Y;
                beginFlyTime = Now;
                flySpeed = 45f / (other.Transform.Position.Z - Transform.Position.Z + 8f);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (status == Status.Death || currentBall is null) return;
        var go = other.GameObject;
        if (go.CompareTag("Diamond"))
        {
            OnHitDiamond(go.Transform.Position);
            Destroy(go);
        }
        if (go.CompareTag("Portal"))
        {
            OnComplete();
            return;
        }
        if (go.Layer == LayerMask.NameToLayer("Item"))
        {
            OnHitItem();
            return;
        }
        if (go.CompareTag("Narrow"))
        {
            other.Enabled = false;
            var platform = other.Transform.Parent?.Parent?.GetComponent<Platform>();
            if (platform is not null && !platform.isAuto) platform.Move();
        }
    }

    void OnHitDiamond(Vector3 diamondPos)
    {
        if (Alive(diamondEffect)) Instantiate(diamondEffect!, diamondPos, Quaternion.Identity);
        GameController.Instance?.OnHitDiamond();
        GameAudio.Play(Sound.Others.HitDiamond);
    }

    void OnHitItem()
    {
        GameAudio.Play(Sound.Others.HitItems);
        MainCamera.Instance?.ShakeCamera(0.5f, 0.05f);
        OnFail();
    }

    void OnComplete()
    {
        GameController.Instance?.OnGameComplete();
        GameObject.SetActive(false);
    }

    void OnFail()
    {
        status = Status.Death;
        if (Alive(ballCollider)) ballCollider!.Enabled = false;
        if (ballBody is not null)
        {
            ballBody.UseGravity = false;
            ballBody.IsKinematic = true;
        }
        StartCoroutine(PlayDeathEffect());
    }

    IEnumerator PlayDeathEffect()
    {
        if (currentBall!.IsPlayDeathFx)
        {
            var fx = currentBall.DeathAnimation == SmokeDeath ? deathSmokeFx : deathNormalFx;
            if (Alive(fx))
            {
                fx!.GameObject.SetActive(true);
                DeathBurst.PrepareFlash(fx.Transform);
                fx.Play();
            }
            if (Alive(ballRenderer)) ballRenderer!.GameObject.SetActive(false);
        }
        else if (ParseAnimation(currentBall.DeathAnimation, "DeathAnimation") is { } death)
        {
            PlayBallAnimation(death.Condition, death.Parameter);
        }
        yield return new WaitForSeconds(0.5f);
        GameController.Instance?.OnGameFail();
    }

    /// <summary>Fires a trigger ("trigger") or sets a bool ("bool") on the model's animator.</summary>
    void PlayBallAnimation(string condition, string parameter)
    {
        if (!Alive(ballRenderer)) return;
        var animator = ballRenderer!.GetComponentInChildren<Animator>();
        if (animator is null)
        {
            ReportOnce("animator", $"The model of ball {currentBall?.ID} has no animator for '{condition},{parameter}'");
            return;
        }
        if (condition == "trigger") animator.SetTrigger(parameter);
        else if (condition == "bool") animator.SetBool(parameter, true);
    }

    BallAnimation? ParseAnimation(string text, string field)
    {
        if (BallAnimation.TryParse(text, out var animation)) return animation;
        ReportOnce(field, $"Ball {currentBall?.ID}: {field} '{text}' is not 'condition,parameter'; no animation is played");
        return null;
    }

    void ReportOnce(string key, string message)
    {
        if (reportedOnce.Add(key)) Log.Warning(message);
    }
}
