/*
 * Holds the value side of a tween: which start and end it moves between, and how a point of
 * progress becomes a write to the target. Startup runs first, reading the current value into From
 * or rotFrom and settling To, rotTo or the path curve; ApplyValue then relies on those fields for
 * each write. Both switch on Kind, so a new kind needs a case in each, unless Startup turns it
 * into another kind as it does for MoveBy. Numeric values travel packed in a Vector4, while most
 * rotations use quaternions. Speed-based tweens also get their real duration during startup, from
 * the distance just measured.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tweening;

/// <summary>What a tween changes: reading its start value, and writing the value at a point of its progress.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Narrower values fill the leading components and leave the others 0, which keeps them out of
    /// the distance measured at startup. Single-axis and alpha kinds store their one number in X,
    /// whichever axis they change.
    /// </summary>
    public Vector4 From, To, End;   // End is the value given by the caller (absolute, or an amount when relative)
    public int Axis;
    public Vector3 TurnAxis;
    public RotateMode RotateMode;
    public Space MoveSpace;
    /// <summary>
    /// rotTo is set only by the default branch of StartRotation; the other rotation modes and the
    /// turn and punch kinds work from rotFrom with End or To.
    /// </summary>
    Quaternion rotFrom, rotTo;
    public int Vibrato;
    public float Elasticity;
    public Vector3[]? PathPoints;
    public PathType PathType;
    public int PathResolution;
    PathCurve? curve;
    public Delegate? Getter, Setter;

    /// <summary>
    /// Cores are pooled, so a value left by an earlier tween would leak into the next one. Kind is
    /// reset here too, so a caller must choose its kind afterwards.
    /// </summary>
    void ResetValues()
    {
        From = To = End = default;
        Axis = 0;
        TurnAxis = default;
        RotateMode = RotateMode.Fast;
        MoveSpace = Space.Self;
        rotFrom = rotTo = Quaternion.Identity;
        Vibrato = 10;
        Elasticity = 1f;
        PathPoints = null;
        PathType = PathType.Linear;
        PathResolution = 10;
        curve = null;
        Getter = Setter = null;
        Kind = TweenKind.Float;
    }

    static Vector4 V(Vector3 v) => new(v, 0f);
    static Vector4 V(Vector2 v) => new(v, 0f, 0f);
    static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector2 V2(Vector4 v) => new(v.X, v.Y);
    static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Throws an InvalidCastException when Target is set but is not a transform, so transform kinds
    /// must only be given transforms.
    /// </summary>
    Transform Tr => (Transform)Target!;

    /// <summary>Reads the start value when the tween first plays (after its delay). False when the target cannot be tweened.</summary>
    bool Startup()
    {
        // Cases that break only fill From and share the To calculation below the switch. Cases
        // that return have settled their own end.
        switch (Kind)
        {
            case TweenKind.Sequence: return true;
            case TweenKind.Float: From = new Vector4(((Func<float>)Getter!)(), 0, 0, 0); break;
            case TweenKind.Vector2: From = V(((Func<Vector2>)Getter!)()); break;
            case TweenKind.Vector3: From = V(((Func<Vector3>)Getter!)()); break;
            case TweenKind.Color: From = V(((Func<Color>)Getter!)()); break;
            case TweenKind.Position: From = V(Tr.Position); break;
            case TweenKind.LocalPosition: From = V(Tr.LocalPosition); break;
            case TweenKind.PositionAxis: From = new Vector4(Component(Tr.Position, Axis), 0, 0, 0); break;
            case TweenKind.LocalPositionAxis: From = new Vector4(Component(Tr.LocalPosition, Axis), 0, 0, 0); break;
            case TweenKind.MoveBy:
            {
                // Moving by an amount in the object's own axes is a world move decided at the start.
                var amount = V3(End);
                // The direction is fixed here, so turning the object later does not bend the move.
                // ApplyValue has no MoveBy case and depends on the switch to Position; Relative is
                // cleared because To already includes the start. A world amount of (3, 4, 0)
                // measures 5.
                var world = MoveSpace == Space.Self ? Tr.TransformDirection(amount) : amount;
                Kind = TweenKind.Position;
                From = V(Tr.Position);
                To = From + V(world);
                Relative = false;
                return FinishStartup(world.Length());
            }
            case TweenKind.LocalScale: From = V(Tr.LocalScale); break;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                return StartRotation();
            case TweenKind.Turn:
                rotFrom = Tr.LocalRotation;
                // The angle is signed but its measure is not, so a turn of -90 still gives a
                // speed-based tween a positive duration.
                return FinishStartup(MathF.Abs(End.X));
            case TweenKind.AnchorPos: From = V(((RectTransform)Target!).AnchoredPosition); break;
            case TweenKind.AnchorPosAxis: From = new Vector4(Axis == 0 ? ((RectTransform)Target!).AnchoredPosition.X : ((RectTransform)Target!).AnchoredPosition.Y, 0, 0, 0); break;
            case TweenKind.SizeDelta: From = V(((RectTransform)Target!).SizeDelta); break;
            case TweenKind.GraphicColor: From = V(((Graphic)Target!).Color); break;
            case TweenKind.GraphicAlpha: From = new Vector4(((Graphic)Target!).Color.A, 0, 0, 0); break;
            case TweenKind.GroupAlpha: From = new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0); break;
            // Punches return without FinishStartup: they come back to their start, so there is no
            // distance to divide by a speed, and Duration stays as given.
            case TweenKind.PunchPosition: From = V(Tr.LocalPosition); To = From; return true;
            case TweenKind.PunchScale: From = V(Tr.LocalScale); To = From; return true;
            case TweenKind.PunchRotation: rotFrom = Tr.LocalRotation; return true;
            case TweenKind.Path:
            {
                // The current position becomes the first point, so the path begins where the
                // object stands. With no points given, the array holds that position alone.
                var pts = new Vector3[(PathPoints?.Length ?? 0) + 1];
                pts[0] = Tr.Position;
                PathPoints?.CopyTo(pts, 1);
                curve = new PathCurve(pts, PathType, PathResolution);
                return FinishStartup(curve.Length);
            }
        }
        // With From 2 and End 3, a relative tween ends at 5 and measures 3; an absolute one ends
        // at 3 and measures 1.
        To = Relative ? From + End : End;
        return FinishStartup(Vector4.Distance(From, To));
    }

    bool StartRotation()
    {
        bool local = Kind == TweenKind.LocalRotation;
        rotFrom = local ? Tr.LocalRotation : Tr.Rotation;
        var end = V3(End);
        float measure;
        switch (RotateMode)
        {
            case RotateMode.FastBeyond360:
            {
                // Interpolating Euler angles instead of quaternions keeps whole turns: from 0 to
                // 720 about one axis measures 720, where a quaternion end would equal the start.
                var fromEuler = Quat.ToEuler(rotFrom);
                From = V(fromEuler);
                To = Relative ? From + End : End;
                measure = V3(To - From).Length();
                break;
            }
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                measure = end.Length();
                break;
            default:
                // Multiplying on the right applies the relative turn in the object's own axes.
                rotTo = Relative ? Quaternion.Normalize(rotFrom * Quat.Euler(end)) : Quat.Euler(end);
                measure = Quat.Angle(rotFrom, rotTo);
                break;
        }
        return FinishStartup(measure);
    }

    /// <summary>A speed-based tween turns its speed (stored as its duration) into a duration now.</summary>
    bool FinishStartup(float measure)
    {
        if (SpeedBased)
        {
            // A distance of 6 at speed 2 becomes 3 seconds. A zero speed or a non-finite distance
            // gives 0. Duration is overwritten, so a second pass without restoring it would take
            // seconds for a speed.
            float speed = Duration;
            Duration = speed > 0f && float.IsFinite(measure) ? measure / speed : 0f;
            // The parent sequence could not know this length before the start value was read, so
            // its total is worked out again.
            Parent?.RecomputeSequenceDuration();
        }
        return true;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        // The vector is a copy; callers must assign the result back to the property.
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (<paramref name="raw"/> is the uneased progress, for punches).</summary>
    void ApplyValue(float e, float raw)
    {
        // Progress is not clamped, so an e above 1 goes past To: from 2 to 6, 0.5 gives 4 and 1.1
        // gives 6.4.
        Vector4 v = From + (To - From) * e;
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(V2(v)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(V3(v)); break;
            case TweenKind.Color: ((Action<Color>)Setter!)(C(v)); break;
            case TweenKind.Position: Tr.Position = V3(v); break;
            case TweenKind.LocalPosition: Tr.LocalPosition = V3(v); break;
            // The other axes are read afresh at each write, so separate tweens can drive X and Y
            // of one object together.
            case TweenKind.PositionAxis: Tr.Position = WithComponent(Tr.Position, Axis, v.X); break;
            case TweenKind.LocalPositionAxis: Tr.LocalPosition = WithComponent(Tr.LocalPosition, Axis, v.X); break;
            case TweenKind.LocalScale: Tr.LocalScale = V3(v); break;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
            {
                var end = V3(End);
                // Each mode builds the rotation from rotFrom and the total progress, never from
                // the last written rotation, so errors do not pile up and progress can run
                // backwards. The added turn stands left of rotFrom for world axes and right of it
                // for local ones.
                Quaternion q = RotateMode switch
                {
                    RotateMode.FastBeyond360 => Quat.Euler(V3(v)),
                    RotateMode.WorldAxisAdd => Quaternion.Normalize(Quat.Euler(end * e) * rotFrom),
                    RotateMode.LocalAxisAdd => Quaternion.Normalize(rotFrom * Quat.Euler(end * e)),
                    _ => Quaternion.Normalize(Quaternion.Slerp(rotFrom, rotTo, e)),
                };
                if (Kind == TweenKind.Rotation) Tr.Rotation = q; else Tr.LocalRotation = q;
                break;
            }
            case TweenKind.Turn:
                Tr.LocalRotation = Quaternion.Normalize(rotFrom * Quat.AngleAxis(End.X * e, TurnAxis));
                break;
            case TweenKind.AnchorPos: ((RectTransform)Target!).AnchoredPosition = V2(v); break;
            case TweenKind.AnchorPosAxis:
            {
                var rt = (RectTransform)Target!;
                var p = rt.AnchoredPosition;
                if (Axis == 0) p.X = v.X; else p.Y = v.X;
                rt.AnchoredPosition = p;
                break;
            }
            case TweenKind.SizeDelta: ((RectTransform)Target!).SizeDelta = V2(v); break;
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = C(v); break;
            case TweenKind.GraphicAlpha:
            {
                var g = (Graphic)Target!;
                var c = g.Color;
                c.A = v.X;
                g.Color = c;
                break;
            }
            // The group's setter clamps to 0..1, so an easing that overshoots is cut off here.
            case TweenKind.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            // Uses the uneased progress so that easing does not distort the rhythm of the swings.
            // The wave is 0 at both ends, which puts the starting position back.
            case TweenKind.PunchPosition: Tr.LocalPosition = V3(From) + V3(End) * PunchWave(raw); break;
            case TweenKind.PunchScale: Tr.LocalScale = V3(From) + V3(End) * PunchWave(raw); break;
            case TweenKind.PunchRotation: Tr.LocalRotation = Quaternion.Normalize(rotFrom * Quat.Euler(V3(End) * PunchWave(raw))); break;
            case TweenKind.Path: Tr.Position = curve!.Evaluate(e); break;
        }
    }

    /// <summary>
    /// A punch: a decaying wave of <see cref="Vibrato"/> half-swings that starts at 0 and ends
    /// exactly at 0. Elasticity scales the swings back past the start (0: only outwards, 1: fully).
    /// </summary>
    float PunchWave(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // With Vibrato 10, t = 0.05 is the first peak: 1 × 0.95 = 0.95. At t = 0.15 the sine is
        // -1, so Elasticity 0.5 gives -0.5 × 0.85 = -0.425. A Vibrato below 1 counts as one
        // half-swing.
        float s = MathF.Sin(t * Math.Max(Vibrato, 1) * MathF.PI);
        if (s < 0f) s *= Math.Clamp(Elasticity, 0f, 1f);
        return s * (1f - t);
    }
}
