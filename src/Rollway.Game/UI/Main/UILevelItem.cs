using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// One row of a theme's level list: name, stars, collected diamonds and best progress, and a
/// lock cover until the level before it (<c>PreLevel</c>) is finished.
/// </summary>
public class UILevelItem : Behaviour
{
    public static string NotUnlocked => Strings.Text("menu.levelLocked");
    /// <summary>A locked level waits for the one before it to be cleared (finished), not merely opened.</summary>
    public const string ClearFirstKey = "menu.clearFirst";

    public Text? levelName;
    public Image[] starImages = Array.Empty<Image>();
    public Text? diamondText;
    public Text? levelProgress;
    public GameObject? levelMask;

    Level? currentLevel;
    bool isLock;
    Level? preLevel;

    public bool IsLock => isLock;
    public Level? CurrentLevel => currentLevel;

    public void Open(Level? level)
    {
        if (level is null)
        {
            Close();
            return;
        }
        currentLevel = level;
        DataTexts.Show(levelName, "Level", level.ID, "Name", level.Name);
        // Star i is lit while i is below level.Star: with 2 stars, images 0 and 1 are on and image
        // 2 is off. Null entries are skipped.
        for (int i = 0; i < starImages.Length; i++)
            if (starImages[i] is { } star) star.Enabled = i < level.Star;
        LevelStaticData.Instance.GetLevelDataByLevelID(level.ID, out int own, out int total, out int percent);
        if (diamondText is not null) diamondText.Value = Number(own) + "/" + Number(total);
        if (levelProgress is not null) levelProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);

        preLevel = null;
        if (level.PreLevel == -1) isLock = false;
        else if (LevelStaticData.Instance.GetLevelByID(level.PreLevel) is { } pre)
        {
            // Only full progress on the predecessor opens this row: 99 keeps it locked, 100
            // unlocks it.
            isLock = PlayerPrefsManager.GetLevelProgress(pre.ID) < 100;
            preLevel = pre;
        }
        else
        {
            // The level before it is not in the table: nothing is known to clear first.
            Log.Warning($"Level {level.ID} follows level {level.PreLevel}, which is not in the table; it is shown open");
            isLock = false;
        }
        // Comes after the branches above and before the mask is set, so test mode overrides
        // whichever lock they chose.
        if (GameData.IsTest) isLock = false;
        levelMask?.SetActive(isLock);
        GameObject.SetActive(true);
    }

    public void Close()
    {
        // With no level held, OnClickThis returns at once.
        currentLevel = null;
        GameObject.SetActive(false);
    }

    public void OnClickThis()
    {
        if (currentLevel is null) return;
        if (isLock)
        {
            string message = preLevel is null || preLevel.Name.Length == 0 ? NotUnlocked : Strings.Format(ClearFirstKey, preLevel.DisplayName());
            Toast.Instance?.ShowMessage(message, UIGame.ToastTime);
            return;
        }
        UIEvents.OnSelectLevel?.Invoke(currentLevel.ID);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
