using Rollway.Engine;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A ball record's animation text, "condition,parameter": "trigger,Jump" fires a trigger,
/// "bool,Run" sets a bool. Text without the comma plays nothing.
/// </summary>
public readonly record struct BallAnimation(string Condition, string Parameter)
{
    public static bool TryParse(string? text, out BallAnimation animation)
    {
        animation = default;
        if (string.IsNullOrEmpty(text)) return false;
        int comma = text.IndexOf(',');
        if (comma < 0) return false;
        int next = text.IndexOf(',', comma + 1);
        string parameter = next < 0 ? text[(comma + 1)..] : text[(comma + 1)..next];
        animation = new BallAnimation(text[..comma], parameter);
        return true;
    }
}
