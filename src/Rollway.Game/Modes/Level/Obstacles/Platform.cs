using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A platform that slides one step sideways, forward or back. An automatic one is lit from the
/// start and moves by distance; a manual one is plain and moves when the ball enters one of its
/// "Narrow" triggers (and by distance too, unless its radius is −1). Every call moves it again.
/// </summary>
public class Platform : ActionObject
{
    public enum MoveDirection { Left = 0, Right = 1, Forward = 2, Backward = 3 }

    /// <summary>One step of <see cref="moveUnit"/> 1, in units.</summary>
    public const float StepLength = 2.05f;
    public const float MoveTime = 0.13f;

    // Three pairs of plain and lit looks.
    public GameObject? narrow;
    public GameObject? narrowBright;
    public GameObject? narrow2;
    public GameObject? narrowBright2;
    public GameObject? narrow3;
    public GameObject? narrowBright3;

    public bool isAuto;
    public MoveDirection direction;
    public int moveUnit = 1;

    protected override void Start()
    {
        base.Start();
        TurnBright(isAuto);
    }

    protected override void DoAction()
    {
        base.DoAction();
        Move();
    }

    /// <summary>Shows the lit looks (true) or the plain ones (false).</summary>
    public void TurnBright(bool on)
    {
        Switch(narrow, narrowBright, on);
        Switch(narrow2, narrowBright2, on);
        Switch(narrow3, narrowBright3, on);
    }

    static void Switch(GameObject? plain, GameObject? lit, bool on)
    {
        if (!Alive(plain)) return;
        plain!.SetActive(!on);
        if (Alive(lit)) lit!.SetActive(on);
    }

    public void Move()
    {
        TurnBright(true);
        Transform.TweenMoveBy(Step(direction) * StepLength * moveUnit, MoveTime).SetEase(Ease.InSine);
    }

    /// <summary>The step's direction in the platform's own axes.</summary>
    public static Vector3 Step(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => -Vector3.UnitX,
        MoveDirection.Right => Vector3.UnitX,
        MoveDirection.Forward => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };
}
