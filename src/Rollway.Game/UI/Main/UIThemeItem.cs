using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// One row of the theme list: the theme's picture, name, stars, collected diamonds, progress and
/// place in the list. A theme stays locked until the level named by its <c>UnlockLevel</c> is
/// finished; a click on a locked row says which level that is.
/// </summary>
public class UIThemeItem : Behaviour
{
    public const string LockedKey = "menu.themeLocked";

    public Image? bgLight;
    public Image? themeIcon;
    public Text? themeName;
    public GameObject? themeLock;

    /// <summary>The caption on the lock cover (may be unset).</summary>
    public Text? lockText;

    public Image[] starImages = Array.Empty<Image>();
    public Text? diamondNum;
    public Text? progress;
    public Text? indexText;

    Theme? currentTheme;
    Level? unlockLevel;
    bool isLock;

    /// <summary>The shown theme's ID.</summary>
    public int ThemeID;

    public bool IsLock => isLock;
    public Theme? CurrentTheme => currentTheme;

    public void Open(Theme? theme)
    {
        if (theme is null)
        {
            Close();
            return;
        }
        currentTheme = theme;
        ThemeID = theme.ID;
        if (themeIcon is not null) themeIcon.Sprite = Resources.Load<Sprite>(theme.Icon);
        DataTexts.Show(themeName, "Theme", theme.ID, "Name", theme.Name);
        LevelStaticData.Instance.GetThemeDataByThemeID(theme.ID, out int own, out int total, out int percent);
        if (diamondNum is not null) diamondNum.Value = Number(own) + "/" + Number(total);
        if (progress is not null) progress.Value = Number(percent) + "%";
        for (int i = 0; i < starImages.Length; i++)
            if (starImages[i] is { } star) star.Enabled = i < theme.Star;

        unlockLevel = LevelStaticData.Instance.GetLevelByID(theme.UnlockLevel);
        isLock = unlockLevel is not null && PlayerPrefsManager.GetLevelProgress(unlockLevel.ID) < 100;
        if (GameData.IsTest) isLock = false;
        themeLock?.SetActive(isLock);
        if (lockText is not null) lockText.Value = unlockLevel is null ? "" : LockedText(unlockLevel);
        GameObject.SetActive(true);
    }

    public void SetIndex(int index, int totalIndex)
    {
        if (indexText is not null) indexText.Value = Number(index) + "/" + Number(totalIndex);
    }

    public void SetLight(bool light)
    {
        if (bgLight is not null) bgLight.Enabled = light;
    }

    public void Close()
    {
        currentTheme = null;
        GameObject.SetActive(false);
    }

    public void OnClickThis()
    {
        if (isLock && unlockLevel is not null)
        {
            Toast.Instance?.ShowMessage(LockedText(unlockLevel), UIGame.ToastTime);
            return;
        }
        if (currentTheme is not null) UIEvents.OnSelectTheme?.Invoke(currentTheme.ID);
    }

    static string LockedText(Level level) => Strings.Format(LockedKey, level.DisplayName());

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
