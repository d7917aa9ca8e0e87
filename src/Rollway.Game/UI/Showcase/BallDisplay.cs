using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// The 3D ball of the reward showcase: the ball's model hung under a pivot whose yaw the showcase
/// turns, seen by a camera of its own (whose picture the showcase shows above its backdrop). The
/// model keeps its own height and tilt; at most one is shown at a time.
/// </summary>
public class BallDisplay : Behaviour
{
    /// <summary>The camera that sees the display.</summary>
    public Camera? ballCamera;

    /// <summary>The pivot the model hangs under; its local rotation is the ball's rotation.</summary>
    public Transform? ballPosition;

    Transform? ballTrans;

    /// <summary>The model shown, or null.</summary>
    public Transform? BallModel => ballTrans is not null && Alive(ballTrans) ? ballTrans : null;

    protected override void OnEnable()
    {
        UIEvents.OnGetBall += OnShowBall;
        UIEvents.OnDestroyShowBall += OnDestroyBall;
        UIEvents.OnGetBallRotation += GetBallRotation;
        UIEvents.OnSetBallRotation += SetBallRotation;
    }

    protected override void OnDisable()
    {
        UIEvents.OnGetBall -= OnShowBall;
        UIEvents.OnDestroyShowBall -= OnDestroyBall;
        UIEvents.OnGetBallRotation -= GetBallRotation;
        UIEvents.OnSetBallRotation -= SetBallRotation;
    }

    public void OnShowBall(int ballID, bool isNew)
    {
        DestroyModel();
        var ball = BallStaticData.Instance.GetBallByID(ballID);
        if (ball is null || ballPosition is null) return;
        var template = string.IsNullOrEmpty(ball.PrefabPath) ? null : Resources.Load<GameObject>(ball.PrefabPath);
        if (template is null) return;
        var copy = Instantiate(template).Transform;
        float height = copy.Position.Y;
        float pitch = copy.EulerAngles.X;
        copy.SetParent(ballPosition, false);
        copy.LocalPosition = new Vector3(0f, height, 0f);
        copy.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        ballTrans = copy;
    }

    /// <summary>The showcase closed: back to the rest yaw, and the model goes.</summary>
    public void OnDestroyBall()
    {
        if (ballPosition is not null) ballPosition.LocalRotation = Quat.Euler(0f, GetNewBall.RestYaw, 0f);
        DestroyModel();
    }

    public Quaternion GetBallRotation() => ballPosition?.LocalRotation ?? Quaternion.Identity;

    public void SetBallRotation(Quaternion rotation)
    {
        if (ballPosition is not null) ballPosition.LocalRotation = rotation;
    }

    void DestroyModel()
    {
        if (ballTrans is not null && Alive(ballTrans))
        {
            // Hidden at once: a model replaced in the same frame must not draw beside the new one.
            ballTrans.GameObject.SetActive(false);
            Destroy(ballTrans.GameObject);
        }
        ballTrans = null;
    }
}
