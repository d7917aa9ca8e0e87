using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// Relays every pointer, drag, selection, submit, cancel and scroll event the interface sends to
/// its object to an action that code sets at run time (a drag area that turns a model, say).
/// While the pointer is held it also reports the press once per frame, and during a drag it tells
/// whether the pointer is over the object's own image.
/// </summary>
public class UIInputController : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IMoveHandler, IDropHandler,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    ISelectHandler, IUpdateSelectedHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IScrollHandler
{
    [NonSerialized] public Action<PointerEventData>? onInitializePotentialDrag;
    [NonSerialized] public Action<PointerEventData>? onBeginDrag;
    [NonSerialized] public Action<PointerEventData>? onDrag;
    [NonSerialized] public Action<PointerEventData>? onEndDrag;
    [NonSerialized] public Action<AxisEventData>? onMove;
    [NonSerialized] public Action<PointerEventData>? onDrop;
    [NonSerialized] public Action<PointerEventData>? onPointerEnter;
    [NonSerialized] public Action<PointerEventData>? onPointerExit;
    [NonSerialized] public Action<PointerEventData>? onPointerDown;
    [NonSerialized] public Action<PointerEventData>? onPointerUp;
    public PointerEvent? onPointerDownEvent;
    public PointerEvent? onPointerUpEvent;
    [NonSerialized] public Action<PointerEventData>? onPointerClick;
    [NonSerialized] public Action<BaseEventData>? onSelect;
    [NonSerialized] public Action<BaseEventData>? onUpdateSelected;
    [NonSerialized] public Action<BaseEventData>? onDeselect;
    [NonSerialized] public Action<BaseEventData>? onSubmit;
    [NonSerialized] public Action<BaseEventData>? onCancel;
    [NonSerialized] public Action<PointerEventData>? onScroll;

    /// <summary>Called every frame while the pointer is held on the object, with the last pointer event.</summary>
    [NonSerialized] public Action<PointerEventData>? onPress;

    /// <summary>Told when a drag enters (true) or leaves (false) the object's own image.</summary>
    [NonSerialized] public Action<bool>? onBetweenImageEdgeXY;

    Image? _image;
    bool _inImage = true;
    PointerEventData? _eventDataCached;
    bool _pressFlag;

    public bool IsPressed => _pressFlag;

    /// <summary>Whether the last drag event was over the object's own image; a change is told to <see cref="onBetweenImageEdgeXY"/>.</summary>
    public bool mInImage
    {
        get => _inImage;
        set
        {
            if (_inImage == value) return;
            _inImage = value;
            onBetweenImageEdgeXY?.Invoke(value);
        }
    }

    /// <summary>The relay of <paramref name="go"/>, added when it has none.</summary>
    public static UIInputController Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var relay = go.GetComponent<UIInputController>() ?? go.AddComponent<UIInputController>();
        relay._image = go.GetComponent<Image>();
        relay.onPointerDownEvent ??= new PointerEvent();
        relay.onPointerUpEvent ??= new PointerEvent();
        return relay;
    }

    protected override void Update()
    {
        if (_pressFlag && _eventDataCached is not null) onPress?.Invoke(_eventDataCached);
    }

    protected override void OnDisable() => _pressFlag = false;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Relay(eventData, onInitializePotentialDrag);
    public void OnBeginDrag(PointerEventData eventData) => Relay(eventData, onBeginDrag);
    public void OnEndDrag(PointerEventData eventData) => Relay(eventData, onEndDrag);
    public void OnDrop(PointerEventData eventData) => Relay(eventData, onDrop);
    public void OnPointerEnter(PointerEventData eventData) => Relay(eventData, onPointerEnter);
    public void OnPointerExit(PointerEventData eventData) => Relay(eventData, onPointerExit);
    public void OnPointerClick(PointerEventData eventData) => Relay(eventData, onPointerClick);
    public void OnScroll(PointerEventData eventData) => Relay(eventData, onScroll);

    public void OnDrag(PointerEventData eventData)
    {
        Relay(eventData, onDrag);
        var over = eventData.PointerCurrentRaycast;
        mInImage = _image is not null && over is not null && over == _image.GameObject;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _eventDataCached = eventData;
        _pressFlag = true;
        onPointerDown?.Invoke(eventData);
        onPointerDownEvent?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _eventDataCached = eventData;
        _pressFlag = false;
        onPointerUp?.Invoke(eventData);
        onPointerUpEvent?.Invoke(eventData);
        _inImage = false;
    }

    public void OnMove(AxisEventData eventData) => onMove?.Invoke(eventData);
    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(eventData);
    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelected?.Invoke(eventData);
    public void OnDeselect(BaseEventData eventData) => onDeselect?.Invoke(eventData);
    public void OnSubmit(BaseEventData eventData) => onSubmit?.Invoke(eventData);
    public void OnCancel(BaseEventData eventData) => onCancel?.Invoke(eventData);

    void Relay(PointerEventData eventData, Action<PointerEventData>? action)
    {
        _eventDataCached = eventData;
        action?.Invoke(eventData);
    }
}
