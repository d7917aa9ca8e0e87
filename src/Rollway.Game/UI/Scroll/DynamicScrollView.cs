using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// A long list of equally sized rows in a scroll view that keeps only a screenful of row objects
/// plus a few spare ones: a row that scrolls out at one end moves to the other end and is filled
/// with the data of its new place. The scroll position runs from 0 at the start of the list
/// towards negative values as the list scrolls forward; the variants map it onto their axis.
/// </summary>
public abstract class DynamicScrollView : UIBehaviour
{
    public enum Direction { Vertical = 0, Horizontal = 1 }

    /// <summary>Row objects beyond a viewport's worth: one for the row cut at each edge and one of slack.</summary>
    public const int SpareRows = 3;
    public const string MissingPrototypeMessage = "Miss ItemPrototype!!!";

    /// <summary>Number of rows of data.</summary>
    public int totalItemCount;

    /// <summary>The row template; its size along the scrolling axis is the row size.</summary>
    public RectTransform? itemPrototype;

    protected Direction direction;
    protected readonly LinkedList<RectTransform> containers = new();
    protected float prevAnchoredPosition;
    protected int nextInsertItemNo;
    protected int prevTotalItemCount = 99;
    protected ScrollRect? scrollRect;
    protected RectTransform? viewportRect;
    protected RectTransform? contentRect;

    bool seeded;
    int seedFrame = -1;

    public Direction ScrollDirection => direction;

    /// <summary>The row objects, in screen order.</summary>
    public IReadOnlyCollection<RectTransform> Containers => containers;

    /// <summary>Data index shown by the first row object.</summary>
    public int FirstItemIndex => nextInsertItemNo;

    public abstract float ContentAnchoredPosition { get; set; }
    public abstract float ContentSize { get; }
    public abstract float ViewportSize { get; }
    public abstract float ItemSize { get; }

    protected abstract Vector2 PlaceAlongAxis(float offset);

    protected override void Awake()
    {
        prevTotalItemCount = 99;
        if (itemPrototype is null)
        {
            Log.Error(MissingPrototypeMessage);
            return;
        }
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect is null)
        {
            Log.Error($"{GameObject.Name}: a recycling list needs a scroll view on the same object");
            return;
        }
        viewportRect = scrollRect.ViewRect;
        contentRect = scrollRect.Content;
    }

    bool Ready => itemPrototype is not null && scrollRect is not null && contentRect is not null && viewportRect is not null;

    /// <summary>
    /// Sets the number of data rows. The row objects are made one frame after the first count;
    /// later changes keep them and only re-place and re-fill them (keeping the end in view when
    /// the list was showing it).
    /// </summary>
    public virtual void SetItemCount(int itemCount)
    {
        itemCount = Math.Max(0, itemCount);
        if (itemCount == totalItemCount) return;
        totalItemCount = itemCount;
        if (seeded || seedFrame >= 0) return;
        prevTotalItemCount = itemCount;
        seedFrame = Time.FrameCount + 1;
    }

    protected override void LateUpdate()
    {
        if (!Ready) return;
        if (!seeded)
        {
            if (seedFrame >= 0 && Time.FrameCount >= seedFrame) Seed();
            return;
        }
        if (totalItemCount != prevTotalItemCount) AdaptToNewCount();
        RecycleForward();
        RecycleBackward();
    }

    void Seed()
    {
        seeded = true;
        seedFrame = -1;
        var template = itemPrototype!;
        template.GameObject.SetActive(false);
        int count = ItemSize > 0f ? (int)(ViewportSize / ItemSize) + SpareRows : SpareRows;
        for (int i = 0; i < count; i++)
        {
            var row = Instantiate(template, contentRect!);
            row.GameObject.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.LocalPosition = Vector3.Zero;
            row.LocalScale = Vector3.One;
            row.AnchoredPosition = PlaceAlongAxis(i * ItemSize);
            containers.AddLast(row);
            row.GameObject.SetActive(true);
            UpdateItem(row, i);
        }
        prevTotalItemCount = totalItemCount;
        nextInsertItemNo = 0;
        prevAnchoredPosition = 0f;
        ResizeContent();
    }

    void AdaptToNewCount()
    {
        float viewport = ViewportSize, position = ContentAnchoredPosition, oldContent = ContentSize, item = ItemSize;
        prevTotalItemCount = totalItemCount;
        ResizeContent();
        // A list at (or within half a row of) its end keeps showing its end; never past the start.
        if (viewport - position >= oldContent - item * 0.5f)
            ContentAnchoredPosition = MathF.Min(0f, viewport - ContentSize);
        Refresh();
    }

    void RecycleForward()
    {
        float item = ItemSize;
        if (item <= 0f || containers.Count == 0) return;
        while (ContentAnchoredPosition - prevAnchoredPosition < -2f * item)
        {
            prevAnchoredPosition -= item;
            // Moving the node itself: re-adding the value would allocate a node per row crossed.
            var node = containers.First!;
            containers.RemoveFirst();
            containers.AddLast(node);
            var row = node.Value;
            int index = containers.Count + nextInsertItemNo;
            row.AnchoredPosition = PlaceAlongAxis(index * item);
            UpdateItem(row, index);
            nextInsertItemNo++;
        }
    }

    void RecycleBackward()
    {
        float item = ItemSize;
        if (item <= 0f || containers.Count == 0) return;
        while (ContentAnchoredPosition - prevAnchoredPosition > 0f)
        {
            prevAnchoredPosition += item;
            var node = containers.Last!;
            containers.RemoveLast();
            containers.AddFirst(node);
            var row = node.Value;
            nextInsertItemNo--;
            row.AnchoredPosition = PlaceAlongAxis(nextInsertItemNo * item);
            UpdateItem(row, nextInsertItemNo);
        }
    }

    /// <summary>Places every row object for the current position and fills it again.</summary>
    public void Refresh()
    {
        if (!Ready) return;
        float item = ItemSize, position = ContentAnchoredPosition;
        if (item <= 0f) return;
        int first = position == 0f ? 0 : (int)(-position / item);
        int index = first;
        foreach (var row in containers)
        {
            row.AnchoredPosition = PlaceAlongAxis(index * item);
            UpdateItem(row, index);
            index++;
        }
        nextInsertItemNo = first;
        prevAnchoredPosition = item * (int)(position / item);
    }

    /// <summary>Puts the position at row <paramref name="itemIndex"/> (the caller refreshes afterwards).</summary>
    public void ScrollByItemIndex(int itemIndex)
    {
        if (!Ready || totalItemCount <= 0) return;
        ContentAnchoredPosition = -(ContentSize / totalItemCount * itemIndex);
    }

    /// <summary>Puts the position at the end of the list and refreshes.</summary>
    public void ScrollToLastPos()
    {
        if (!Ready) return;
        ContentAnchoredPosition = MathF.Min(0f, ViewportSize - ContentSize);
        Refresh();
    }

    /// <summary>The content's length along the axis becomes the rows' total, split about its pivot.</summary>
    void ResizeContent()
    {
        var content = contentRect!;
        int axis = direction == Direction.Vertical ? 1 : 0;
        float wanted = ItemSize * totalItemCount;
        float change = wanted - ContentSize;
        if (change == 0f) return;
        float pivot = axis == 1 ? content.Pivot.Y : content.Pivot.X;
        var min = content.OffsetMin;
        var max = content.OffsetMax;
        if (axis == 1)
        {
            content.OffsetMin = new Vector2(min.X, min.Y - pivot * change);
            content.OffsetMax = new Vector2(max.X, max.Y + (1f - pivot) * change);
        }
        else
        {
            content.OffsetMin = new Vector2(min.X - pivot * change, min.Y);
            content.OffsetMax = new Vector2(max.X + (1f - pivot) * change, max.Y);
        }
    }

    void UpdateItem(RectTransform row, int index)
    {
        if (index < 0 || index >= totalItemCount)
        {
            row.GameObject.SetActive(false);
            return;
        }
        row.GameObject.SetActive(true);
        row.GameObject.GetComponent<IDynamicScrollViewItem>()?.OnUpdateItem(index);
    }
}
