using System.Globalization;
using Rollway.Engine.Storage;

namespace Rollway.Desktop;

/// <summary>
/// Where F12's pictures go and what they are called: $XDG_PICTURES_DIR when it is set, absolute
/// and takes files (a relative one is ignored, as for the data folder), else the data folder's
/// screenshots/; one file per shot named by its local time, "rollway-20260131-201500.png", with
/// "-2", "-3" … after it when that name is taken. Nothing is ever overwritten.
/// </summary>
public static class ScreenshotFiles
{
    public static string Folder(Func<string, string?> environment, string dataDir)
    {
        if (XdgFolders.Absolute(environment, "XDG_PICTURES_DIR") is { } pictures && WritableFolder.Check(pictures, out _)) return pictures;
        return Path.Combine(dataDir, "screenshots");
    }

    /// <summary>Creates the picture's file, new, in <paramref name="folder"/>; the stream and its path.</summary>
    public static (Stream file, string path) CreateNew(string folder, DateTime when)
    {
        Directory.CreateDirectory(folder);
        string stem = "rollway-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".png" : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
            if (RegularFiles.KindOf(path) != PathKind.Missing) continue;
            try
            {
                return (RegularFiles.CreateNew(path), path);
            }
            catch (IOException) when (RegularFiles.KindOf(path) != PathKind.Missing)
            {
                // Taken between the look and the creation (a second copy of the game): the next name.
            }
        }
    }
}
