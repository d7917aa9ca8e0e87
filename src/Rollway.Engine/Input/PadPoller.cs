using System.Numerics;

namespace Rollway.Engine;

/// <summary>The gamepads of a window system, by slot.</summary>
public interface IPadDevice
{
    int Slots { get; }
    bool IsAvailable(int slot);
    string Name(int slot);
    /// <summary>The left stick, −1 to 1 on each axis, y up.</summary>
    Vector2 LeftStick(int slot);
    bool IsDown(int slot, PadButton button);
}

/// <summary>
/// Reads one gamepad into the input state every frame: the first slot that has a pad, looked for
/// anew each frame, so a pad plugged in or pulled out mid-game just works. Each change is logged once.
/// </summary>
public sealed class PadPoller(IPadDevice device)
{
    int slot = -1;

    /// <summary>The slot being read, or −1 with no pad.</summary>
    public int Slot => slot;

    public void Poll(InputState state)
    {
        if (slot < 0 || !device.IsAvailable(slot))
        {
            int found = -1;
            for (int i = 0; i < device.Slots && found < 0; i++) if (device.IsAvailable(i)) found = i;
            if (found != slot)
            {
                if (slot >= 0) Log.Info($"Gamepad {slot} unplugged");
                if (found >= 0) Log.Info($"Gamepad {found} plugged in: {device.Name(found)}");
                slot = found;
            }
        }
        state.SetPadConnected(slot >= 0);
        if (slot < 0) return;
        state.PadStick = device.LeftStick(slot);
        for (var b = (PadButton)0; b < PadButton.Count; b++) state.SetPadButton(b, device.IsDown(slot, b));
    }
}
