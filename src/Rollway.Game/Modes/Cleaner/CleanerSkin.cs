using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>Name and price of a collector skin, on the skin's template.</summary>
public class CleanerSkin : Behaviour
{
    public string skinName = "";
    public int skinCost;
}
