using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>A list of pointer-event listeners that code adds at run time.</summary>
[Serializable]
public sealed class PointerEvent : UIEvent<PointerEventData> { }
