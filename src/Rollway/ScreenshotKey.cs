using Rollway.Engine;
using Rollway.Engine.Rendering;

namespace Rollway.Desktop;

/// <summary>
/// The screenshot key (F12 unless rebound) saves the game view as the player sees it, without the bars around it, the banner or
/// the frame-time overlay, as a PNG (<see cref="ScreenshotFiles"/>), and a toast names the file.
/// A picture that cannot be saved is a log line and a toast; the game goes on.
/// </summary>
sealed class ScreenshotKey(string dataDir) : EngineSystem
{
    public override int Order => -900;

    /// <summary>A press waits a frame: the view drawn straight into the window keeps no picture, so
    /// the frame after a press is drawn off-screen and saved from there.</summary>
    bool waiting;

    protected override void EarlyUpdate()
    {
        bool pressed = InputActions.Pressed(Runtime.Input, GameAction.Screenshot);
        if (!pressed && !waiting) return;
        var render = Runtime.GetSystem<RenderSystem>();
        var picture = render?.ReadGameView();
        if (picture is null && !waiting && render is not null && render.DrawsPixels)
        {
            waiting = true;
            return;
        }
        waiting = false;
        string? saved = Save(picture);
        // The file name sits on a line of its own: the toast is one line wide.
        string message = saved is null ? Game.Data.Strings.Text("toast.screenshotFailed") : Game.Data.Strings.Format("toast.screenshotSaved", Path.GetFileName(saved));
        Game.UI.Toast.Instance?.ShowMessage(message, Game.UI.UIGame.ToastTime);
    }

    /// <summary>The saved picture's path, or null (logged) when there was none to save or it could not be written.</summary>
    string? Save(PixelImage? picture)
    {
        // The view drawn last frame: what is on the screen now.
        if (picture is null)
        {
            Log.Error("F12: there is no game view to save");
            return null;
        }
        var png = ImageCodec.EncodePng(picture.Width, picture.Height, picture.Rgba);
        if (png is null)
        {
            Log.Error("F12: the game view could not be encoded as PNG");
            return null;
        }
        string folder = ScreenshotFiles.Folder(Environment.GetEnvironmentVariable, dataDir);
        string? path = null;
        try
        {
            var (file, created) = ScreenshotFiles.CreateNew(folder, DateTime.Now);
            path = created;
            using (file) file.Write(png);
            Log.Info($"F12: saved the game view to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"F12: the screenshot could not be saved in {folder} ({e.Message})");
            // A half-written picture is no picture.
            if (path is not null)
            {
                try { File.Delete(path); }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            }
            return null;
        }
    }
}
