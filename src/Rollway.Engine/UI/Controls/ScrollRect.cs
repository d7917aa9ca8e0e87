/*
 * Moves a content rectangle behind a view rectangle in response to dragging, the wheel, code and
 * its own momentum. Handlers and setters place the content through its AnchoredPosition, while
 * LateUpdate adds glide and spring motion, measures drag speed and raises onValueChanged when
 * something has changed since the last report. The edge rules live in CalculateOffset, which reads
 * viewBounds and contentBounds, so UpdateBounds has to run first whenever the content or view may
 * have moved. Enabling and disabling take and give back a clip request on the view rectangle.
 */
using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// A scroll view: its content moves inside the viewport (which clips it) when dragged, keeps
/// moving with inertia after release and slows by <see cref="DecelerationRate"/> per second, and
/// with elastic movement springs back from beyond its edges (<see cref="Elasticity"/> is the
/// spring's time in seconds). Normalised positions run from 0 (left / bottom) to 1 (right / top).
/// The view moves in real time, so a paused game can still scroll its menus.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted ignores the edges. Elastic lets a drag or the wheel pass them, then LateUpdate
    /// springs the content back. Clamped corrects each planned move before it is applied, so the
    /// content stops at the edge.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    [SerializeField] RectTransform? content;
    [SerializeField] bool horizontal = true;
    [SerializeField] bool vertical = true;
    [SerializeField] MovementType movementType = MovementType.Elastic;
    [SerializeField] float elasticity = 0.1f;
    [SerializeField] bool inertia = true;
    /// <summary>
    /// The share of speed kept after one second, not the share lost: at 0.135, a glide of 1000
    /// units per second is down to 135 a second later.
    /// </summary>
    [SerializeField] float decelerationRate = 0.135f;
    [SerializeField] float scrollSensitivity = 1f;
    [SerializeField] RectTransform? viewport;
    [SerializeField] ScrollRectEvent onValueChanged = new();

    Vector2 velocity;
    bool dragging;
    /// <summary>
    /// Both are captured when a drag begins and mean something only while dragging is true.
    /// </summary>
    Vector2 pointerStartLocal, contentStartPosition;
    /// <summary>
    /// Both are in the view's local space, and contentBounds is padded to at least the view's size.
    /// They are snapshots, current only as of the last UpdateBounds.
    /// </summary>
    Rect viewBounds, contentBounds;
    /// <summary>
    /// State at the last report to onValueChanged; LateUpdate also measures drag speed against
    /// prevPosition.
    /// </summary>
    Vector2 prevPosition;
    Rect prevViewBounds, prevContentBounds;
    /// <summary>
    /// The rectangle that now holds this view's clip request, kept apart from viewport so that the
    /// release reaches the same one after viewport has been changed.
    /// </summary>
    RectTransform? clipping;

    public RectTransform? Content { get => content; set { content = value; UpdateBounds(); } }
    public RectTransform? Viewport { get => viewport; set { viewport = value; UpdateClipping(); } }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public MovementType Movement { get => movementType; set => movementType = value; }
    public float Elasticity { get => elasticity; set => elasticity = value; }
    public bool Inertia { get => inertia; set => inertia = value; }
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = value; }
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }
    public ScrollRectEvent OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new ScrollRectEvent(); }

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>
    /// Without a viewport the control's own rectangle serves as the view, for bounds, pointer
    /// conversion and clipping alike.
    /// </summary>
    public RectTransform ViewRect => viewport ?? RectTransform;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- normalised position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = Axis(contentBounds.Size, axis), viewSize = Axis(viewBounds.Size, axis);
        float contentMin = Axis(contentBounds.Min, axis), viewMin = Axis(viewBounds.Min, axis);
        // With nothing hidden there is no range to divide by, so the answer is one end or the
        // other.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        // Distance scrolled over distance hidden: content 300 wide in a view of 100, with its left
        // edge 50 beyond the view's, gives 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalized(int axis, float value)
    {
        // A NaN or infinite value would otherwise end up in the content's position and spoil later
        // sums.
        if (content is null || !float.IsFinite(value)) return;
        UpdateBounds();
        float hidden = Axis(contentBounds.Size, axis) - Axis(viewBounds.Size, axis);
        // Inverse of GetNormalized: with a view starting at 0 and 200 units hidden, 0.25 puts the
        // content's left edge at -50. The value is not limited to 0..1, so one outside that range
        // places the content past its edge.
        float wantedMin = Axis(viewBounds.Min, axis) - value * hidden;
        float shift = wantedMin - Axis(contentBounds.Min, axis);
        if (MathF.Abs(shift) < 0.0001f) return;
        var p = content.AnchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        content.AnchoredPosition = p;
        UpdateBounds();
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // ---- bounds in the viewport's space ----

    void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null) { contentBounds = default; return; }
        var (min, max) = BoundsIn(view, content);
        // Content smaller than the view behaves as if it were as large, growing about its pivot.
        var size = max - min;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        // The missing size is shared out by pivot. Content 60 high in a view of 100 with pivot Y 1
        // gets all 40 units below it, so it rests against the top; with pivot 0.5 it gets 20 on
        // each side and rests in the middle.
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; max.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1f - pivot.Y); }
        contentBounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit inside its edges.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        // The padding in UpdateBounds leaves the content no smaller than the view, so a gap can
        // open at only one end of an axis. For a view of 0..100 and content moved to -250..50, the
        // right end is short by 50 and the offset is +50.
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.X) offset.X = viewBounds.X - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.Y) offset.Y = viewBounds.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a smaller one that grows ever more slowly and stays below the view's
    /// size, keeping its sign. In a view of 100, an overshoot of 100 becomes about 35.5.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.AnchoredPosition;
        // An axis that is switched off keeps its current value, so callers may pass a full
        // two-axis position.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    // ---- events ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A left press halts a gliding view, even if no drag follows.
        if (eventData.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out pointerStartLocal);
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than from the last event, so rounding does
        // not build up and the content returns to the same place under the pointer after being
        // stretched past an edge.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        // This puts the content exactly at its edge; the elastic branch then gives back a damped
        // part of the overshoot. Offset is the correction, opposite to the overshoot, hence the
        // subtraction.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // The velocity is left alone here, since LateUpdate uses it to carry the glide on after
        // release.
        if (eventData.Button == PointerButton.Left) dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        // Wheel up shows what lies above (or, in a view that only scrolls sideways, what lies to
        // the left); a sideways wheel shows what lies on its side. One notch is 20 reference units at sensitivity 1.
        var wheel = eventData.ScrollDelta;
        var move = new Vector2(-wheel.X, -wheel.Y);
        // With one scrolling axis, the stronger wheel direction drives it. In a sideways view a
        // wheel of (0, 1) at sensitivity 1 moves the content 20 units right, uncovering what lies
        // to the left.
        if (horizontal && !vertical) move = new Vector2(MathF.Abs(wheel.Y) > MathF.Abs(wheel.X) ? wheel.Y : -wheel.X, 0f);
        if (vertical && !horizontal) move = new Vector2(0f, MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? wheel.X : -wheel.Y);
        var position = content.AnchoredPosition + move * scrollSensitivity * 20f;
        // Only clamped movement is corrected at once; elastic content may pass its edge here and
        // is pulled back by LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>The box of <paramref name="node"/>'s corners in <paramref name="view"/>'s local space.</summary>
    static (Vector2 Min, Vector2 Max) BoundsIn(RectTransform view, RectTransform node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        // Seeded with the opposite extremes so the first corner replaces both. All four corners
        // are needed because a node rotated against the view may have its extremes at any of them.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// Moves the content the least so that <paramref name="target"/> (a node inside it) lies inside
    /// the view, as far as the content's edges allow; what listens to the position hears of it this frame.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (!IsActiveAndEnabled || content is null || !target.IsChildOf(content) || content.Parent is null) return;
        UpdateBounds();
        var view = ViewRect;
        var (min, max) = BoundsIn(view, target);
        var shift = Vector2.Zero;
        if (horizontal) shift.X = IntoRange(min.X, max.X, viewBounds.X, viewBounds.XMax);
        if (vertical) shift.Y = IntoRange(min.Y, max.Y, viewBounds.Y, viewBounds.YMax);
        if (shift == Vector2.Zero) return;
        // Takes back whatever part of the move would pull the content's own edge inside the view,
        // so a target near the end may not get the full shift.
        shift += CalculateOffset(shift);
        // The shift is in the view's space; the content's position is in its parent's.
        var world = Vector3.TransformNormal(new Vector3(shift, 0f), view.LocalToWorldMatrix);
        // The shift is a direction and distance, not a point, so it is transformed without the
        // matrices' translation.
        var local = Vector3.TransformNormal(world, content.Parent.WorldToLocalMatrix);
        // Leftover glide would carry the target away again on the next frame.
        velocity = Vector2.Zero;
        content.AnchoredPosition += new Vector2(local.X, local.Y);
        UpdateBounds();
    }

    /// <summary>How far to move a span so it lies inside [lo, hi]; a span larger than the range lines up with the range's top (or right) end.</summary>
    static float IntoRange(float spanMin, float spanMax, float lo, float hi)
    {
        // For a range of 0..100, a span of 120..140 moves by -40, while a span of -80..70, too
        // large to fit, moves by +30 so that its upper end meets 100.
        if (spanMax - spanMin >= hi - lo) return hi - spanMax;
        if (spanMin < lo) return lo - spanMin;
        if (spanMax > hi) return hi - spanMax;
        return 0f;
    }

    // ---- per frame ----

    protected override void LateUpdate()
    {
        if (content is null) return;
        // The cap keeps one long frame from throwing the content a great distance.
        float dt = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // A nonzero offset is enough to enter, so content left inside its edges by a resize is
        // corrected even when nothing is moving.
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Axis(offset, axis), v = Axis(velocity, axis), p = Axis(position, axis);
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // The spring starts from the current velocity and updates it, so a glide that
                    // crosses the edge turns back smoothly instead of jumping.
                    p = Mathf.SmoothDamp(p, p + off, ref v, elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of frame
                    // rate: a step of 0.02 s keeps about 96% of the speed. Below 1 unit per second
                    // the glide stops outright, as the decay alone would not reach zero.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                UpdateBounds();
                // The correction is worked out for the planned position before it is applied, so
                // clamped content is not placed past its edge first.
                position += CalculateOffset(position - content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            // Blending smooths uneven pointer movement: a frame of 0.02 s takes 20% of the new
            // speed. Holding the pointer still blends towards zero, so a release after a pause
            // does not fling the content. This must run before prevPosition is updated below.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        // Comparing with the last report catches moves from the wheel, setters and layout as well
        // as the motion above, and merges several in one frame into one event.
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            onValueChanged.Invoke(NormalizedPosition, this);
            // Saved after the event, so a listener that moves the content through
            // NormalizedPosition does not cause another event next frame.
            prevPosition = content.AnchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
        }
    }

    // ---- clipping of the viewport ----

    void UpdateClipping()
    {
        // An inactive view holds no request; EngineEnable calls this again to take one.
        if (!IsActiveAndEnabled) return;
        var want = ViewRect;
        if (clipping == want) return;
        ReleaseClipping();
        clipping = want;
        // A count rather than a flag, so this view's release leaves requests made by others in
        // place. The equality check above keeps this view from counting twice.
        clipping.ClipRequests++;
    }

    void ReleaseClipping()
    {
        if (clipping is not null && clipping.ClipRequests > 0) clipping.ClipRequests--;
        // Clearing the field makes a second release do nothing.
        clipping = null;
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        onValueChanged.Validate(this);
    }

    internal override void EngineEnable()
    {
        UpdateClipping();
        // Taking the present state as already reported keeps enabling by itself from raising
        // onValueChanged.
        if (content is not null) { UpdateBounds(); prevPosition = content.AnchoredPosition; prevViewBounds = viewBounds; prevContentBounds = contentBounds; }
    }

    internal override void EngineDisable()
    {
        ReleaseClipping();
        // Dropping the drag and the velocity keeps the view from resuming an old movement when it
        // is enabled again.
        dragging = false;
        velocity = Vector2.Zero;
    }
}
