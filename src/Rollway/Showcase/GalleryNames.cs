using Rollway.Game.Data;

namespace Rollway.Desktop.Showcase;

/// <summary>The gallery's pictures of the English interface are named apart ("menu-themes-en.png"), so both sets share one folder.</summary>
static class GalleryNames
{
    public static string InLanguage(string fileName) =>
        Strings.Instance.Language == Language.English
            ? Path.GetFileNameWithoutExtension(fileName) + "-" + LanguageCodes.English + Path.GetExtension(fileName)
            : fileName;
}
