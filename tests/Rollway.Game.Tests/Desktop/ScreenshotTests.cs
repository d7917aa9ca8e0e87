/*
 * Checks how a screenshot gets its folder and its file name, and what F12 does when there is no
 * picture. The first two tests call ScreenshotFiles directly with a made-up environment and a
 * fixed time. The last one drives a headless game through scripted keys and reads the outcome from
 * the log, the toast and the data folder.
 */
using Rollway.Desktop;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Engine.UI;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

/// <summary>F12's pictures: which folder, which name, never over another picture, and a shot
/// that cannot be taken is a log line and a toast.</summary>
public class ScreenshotTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("rollway-shots-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("pictures", true)]
    [InlineData("relative/pictures", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("/proc/no-pictures-here", false)]
    public void Pictures_go_to_the_pictures_folder_when_it_is_usable_else_beside_the_save(string? pictures, bool usesPictures)
    {
        // Attribute arguments must be constants, so "pictures" stands for a path inside this
        // test's own folder; the other values are passed as they are.
        string? value = pictures == "pictures" ? Path.Combine(folder, "pictures") : pictures;
        string data = Path.Combine(folder, "data");
        // The lookup answers for XDG_PICTURES_DIR alone, so the machine's real environment cannot
        // change the result.
        string chosen = ScreenshotFiles.Folder(name => name == "XDG_PICTURES_DIR" ? value : null, data);
        Assert.Equal(usesPictures ? value : Path.Combine(data, "screenshots"), chosen);
    }

    [Fact]
    public void A_picture_never_replaces_another()
    {
        var when = new DateTime(2026, 1, 31, 20, 15, 0);
        // The plain name is taken before the first call, so numbering starts at -2.
        File.WriteAllText(Path.Combine(folder, "rollway-20260131-201500.png"), "an older picture");
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var (file, path) = ScreenshotFiles.CreateNew(folder, when);
            // CreateNew has already made the file, so the next round finds that name taken and
            // moves on to the next number.
            using (file) file.WriteByte(1);
            names.Add(Path.GetFileName(path));
        }
        Assert.Equal(new[] { "rollway-20260131-201500-2.png", "rollway-20260131-201500-3.png", "rollway-20260131-201500-4.png" }, names);
        Assert.Equal("an older picture", File.ReadAllText(Path.Combine(folder, "rollway-20260131-201500.png")));
    }

    [Fact]
    public void A_shot_with_nothing_to_save_says_so_in_the_log_and_a_toast()
    {
        // Headless, nothing is drawn: F12 has no picture to save.
        using var game = new GameHarness();
        var keys = new ScriptedInput();
        game.Runtime.InputSource = keys;
        game.Runtime.AddSystem(new ScreenshotKey(game.DataDirectory));
        game.Launch();
        // The press and the release each get their own step, so the game sees the key go down in
        // one frame and up in a later one.
        keys.KeyPress(KeyCode.F12);
        game.Step();
        keys.KeyRelease(KeyCode.F12);
        game.Step();
        game.Log.Expect("F12: there is no game view to save");
        Assert.Equal("截图保存失败", GameObject.Find("Toast/Panel/Message")!.GetComponent<Text>()!.Value);
        Assert.False(Directory.Exists(Path.Combine(game.DataDirectory, "screenshots")));
    }
}
