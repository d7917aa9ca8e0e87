/*
 * Serves themes from a list loaded on first access, then cached.
 */
namespace Rollway.Game.Data;

/// <summary>The theme table "StaticData/Theme".</summary>
public class ThemeStaticData : BaseStaticData<ThemeStaticData, Theme>
{
    public override string TableName => "Theme";

    public List<Theme> ThemeList => StaticData;

    /// <summary>
    /// Returns the first match in table order, or null if none.
    /// </summary>
    public Theme? GetThemeByID(int ID) => StaticData.Find(t => t.ID == ID);
}
