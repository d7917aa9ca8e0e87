using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>
/// Turns a scroll view into a paged view of equally spaced pages: a drag that ends settles on
/// the nearest page, or on the next or previous one after a fast flick, and the view eases
/// there. Previous and next buttons and one indicator per page follow the current page. Whoever
/// sets the view up calls <see cref="Init"/> with the number of pages.
/// </summary>
public class SnapScrollRect : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>A release faster than this (content units per second, sideways) turns the page.</summary>
    public const float FlickSpeed = 200f;

    public int speed = 10;
    public ScrollRect? scroll;
    public GameObject? leftButton;
    public GameObject? rightButton;
    public GameObject[] indicators = Array.Empty<GameObject>();

    float[] points = Array.Empty<float>();
    float stepSize;
    bool lerp;
    float target;
    int index;
    int screens;

    /// <summary>Told the new page after every page change.</summary>
    [NonSerialized] public Action<int>? onPageChanged;

    public int Index => index;
    public int Screens => screens;
    public bool IsEasing => lerp;
    public float Target => target;
    public IReadOnlyList<float> Points => points;

    public void Init(int length)
    {
        screens = Math.Max(0, length);
        InitPoints();
        UpdateLeftRightButton();
    }

    void InitPoints()
    {
        points = new float[screens];
        if (screens < 2)
        {
            if (screens == 1) points[0] = 0f;
            return;
        }
        stepSize = 1f / (screens - 1);
        for (int i = 0; i < screens; i++) points[i] = stepSize * i;
    }

    protected override void Update()
    {
        if (!lerp || scroll is null) return;
        float p = ReadPosition();
        p = Mathf.Lerp(p, target, scroll.Elasticity * speed * Time.DeltaTime);
        WritePosition(p);
        if (Mathf.Approximately(p, target)) lerp = false;
    }

    public void OnDrag(PointerEventData data) => lerp = false;

    public void OnEndDrag(PointerEventData data)
    {
        if (scroll is null || screens == 0) return;
        var velocity = scroll.Velocity;
        if (MathF.Abs(velocity.X) <= FlickSpeed)
        {
            if (scroll.Horizontal) index = FindNearest(scroll.HorizontalNormalizedPosition, points);
            else if (scroll.Vertical) index = FindNearest(scroll.VerticalNormalizedPosition, points);
        }
        else
        {
            index += velocity.X > 0f ? -1 : 1;
        }
        // The view eases to the page from here; the scroll view's own glide would pull against it.
        scroll.StopMovement();
        MoveToPage(index);
    }

    /// <summary>Jumps to a page at once (no easing).</summary>
    public void SetPage(int pageIndex)
    {
        if (screens == 0) return;
        index = Math.Clamp(pageIndex, 0, screens - 1);
        target = points[index];
        lerp = false;
        WritePosition(target);
        AfterPageChange();
    }

    public void OnClickPreviousButton() => ChangePage(-1);

    public void OnClickNextButton() => ChangePage(1);

    void ChangePage(int delta)
    {
        Sound.Instance?.PlayButton(Sound.Button.Default);
        MoveToPage(index + delta);
    }

    void MoveToPage(int pageIndex)
    {
        if (screens == 0) return;
        index = Math.Clamp(pageIndex, 0, screens - 1);
        target = points[index];
        lerp = true;
        AfterPageChange();
    }

    void AfterPageChange()
    {
        UpdateIndicator();
        UpdateLeftRightButton();
        onPageChanged?.Invoke(index);
    }

    void UpdateIndicator()
    {
        for (int i = 0; i < indicators.Length; i++)
            if (indicators[i] is { } mark) mark.SetActive(i == index);
    }

    void UpdateLeftRightButton()
    {
        if (leftButton is null) return;
        leftButton.SetActive(index != 0);
        rightButton?.SetActive(index != screens - 1);
    }

    /// <summary>The index of the element nearest to <paramref name="f"/>; the earlier one on a tie, 0 for none.</summary>
    public static int FindNearest(float f, float[] array)
    {
        float best = float.PositiveInfinity;
        int found = 0;
        for (int i = 0; i < array.Length; i++)
        {
            float distance = MathF.Abs(array[i] - f);
            if (distance < best)
            {
                best = distance;
                found = i;
            }
        }
        return found;
    }

    float ReadPosition() => scroll!.Horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;

    void WritePosition(float p)
    {
        if (scroll is null) return;
        if (scroll.Horizontal) scroll.HorizontalNormalizedPosition = p;
        else scroll.VerticalNormalizedPosition = p;
    }
}
