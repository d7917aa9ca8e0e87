using Rollway.Engine;
using Rollway.Engine.Animation;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// An obstacle that stays still until the ball comes within <see cref="radius"/> behind it (or
/// acts as soon as it is first active with <see cref="doOnStart"/>), then does its one act. An
/// obstacle the ball has already passed never acts. Its animator stays frozen until the act.
/// </summary>
public class ActionObject : Behaviour
{
    /// <summary>Act when first active instead of by distance.</summary>
    public bool doOnStart;

    /// <summary>Act when the ball is less than this far behind; −1 switches the distance test off.</summary>
    public float radius = 15f;

    protected bool doingAction;
    protected float distance;
    protected Animator? anim;

    /// <summary>The act has happened, or never will.</summary>
    public bool DoingAction => doingAction;

    /// <summary>The last measured forward distance from the ball.</summary>
    public float Distance => distance;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim is not null) anim.Enabled = false;
        if (doOnStart) DoAction();
    }

    protected sealed override void Update()
    {
        if (doOnStart || radius == -1f || doingAction) return;
        var ball = BallController.Instance;
        if (!Alive(ball)) return;
        distance = Transform.Position.Z - ball!.CurrentPosition.Z;
        if (distance < 0f) doingAction = true;
        else if (distance < radius) DoAction();
    }

    /// <summary>The act. Every obstacle runs this base step first: the animation starts.</summary>
    protected virtual void DoAction()
    {
        if (anim is not null) anim.Enabled = true;
        doingAction = true;
    }
}
