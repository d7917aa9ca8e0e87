namespace Rollway.Engine;

/// <summary>
/// Buttons of a gamepad by where they sit, not by their printed letters: the face buttons by
/// compass point (South is the lower one, the usual confirm), the d-pad, the middle pair and the shoulders.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select,
    LeftShoulder, RightShoulder,
    Count,
}
