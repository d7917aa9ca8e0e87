using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>What every interface event carries. A handler may mark it used.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>The object selected when the event was sent.</summary>
    public GameObject? SelectedObject => Runtime.HasCurrent ? EventSystem.Current.CurrentSelectedGameObject : null;
}

public enum PointerButton { Left, Right, Middle }

/// <summary>The pointer's state for pointer and drag events (one object, reused every frame).</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Game-view pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public PointerButton Button { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>The front-most interface object under the pointer now, and when it went down.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    public GameObject? PointerPressRaycast { get; internal set; }

    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that received the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the threshold; a potential-drag handler may turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;
}

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>A navigation step (arrow keys) for the selected object.</summary>
public sealed class AxisEventData : BaseEventData
{
    public Vector2 MoveVector { get; internal set; }
    public MoveDirection MoveDir { get; internal set; } = MoveDirection.None;
}
