using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The collector: runs along +z by itself, follows the player's sideways drag (or the steering
/// keys and stick) within the stage, marks the balls it touches as swept, halts at each stage's stop volume and flings
/// what lies against it into the cup. After each cleared stage it grows and runs on faster; a
/// perfect stage gives it a colour-cycling look and switches the magnet on for the next one.
/// </summary>
public class CleanerPlayer : Behaviour
{
    public const float BaseSpeed = 50f;
    public const float BaseScale = 1.8f;
    public const float WinSpeed = 140f;
    /// <summary>
    /// Pixels of drag per world unit on a 720-pixel-wide view. At 16 the collector moves a little
    /// less than the finger does over the road (which spans about 14 pixels a unit where the
    /// collector runs), so it stays under the finger and a small slip is a small step: a 100-pixel
    /// drag is about a quarter of the first stage's steering range, the whole range half the view.
    /// </summary>
    public const float InputSens = 16f;
    public const float ReferenceWidth = 720f;
    public const float MagnetLead = 4.5f;
    /// <summary>Seconds the steering keys take to carry the collector from one side of its range to the other: about a calm drag across half the view.</summary>
    public const float KeySteerCrossing = 0.9f;
    public static readonly Vector3 BallVelocity = new(0f, 5f, 62f);

    static readonly RuntimeLocal<CleanerPlayer?> instance = new(() => null);
    public static CleanerPlayer? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public BoxCollider? collectCollider;
    /// <summary>The wide volume in front of and beside the collector whose balls are flung at the cup; only on while halted.</summary>
    public BoxCollider? holdCollider;
    public TrailRenderer? myTrailRenderer;
    public Color trailRendererColor = Color.White;
    public Material? perfectMaterial;
    /// <summary>The collector's own model, worn while no skin catalogue offers another.</summary>
    public GameObject? defaultSkin;

    Rigidbody? body;
    GameObject? mySkin;
    readonly Dictionary<MeshRenderer, Material?> playerSkinMeshDic = new();
    bool isMoving;
    float playerMoveRand;
    float playerSpeed = BaseSpeed;
    float playerScale = BaseScale;
    float playerSpeedNow;
    Vector3 inputPos, playerScaleTo;
    float startInput;
    float screenWidthScale = 1f;
    bool isGamePerfect;
    float perfectMatColor;
    int checkPerfectMatTime;

    public bool EnableInput { get; set; } = true;
    public bool IsMoving => isMoving;
    public bool IsGamePerfect => isGamePerfect;
    public bool IsGrowing { get; private set; }
    public float PlayerMoveRand => playerMoveRand;
    public float PlayerSpeed => playerSpeed;
    public float PlayerSpeedNow => playerSpeedNow;
    public Vector3 PlayerScaleTo => playerScaleTo;
    public float PerfectHue => perfectMatColor;
    public float InputTarget => inputPos.X;
    /// <summary>The collector's x when the pointer was last pressed: the drag counts from there.</summary>
    public float PressX { get; private set; }
    public Vector3 CurrentPosition => Transform.Position;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The game view's width ÷ 720 for the drag, taken as a phone's width at the view's
    /// height: the world is drawn at the same size on a wider window, so a drag there moves the
    /// collector as far as the same drag on a phone of that height.</summary>
    public static float ScreenWidthScale(int width, int height) =>
        Math.Max(1f, MathF.Min(width, height * ViewShape.PortraitAspect)) / ReferenceWidth;

    protected override void Start()
    {
        isMoving = false;
        playerScale = BaseScale;
        screenWidthScale = ScreenWidthScale(Screen.Width, Screen.Height);
        playerSpeed = BaseSpeed + Mathf.Clamp(CleanerGame.Instance?.GameDifficulty ?? 0, 0, 10);
        UpdateMoveRand(0);
        body = GetComponent<Rigidbody>();
        ChangeSkin(UIPlayerData.Instance.SelectSuperCleanerSkin);
        if (myTrailRenderer is not null)
        {
            var gradient = new Gradient();
            gradient.SetKeys(
                new[] { new GradientColorKey(trailRendererColor, 0f), new GradientColorKey(trailRendererColor, 1f) },
                new[] { new GradientAlphaKey(0.15f, 0f), new GradientAlphaKey(0f, 1f) });
            myTrailRenderer.ColorGradient = gradient;
            myTrailRenderer.Emitting = false;
        }
        // Waiting for the first press counts as running: nothing is flung from the start line.
        if (holdCollider is not null) holdCollider.Enabled = false;
        EnableInput = true;
    }

    void UpdateMoveRand(int stageNow) =>
        playerMoveRand = MathF.Pow(Cup.WidthGrowth, stageNow) * Cup.StageWidth * 0.5f - 2f * Transform.LocalScale.X;

    protected override void Update()
    {
        if (!EnableInput) return;
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            startInput = pointer.X - Transform.Position.X * InputSens * screenWidthScale;
            PressX = Transform.Position.X;
            var game = CleanerGame.Instance;
            bool onInterface = EventSystem.Current.CurrentSelectedGameObject is not null || EventSystem.IsPointerOverGameObject();
            if (game is { CourseReady: true, IsGameStart: false } && !onInterface)
            {
                game.GameStart();
                StartMove(true); // moving, so the trail emits: from the first stage on
            }
        }
        if (Input.GetMouseButton(0))
            inputPos.X = Mathf.Clamp((pointer.X - startInput) / InputSens / screenWidthScale, -playerMoveRand, playerMoveRand);
        else SteerWithKeys();
    }

    /// <summary>Steering keys (and Space) start a waiting run; steering moves the target across the same range a drag has.</summary>
    void SteerWithKeys()
    {
        float steer = RunKeys.Steer;
        var game = CleanerGame.Instance;
        if (game is { CourseReady: true, IsGameStart: false } && (RunKeys.FingerPressed || steer != 0f))
        {
            game.GameStart();
            StartMove(true);
        }
        if (steer == 0f) return;
        float speed = 2f * playerMoveRand / KeySteerCrossing;
        inputPos.X = Mathf.Clamp(inputPos.X + steer * speed * Time.DeltaTime, -playerMoveRand, playerMoveRand);
    }

    protected override void FixedUpdate()
    {
        if (CleanerGame.Instance is not { IsGameStart: true } || body is null) return;
        var position = body.Position;
        var v = (inputPos - position) * (Time.DeltaTime * 1000f);
        float speed = 0f;
        if (isMoving)
        {
            if (playerSpeed > playerSpeedNow) playerSpeedNow += playerSpeed / 50f;
            speed = playerSpeedNow;
        }
        body.Velocity = new Vector3(v.X, v.Y, speed);
        body.Position = new Vector3(position.X, 0f, position.Z);
        Magnet.Instance?.UpdatePosition(new Vector3(position.X, 0f, position.Z + MagnetLead));
    }

    protected override void LateUpdate()
    {
        if (!isGamePerfect) return;
        checkPerfectMatTime++;
        if (checkPerfectMatTime < 3) return;
        float hue = perfectMatColor + Time.DeltaTime * 500f;
        if (hue > 360f) hue = 0f;
        perfectMatColor = hue;
        if (perfectMaterial is not null) perfectMaterial.Color = Color.HSVToRGB(hue / 360f, 0.75f, 1f);
        checkPerfectMatTime = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CleanerGame.BallTag))
        {
            other.GameObject.Layer = CleanerGame.SweptBallLayer;
            return;
        }
        if (!other.CompareTag("Stop")) return;
        other.Enabled = false;
        playerSpeedNow = 0f;
        UpdateCollectCollider(false);
        StartMove(false);
        CleanerGame.Instance?.GameCheckCollectables();
        Magnet.Instance?.SwitchOn(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isMoving || !other.CompareTag(CleanerGame.BallTag)) return;
        if (other.AttachedRigidbody is { } ball) ball.Velocity = BallVelocity;
    }

    void StartMove(bool move)
    {
        isMoving = move;
        if (myTrailRenderer is not null) myTrailRenderer.Emitting = move;
        if (holdCollider is not null) holdCollider.Enabled = !move;
    }

    public void UpdateCollectCollider(bool enable)
    {
        if (collectCollider is not null) collectCollider.Enabled = enable;
    }

    public void SizeUp()
    {
        UpdateMoveRand(CleanerGame.Instance?.CurrentStage ?? 0);
        playerSpeed += 5f;
        playerScale += 0.25f;
        playerScaleTo = new Vector3(playerScale, playerScale * 0.6666f, playerScale);
        StartCoroutine(SizeUpAnimation());
        CleanerCamera.Instance?.SizeUp();
    }

    IEnumerator SizeUpAnimation()
    {
        IsGrowing = true;
        bool first = true;
        while (Transform.LocalScale != playerScaleTo)
        {
            int steps = first ? 2 : 1;
            first = false;
            for (int i = 0; i < steps; i++)
                Transform.LocalScale = VectorMath.MoveTowards(Transform.LocalScale, playerScaleTo, 2f * Time.DeltaTime);
            if (Transform.LocalScale == playerScaleTo) break;
            yield return null;
        }
        IsGrowing = false;
        StartMove(true);
        Magnet.Instance?.SizeUp(Transform.LocalScale);
        if (isGamePerfect) Magnet.Instance?.SwitchOn(true);
    }

    public void GameWin()
    {
        playerSpeed = WinSpeed;
        StartMove(true);
    }

    public void SetPerfect(bool isPerfect)
    {
        foreach (var (renderer, material) in playerSkinMeshDic)
            if (Alive(renderer)) renderer.SharedMaterial = isPerfect ? perfectMaterial : material;
        isGamePerfect = isPerfect;
    }

    /// <summary>Puts on a skin: a copy of the catalogue's model, or the collector's own model while there is no catalogue.</summary>
    public void ChangeSkin(int skinID)
    {
        playerSkinMeshDic.Clear();
        var template = SkinDisplay.Instance?.GetSkinObject(skinID);
        if (template is null)
        {
            mySkin = defaultSkin;
            defaultSkin?.SetActive(true);
        }
        else
        {
            if (mySkin is not null && mySkin != defaultSkin) Destroy(mySkin);
            defaultSkin?.SetActive(false);
            mySkin = Instantiate(template, Transform, false);
            var t = mySkin.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalEulerAngles = new Vector3(0f, -180f, 0f);
            t.LocalScale = Vector3.One;
        }
        if (mySkin is null) return;
        foreach (var r in mySkin.GetComponentsInChildren<MeshRenderer>(true)) playerSkinMeshDic[r] = r.SharedMaterial;
    }
}
