/*
 * Fills the theme list and the level list from the static tables, reusing their rows. Init
 * refreshes the themes; a chosen theme arrives through OnSelectTheme, which fills the levels and
 * switches the page. ThemeRow and LevelRow grow their lists on demand, with the scene's own item
 * as row 0 and as the template for clones, and rows beyond the data are closed rather than
 * destroyed.
 */
using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;

namespace Rollway.Game.UI;

// The theme list and a theme's level list.
public partial class UIMain
{
    readonly List<UIThemeItem> themeItemList = new();
    readonly List<UILevelItem> levelItemList = new();
    /// <summary>
    /// Level lists by theme ID, looked up once per theme; the rows are still opened anew on each
    /// visit, so stars and locks stay current.
    /// </summary>
    readonly Dictionary<int, List<Level>> levelDic = new();

    public IReadOnlyList<UIThemeItem> ThemeItems => themeItemList;
    public IReadOnlyList<UILevelItem> LevelItems => levelItemList;

    /// <summary>Fills the theme rows in weight order, then brings the last played theme to the
    /// top once the layout has placed them; the list is hidden until then.</summary>
    void RefreshThemeList()
    {
        SetThemeListShown(false);
        var themes = ThemeStaticData.Instance.StaticData;
        // List.Sort is not stable, so themes of equal weight may come out in either order.
        themes.Sort((a, b) => a.Weight.CompareTo(b.Weight));
        for (int i = 0; i < themes.Count; i++)
        {
            var row = ThemeRow(i);
            if (row is null) break;
            row.Open(themes[i]);
            row.SetIndex(i + 1, themes.Count);
        }
        // With 5 themes and 7 rows left from an earlier fill, rows 5 and 6 are closed.
        for (int i = themes.Count; i < themeItemList.Count; i++) themeItemList[i].Close();
        // A coroutine needs an active object; without one the list is shown at once, unscrolled,
        // or it would stay transparent.
        if (GameObject.ActiveInHierarchy) StartCoroutine(BringLastThemeToTop());
        else SetThemeListShown(true);
    }

    /// <summary>
    /// The index may be at most the current row count, because a new row is appended; callers
    /// therefore count up from 0. Null means the template or the scroll content is missing.
    /// </summary>
    UIThemeItem? ThemeRow(int index)
    {
        if (index < themeItemList.Count) return themeItemList[index];
        if (themeItem is null || themeScrollView?.Content is not { } content) return null;
        // Row 0 is already filled when it is cloned, so a clone carries its contents until Open
        // replaces them.
        var row = index == 0 ? themeItem : Instantiate(themeItem, content);
        if (index > 0) row.GameObject.Name = themeItem.GameObject.Name + Number(index);
        PlaceInList(row.Transform, content);
        themeItemList.Add(row);
        // A new clone lands after the bottom item, which is moved back to the end each time.
        bottomItem?.SetAsLastSibling();
        return row;
    }

    static void PlaceInList(Transform row, Transform content)
    {
        row.SetParent(content, false);
        row.LocalPosition = Vector3.Zero;
        row.LocalScale = Vector3.One;
    }

    IEnumerator BringLastThemeToTop()
    {
        yield return WaitForEndOfFrame.Instance;
        int lastTheme = PlayerPrefsManager.GetLastTheme();
        var row = themeItemList.Find(r => r.ThemeID == lastTheme && r.GameObject.ActiveSelf);
        if (row is not null && themeScrollView?.Content is { } content)
        {
            var position = content.LocalPosition;
            // Moves the content up by the row's offset: a row at Y = -450 puts the content at Y =
            // 450. When no open row matches the last theme, the position is left alone.
            content.LocalPosition = new Vector3(position.X, MathF.Abs(row.Transform.LocalPosition.Y), 0f);
            themeScrollView.StopMovement();
        }
        SetThemeListShown(true);
    }

    void SetThemeListShown(bool shown)
    {
        if (themeCanvasGroup is null) return;
        themeCanvasGroup.Alpha = shown ? 1f : 0f;
        themeCanvasGroup.Interactable = shown;
        // Alpha alone would leave the invisible rows open to presses.
        themeCanvasGroup.BlocksRaycasts = shown;
    }

    /// <summary>Lights the rows near the middle of the list's viewport.</summary>
    void RefreshThemeListLight()
    {
        TakeThemeListCentre();
        // Squared distances spare a square root: a radius of 3 gives a limit of 9, and a row
        // exactly 3 away stays unlit.
        float limit = detectDistance * detectDistance;
        for (int i = 0; i < themeItemList.Count; i++)
        {
            var row = themeItemList[i];
            row.SetLight(Vector3.DistanceSquared(row.Transform.Position, themeScrollViewCenter) < limit);
        }
    }

    public void OnSelectTheme(int themeID)
    {
        RefreshLevelList(themeID);
        CurrentPage = PageType.Level;
    }

    void RefreshLevelList(int themeID)
    {
        var theme = ThemeStaticData.Instance.GetThemeByID(themeID);
        if (theme is null)
        {
            Log.Warning($"The menu was asked for theme {themeID}, which is not in the table");
            return;
        }
        if (levelThemeIcon is not null) levelThemeIcon.Sprite = Resources.Load<Sprite>(theme.SmallIcon);
        DataTexts.Show(levelThemeName, "Theme", theme.ID, "Name", theme.Name);
        if (!levelDic.TryGetValue(themeID, out var levels))
        {
            levels = LevelStaticData.Instance.GetLevelListByTheme(themeID);
            levelDic[themeID] = levels;
        }
        if (levelScrollView is not null)
        {
            levelScrollView.StopMovement();
            // 1 is the top of the list, so a theme does not open at the previous one's scroll
            // position.
            levelScrollView.VerticalNormalizedPosition = 1f;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var row = LevelRow(i);
            if (row is null) break;
            row.Open(levels[i]);
        }
        for (int i = levels.Count; i < levelItemList.Count; i++) levelItemList[i].Close();
    }

    /// <summary>
    /// Grows the list as ThemeRow does, under the same index rule.
    /// </summary>
    UILevelItem? LevelRow(int index)
    {
        if (index < levelItemList.Count) return levelItemList[index];
        if (levelItem is null || levelScrollView?.Content is not { } content) return null;
        var row = index == 0 ? levelItem : Instantiate(levelItem, content);
        if (index > 0) row.GameObject.Name = levelItem.GameObject.Name + Number(index);
        PlaceInList(row.Transform, content);
        levelItemList.Add(row);
        return row;
    }

    public void OnSelectLevel(int levelID) => GameModes.For(GameType.Level)?.Start(levelID);
}
