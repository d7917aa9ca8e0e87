using System.Globalization;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// The reward showcase, over whatever screen is open: a ball (new, or previewed from the shop)
/// with its name, an equip button or the equipped mark and an area that turns the 3D ball when
/// dragged; or a diamond gain with the amount and a tip. New rewards get the title and the
/// turning rays. It only listens on <see cref="UIEvents"/>; the 3D ball is <see cref="BallDisplay"/>'s.
/// </summary>
public class GetNewBall : Behaviour
{
    public const string EquipNow = "showcase.equipNow";
    public const string UseForLimitedTime = "showcase.useForLimitedTime";
    public const string GoAndBuy = "showcase.goAndBuy";
    public const string ClearLevelToUnlock = "showcase.clearLevelToUnlock";
    public const string DiamondsKey = "showcase.diamonds";

    /// <summary>Degrees per second the rays turn.</summary>
    public const float RaySpeed = 50f;
    /// <summary>How fast the ball eases towards the dragged yaw (per second).</summary>
    public const float TurnRate = 10f;
    /// <summary>The yaw every ball is shown at first.</summary>
    public const float RestYaw = -180f;
    public const float MaxDragTurn = 360f;

    public CanvasGroup? canvasGroup;
    public GameObject? darkBg;
    public GameObject? ballBg;
    public GameObject? titleObject;
    public Transform? lightTrans;
    public Text? tipText;
    public Image? rewardIcon;
    public Text? rewardName;
    public GameObject? dragArea;
    public GameObject? equipButton;
    public Text? equipText;
    public GameObject? equippedButton;
    public Sprite? diamondSprite;

    /// <summary>The picture of the 3D display; shown with the ball backdrop, hidden for diamonds.</summary>
    public GameObject? ballView;

    UIInputController? uiInput;
    int _ballID;
    bool isOpen;
    bool rotateLight = true;
    bool ownBall;
    Vector2 _originalTouchPoint;
    float _originalY;
    float _targetY = RestYaw;
    readonly float _distanceToAngle = -1f;

    public bool IsOpen => isOpen;
    public int BallID => _ballID;
    public bool OwnBall => ownBall;
    public float TargetY => _targetY;

    protected override void OnEnable()
    {
        UIEvents.OnGetBall += OnGetBall;
        UIEvents.OnGetRewards += OnGetRewards;
    }

    protected override void OnDisable()
    {
        UIEvents.OnGetBall -= OnGetBall;
        UIEvents.OnGetRewards -= OnGetRewards;
    }

    public void OnGetBall(int ballID, bool isNew)
    {
        _ballID = ballID;
        var ball = BallStaticData.Instance.GetBallByID(ballID);
        if (ball is null)
        {
            Close();
            return;
        }
        if (isNew) Sound.Instance?.Play(Sound.Others.GetItem, 1f);
        SetActive(darkBg, false);
        SetActive(ballBg, true);
        SetActive(ballView, true);
        SetActive(titleObject, isNew);
        SetActive(lightTrans?.GameObject, isNew);
        rotateLight = isNew;
        if (tipText is not null) tipText.Value = "";
        if (rewardIcon is not null) rewardIcon.Enabled = false;
        DataTexts.Show(rewardName, "Ball", ball.ID, "Name", ball.Name);

        var profile = UIPlayerData.Instance;
        bool equipped = profile.CurrentBall == ballID;
        SetActive(equipButton, !equipped);
        SetActive(equippedButton, equipped);
        SetCaption(ballID, profile);

        if (dragArea is not null)
        {
            uiInput = UIInputController.Get(dragArea);
            uiInput.onBeginDrag = OnBeginDrag;
            uiInput.onDrag = OnDrag;
            uiInput.onEndDrag = OnEndDrag;
        }
        ShowCanvas(true);
    }

    /// <summary>What the equip button says, and whether it may equip the ball.</summary>
    void SetCaption(int ballID, UIPlayerData profile)
    {
        string? caption;
        if (profile.GetBall(ballID) is not null) (ownBall, caption) = (true, EquipNow);
        else if (ShopStaticData.Instance.IsBallInLimitDate(ballID)) (ownBall, caption) = (true, UseForLimitedTime);
        else
        {
            ownBall = false;
            caption = ShopStaticData.Instance.GetShopBallByTypeID(ballID)?.ThisUnlockType switch
            {
                UnlockType.Diamond => GoAndBuy,
                UnlockType.Level => ClearLevelToUnlock,
                _ => null,
            };
        }
        // A ball got by video or by default keeps the caption that was there.
        if (caption is not null) equipText?.SetKey(caption);
    }

    public void OnGetRewards(int diamonds, string tipStr)
    {
        Sound.Instance?.Play(Sound.Others.GetItem, 1f);
        SetActive(darkBg, true);
        SetActive(ballBg, false);
        SetActive(ballView, false);
        SetActive(titleObject, true);
        SetActive(lightTrans?.GameObject, true);
        rotateLight = true;
        if (tipText is not null) tipText.Value = tipStr ?? "";
        if (rewardIcon is not null)
        {
            rewardIcon.Enabled = true;
            rewardIcon.Sprite = diamondSprite;
        }
        rewardName?.SetKey(DiamondsKey, diamonds);
        SetActive(equipButton, false);
        SetActive(equippedButton, false);
        ShowCanvas(true);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        if (rotateLight && lightTrans is not null && !AccessibilitySettings.MotionReduced) lightTrans.Rotate(-Vector3.UnitZ, Time.DeltaTime * RaySpeed);
        if (uiInput is not null) UpdateRotation();
    }

    /// <summary>Eases the ball's yaw towards the dragged one.</summary>
    public void UpdateRotation()
    {
        if (UIEvents.OnGetBallRotation is not { } read) return;
        var rotation = read();
        // Compared round the circle: the yaw reads 0 to 360 while the target may be negative
        // (the rest yaw is −180), and a plain difference would never call the ball arrived.
        if (MathF.Abs(Mathf.DeltaAngle(Quat.ToEuler(rotation).Y, _targetY)) < 0.01f) return;
        var target = Quat.Euler(0f, _targetY, 0f);
        UIEvents.OnSetBallRotation?.Invoke(Quaternion.Lerp(rotation, target, MathF.Min(1f, Time.DeltaTime * TurnRate)));
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        _originalTouchPoint = pointer.Position;
        _originalY = UIEvents.OnGetBallRotation is { } read ? Quat.ToEuler(read()).Y : _targetY;
    }

    public void OnDrag(PointerEventData pointer)
    {
        float scale = Transform.LossyScale.X;
        if (!float.IsFinite(scale) || scale == 0f) scale = 1f;
        float turn = (pointer.Position.X - _originalTouchPoint.X) / scale / _distanceToAngle;
        _targetY = _originalY + Math.Clamp(turn, -MaxDragTurn, MaxDragTurn);
    }

    public void OnEndDrag(PointerEventData pointer) { }

    public void OnClickEquip()
    {
        if (ownBall) UIPlayerData.Instance.ChangeEquipBall(_ballID);
        Close();
    }

    public void OnClickClose() => Close();

    public void Close()
    {
        if (uiInput is not null)
        {
            _targetY = RestYaw;
            uiInput.onBeginDrag = null;
            uiInput.onDrag = null;
            uiInput.onEndDrag = null;
            uiInput = null;
        }
        UIEvents.OnDestroyShowBall?.Invoke();
        ShowCanvas(false);
    }

    public void ShowCanvas(bool show)
    {
        isOpen = show;
        if (canvasGroup is null) return;
        canvasGroup.Alpha = show ? 1f : 0f;
        canvasGroup.Interactable = show;
        canvasGroup.BlocksRaycasts = show;
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && Alive(go)) go.SetActive(active);
    }
}
