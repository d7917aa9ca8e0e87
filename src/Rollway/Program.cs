using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Storage;
using Rollway.Engine.Testing;

namespace Rollway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        if (options.ScriptFile is not null)
        {
            try { script = InputScript.Load(options.ScriptFile); }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot use the script '{options.ScriptFile}': {e.Message}");
                return 2;
            }
        }
        return GameProcess.Run(options, script);
    }
}
