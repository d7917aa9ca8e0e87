using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Storage;
using Rollway.Engine.Testing;

namespace Rollway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The drawing layer's demo scene (and its picture: --showcase --screenshot FILE --frames N).
        if (args.Contains("--showcase")) return Showcase.ShowcaseScene.Run(WindowOptions.Parse(args, out _));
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
        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            try { script = InputScript.Parse(File.ReadAllText(options.ScriptFile)); }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot use the script '{options.ScriptFile}': {e.Message}");
                return 2;
            }
        }
        return GameProcess.Run(options, script);
    }
}
