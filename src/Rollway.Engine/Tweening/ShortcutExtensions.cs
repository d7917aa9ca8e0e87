/*
 * Creates the tweens of components. The creating methods take a core from the active tween system
 * through Make, pack the end value into its Vector4 End, set whatever else the kind needs and
 * return a handle. The kind decides how End is to be read, so the two must be chosen together.
 * Nothing moves during these calls: TweenCore.GoTo runs the core's startup once the delay has
 * passed, which leaves time to chain settings such as SetRelative or SetSpeedBased onto the handle
 * first.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tweening;

/// <summary>
/// Tweens of transforms, interface nodes, images, texts and group faders. Durations are seconds,
/// or a speed after <c>SetSpeedBased()</c>. Absolute moves are in world space (or local for the
/// <c>TweenLocal…</c> forms); <see cref="TweenMoveBy"/> and <see cref="TweenTurn"/> act in the object's own axes.
/// </summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// Shared first step of the creating methods. The target is what the tween changes, while the
    /// owner is the object whose active state a sequence checks in AllObjectsInactive; an
    /// unattached component gives no owner and is not counted there.
    /// </summary>
    static TweenCore Make(TweenKind kind, Component target, float duration)
    {
        var c = Tweens.Active.Create(kind);
        c.Target = target;
        c.Owner = target.IsAttached ? target.GameObject : null;
        c.Duration = Tweens.Checked(duration);
        return c;
    }

    /// <summary>
    /// For kinds whose end value has two or three components; W stays 0, and two-component callers
    /// pass 0 for Z as well.
    /// </summary>
    static Tween Vector(TweenKind kind, Component target, Vector3 end, float duration)
    {
        var c = Make(kind, target, duration);
        c.End = new Vector4(end, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// For kinds with a single end number, held in End.X. The axis is 0 for X, 1 for Y and 2 for Z
    /// and has a meaning for the axis kinds; the fades leave it at 0.
    /// </summary>
    static Tween Scalar(TweenKind kind, Component target, float end, float duration, int axis = 0)
    {
        var c = Make(kind, target, duration);
        c.End = new Vector4(end, 0, 0, 0);
        c.Axis = axis;
        return new Tween(c);
    }

    // ---- moves ----
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Vector(TweenKind.Position, t, to, duration);
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Scalar(TweenKind.PositionAxis, t, to, duration, 0);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Scalar(TweenKind.PositionAxis, t, to, duration, 1);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Scalar(TweenKind.PositionAxis, t, to, duration, 2);
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Vector(TweenKind.LocalPosition, t, to, duration);
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => Scalar(TweenKind.LocalPositionAxis, t, to, duration, 0);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Scalar(TweenKind.LocalPositionAxis, t, to, duration, 1);
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => Scalar(TweenKind.LocalPositionAxis, t, to, duration, 2);

    /// <summary>Moves by an amount along the object's own axes (as they are when the move starts), or along the world axes.</summary>
    public static Tween TweenMoveBy(this Transform t, Vector3 amount, float duration, Space relativeTo = Space.Self)
    {
        // Built from Make rather than Vector because the space has to be written to the core, and
        // Vector returns only a handle.
        var c = Make(TweenKind.MoveBy, t, duration);
        c.End = new Vector4(amount, 0f);
        c.MoveSpace = relativeTo;
        return new Tween(c);
    }

    // ---- rotations (degrees) ----
    public static Tween TweenRotate(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        var c = Make(TweenKind.Rotation, t, duration);
        // The angles are stored as given, in degrees, and not as a quaternion, which could not
        // tell 720 from 0. FastBeyond360 depends on that difference.
        c.End = new Vector4(eulerAngles, 0f);
        c.RotateMode = mode;
        return new Tween(c);
    }

    /// <summary>
    /// Differs from TweenRotate only in the kind, so a change to the stored fields in one is
    /// normally needed in the other.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        var c = Make(TweenKind.LocalRotation, t, duration);
        c.End = new Vector4(eulerAngles, 0f);
        c.RotateMode = mode;
        return new Tween(c);
    }

    /// <summary>Turns about one of the object's own axes by a number of whole or partial turns (0.5 is half a turn).</summary>
    public static Tween TweenTurn(this Transform t, Vector3 ownAxis, float turns, float duration) =>
        t.TweenRotateAround(ownAxis, turns * 360f, duration);

    /// <summary>Turns about one of the object's own axes by an angle in degrees.</summary>
    public static Tween TweenRotateAround(this Transform t, Vector3 ownAxis, float degrees, float duration)
    {
        var c = Make(TweenKind.Turn, t, duration);
        // Normalizing a zero vector would give NaN components, so a zero axis falls back to Z.
        // Other axes are brought to unit length, so their length does not affect the angle.
        c.TurnAxis = ownAxis == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(ownAxis);
        // End.X holds the angle in degrees: TweenTurn with 0.5 turns arrives here as 180, and a
        // negative number turns the other way.
        c.End = new Vector4(degrees, 0, 0, 0);
        return new Tween(c);
    }

    // ---- scale ----
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Vector(TweenKind.LocalScale, t, to, duration);
    /// <summary>
    /// The single number is spread over X, Y and Z, so 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => Vector(TweenKind.LocalScale, t, new Vector3(to), duration);

    // ---- punches: out and back to where it was ----
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchScale, t, punch, duration, vibrato, elasticity);
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchPosition, t, punch, duration, vibrato, elasticity);
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchRotation, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// End holds the size of the punch here, not a destination, since the object returns to where
    /// it was. TweenCore.Apply passes these kinds their plain progress instead of eased progress,
    /// so the easing set on the tween does not shape that progress.
    /// </summary>
    static Tween Punch(TweenKind kind, Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = Make(kind, t, duration);
        c.End = new Vector4(punch, 0f);
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        return new Tween(c);
    }

    // ---- paths (world points; the path starts where the object is) ----
    public static Tween TweenPath(this Transform t, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
    {
        var c = Make(TweenKind.Path, t, duration);
        // The array is cloned so that a caller who later changes or reuses it does not alter the
        // path. Null becomes an empty array.
        c.PathPoints = (Vector3[])(waypoints ?? Array.Empty<Vector3>()).Clone();
        c.PathType = pathType;
        // PathCurve samples each curved leg Math.Max(10, resolution * 4) times, so a resolution of
        // 10 means 40 samples; a straight leg needs only one.
        c.PathResolution = resolution;
        return new Tween(c);
    }

    // ---- interface nodes ----
    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) => Vector(TweenKind.AnchorPos, t, new Vector3(to, 0f), duration);
    public static Tween TweenAnchorPosX(this RectTransform t, float to, float duration) => Scalar(TweenKind.AnchorPosAxis, t, to, duration, 0);
    public static Tween TweenAnchorPosY(this RectTransform t, float to, float duration) => Scalar(TweenKind.AnchorPosAxis, t, to, duration, 1);
    public static Tween TweenSizeDelta(this RectTransform t, Vector2 to, float duration) => Vector(TweenKind.SizeDelta, t, new Vector3(to, 0f), duration);

    // ---- colours ----
    public static Tween TweenColor(this Graphic g, Color to, float duration)
    {
        var c = Make(TweenKind.GraphicColor, g, duration);
        // The four channels fill X, Y, Z and W in the order red, green, blue, alpha.
        c.End = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(c);
    }

    public static Tween TweenFade(this Graphic g, float alpha, float duration) => Scalar(TweenKind.GraphicAlpha, g, alpha, duration);
    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) => Scalar(TweenKind.GroupAlpha, g, alpha, duration);

    /// <summary>Kills the tweens whose target is this component.</summary>
    public static int TweenKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
