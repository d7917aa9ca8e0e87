namespace Rollway.Game.Data;

/// <summary>A theme: a set of levels with its own look, opened by finishing one level.</summary>
public class Theme
{
    public int ID;
    public string Name = "";

    /// <summary>Background picture set by the mode controller.</summary>
    public string BG = "";

    /// <summary>Icon in the theme list.</summary>
    public string Icon = "";

    /// <summary>Small icon on the level page.</summary>
    public string SmallIcon = "";

    public int Star;

    /// <summary>Sort key of the theme list, ascending.</summary>
    public int Weight;

    /// <summary>The level whose completion opens the theme.</summary>
    public int UnlockLevel;
}
