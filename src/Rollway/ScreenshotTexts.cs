namespace Rollway.Desktop;

/// <summary>What the F12 screenshot's toast says, each in Chinese with its English twin.</summary>
public static class ScreenshotTexts
{
    /// <summary>{0} is the picture's file name, on a line of its own: the toast is one line wide.</summary>
    public const string Saved = "截图已保存：\n{0}";
    public const string SavedEnglish = "Screenshot saved:\n{0}";

    public const string Failed = "截图保存失败";
    public const string FailedEnglish = "The screenshot could not be saved";
}
