/*
 * Turns the command line into one run and its exit code. Main settles the requests that end early
 * first (help, version, gallery, showcase), then loads and checks an input script or recording,
 * and only then hands over to GameProcess. Bad options, an unusable gallery folder or an
 * unreadable script return 2 with a message on standard error; otherwise the code is 0 or whatever
 * the chosen runner returns.
 */
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Storage;
using Rollway.Engine.Playback;

namespace Rollway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        FileSizeLimit.FailWritesInsteadOfStopping();
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Text);
            return 0;
        }
        if (options.GalleryDir is not null)
        {
            // The pictures of the in-game screen's pages land in a folder that must take files.
            string gallery = Path.GetFullPath(options.GalleryDir);
            if (!WritableFolder.Check(gallery, out string problem))
            {
                Console.Error.WriteLine($"Cannot use the gallery folder: {problem}");
                return 2;
            }
            return Showcase.InterfaceGallery.Run(new WindowOptions { Width = options.Width, Height = options.Height, OpenAudio = false }, gallery, options.Language);
        }
        // The drawing showcase (the README's first picture: --showcase --screenshot FILE --frames N).
        if (options.Showcase) return Showcase.ShowcaseScene.Run(options.ToWindowOptions());
        InputScript? script = null;
        if ((options.ScriptFile ?? options.ReplayFile) is { } scriptFile)
        {
            string what = options.ReplayFile is null ? "script" : "recording";
            // Only the listed exceptions become a message and exit code 2; any other type leaves
            // Main unhandled.
            try { script = InputScript.Load(scriptFile); }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot use the {what} '{scriptFile}': {e.Message}");
                return 2;
            }
            // A file without a start skips this check and leaves options.Play as the command line
            // set it.
            if (script.Start is { } start)
            {
                // A recording names the mode its run began in, as --play takes it.
                var (request, problem) = PlayRequest.Parse(start);
                if (request is null)
                {
                    Console.Error.WriteLine($"Cannot use the {what} '{scriptFile}': its \"start\" is wrong: {problem}");
                    return 2;
                }
                // A plain script's start is checked too but changes nothing; only a replay lets it
                // replace options.Play.
                if (options.ReplayFile is not null) options = options with { Play = request };
            }
        }
        // script cannot be null here: a ReplayFile makes the block above run, and a failed load
        // has already returned.
        if (options.ReplayFile is not null) return GameProcess.Replay(options, script!);
        return GameProcess.Run(options, script);
    }
}
