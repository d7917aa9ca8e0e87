using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.LevelShots;

// Pictures of a level in a real window:
//   dotnet run --project tests/Rollway.LevelShots -- --preview --track Templates/Tracks/Forest/Track01 --z 100 --out shot.png
// --preview shows the track without the level's behaviours (for looking at the art);
//   --shot LEVEL FROM_Z FRAMES FILE [BALL] plays a level from a checkpoint with the bot and saves the view;
//   --play [LEVEL ...] [--trace] [--grid FROM TO] plays levels headless with the bot and tells how each went;
//   --montage OUT IN1 IN2 ... puts pictures side by side at half size;
//   --endless-play METRES SEED ... plays endless runs headless with the bot and tells how each went;
//   --endless-shot SEED METRES FILE plays an endless run in a window and saves the view at that distance;
//   --cleaner-shot LEVEL MOMENT FILE [SEED] plays a cleaner level (0-based) in a window and saves the view (see CleanerShot);
//   --line-shot LEVEL DISTANCE FILE [--hold] plays a LineColor level in a window and saves the view there
//     (--hold: holds from the start instead, and saves the view just after the first death).
// A shot taken in a window takes the accessibility looks too: --high-contrast, --colour-vision.

if (args.Length > 2 && args[0] == "--montage") return Montage.Run(args[1], args[2..]);

// The shots play in a phone's 540 × 960 window; --size WxH (after the shot's own arguments) takes them in another.
int shotWidth = 540, shotHeight = 960;
int sizeAt = Array.IndexOf(args, "--size");
if (args.Length > 0 && args[0] is "--endless-shot" or "--cleaner-shot" or "--line-shot" or "--shot" && sizeAt > 0 && sizeAt + 1 < args.Length)
{
    var wh = args[sizeAt + 1].Split('x');
    (shotWidth, shotHeight) = (int.Parse(wh[0]), int.Parse(wh[1]));
    args = args.Where((_, i) => i != sizeAt && i != sizeAt + 1).ToArray();
}
WindowedGame.HighContrast = args.Contains("--high-contrast");
WindowedGame.ColourVision = args.Contains("--colour-vision");
args = args.Where(a => a is not "--high-contrast" and not "--colour-vision").ToArray();
if (args.Length >= 1 && args[0] == "--play")
{
    if (args.Contains("--log")) Log.AddSink((level, message) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level}: {message}"); });
    Play.Trace = args.Contains("--trace");
    int g = Array.IndexOf(args, "--grid");
    if (g >= 0) { Play.GridAt = (float.Parse(args[g + 1]), float.Parse(args[g + 2])); Play.Trace = true; }
    args = g >= 0 ? args.Where((_, i) => i < g || i > g + 2).ToArray() : args;
    var ids = args.Skip(1).Where(a => !a.StartsWith("--")).Select(int.Parse).ToList();
    return Play.Run(ids.Count > 0 ? ids : Enumerable.Range(1, 32));
}

if (args.Length >= 3 && args[0] == "--endless-play")
{
    _ = typeof(Rollway.Game.Flow.GameSetup).Assembly;
    return EndlessShot.Play(args[2..].Select(int.Parse), float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
}

if (args.Length >= 4 && args[0] == "--endless-shot")
{
    _ = typeof(Rollway.Game.Flow.GameSetup).Assembly;
    Log.AddSink((level, message) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level}: {message}"); });
    return EndlessShot.Shot(int.Parse(args[1]), float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3], shotWidth, shotHeight);
}

if (args.Length >= 4 && args[0] == "--cleaner-shot")
{
    _ = typeof(Rollway.Game.Flow.GameSetup).Assembly;
    Log.AddSink((level, message) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level}: {message}"); });
    try
    {
        return CleanerShot.Shot(int.Parse(args[1]), args[2], args[3], shotWidth, shotHeight, args.Length > 4 ? int.Parse(args[4]) : 1);
    }
    catch (Exception e) when (e is ArgumentException or FormatException)
    {
        // A moment or number the tool cannot use: one line, not a stack.
        Console.Error.WriteLine($"--cleaner-shot: {e.Message}");
        return 2;
    }
}

if (args.Length >= 4 && args[0] == "--line-shot")
{
    Log.AddSink((level, message) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level}: {message}"); });
    return LineColorShot.Shot(int.Parse(args[1]), float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3], shotWidth, shotHeight, args.Contains("--hold"));
}

if (args.Length >= 5 && args[0] == "--shot")
{
    // --shot LEVEL FROM_Z FRAMES FILE [BALL]
    Log.AddSink((level, message) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level}: {message}"); });
    return LevelShot.Run(int.Parse(args[1]), float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3]), args[4], shotWidth, shotHeight, args.Length > 5 ? int.Parse(args[5]) : 0);
}

string? track = null, output = null, ball = "Templates/Balls/Classic";
float z = 60, x = 0;
float? camHeight = null, camPitch = null;
int frames = 40, width = 540, height = 960;
bool preview = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--track": track = args[++i]; break;
        case "--ball": ball = args[++i]; break;
        case "--z": z = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--x": x = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i]); break;
        case "--out": output = args[++i]; break;
        case "--preview": preview = true; break;
        case "--camera":
        {
            var p = args[++i].Split(',');
            camHeight = float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture);
            camPitch = float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        }
        case "--size": { var p = args[++i].Split('x'); width = int.Parse(p[0]); height = int.Parse(p[1]); break; }
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (track is null || output is null || !preview) { Console.Error.WriteLine("usage: --preview --track PATH --out FILE [--z Z] [--frames N]"); return 2; }

Log.AddSink((level, message) => Console.Error.WriteLine($"{level}: {message}"));
using var window = DesktopWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, OpenAudio = false, RunInBackground = true, Title = "Rollway level pictures" });
if (window is null) return 1;
var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, ResourceRoots = new[] { Path.Combine(AppContext.BaseDirectory, "Resources") } });
window.Attach(rt);
rt.Scenes.Register("AvoidTrees", "Scenes/AvoidTrees");
rt.Scenes.LoadSceneNow("AvoidTrees");

var template = rt.Resources.Load<GameObject>(track);
if (template is null) { Console.Error.WriteLine($"no track at {track}"); return 1; }
var copy = EngineObject.Instantiate(template);
copy.Transform.Position = new Vector3(-4.1f, 0, 0);
var ballGo = GameObject.FindWithTag("Ball")!;
var model = rt.Resources.Load<GameObject>(ball);
if (model is not null) EngineObject.Instantiate(model, ballGo.Transform);
var bg = GameObject.Find("BackgroundCamera/Background");
var theme = track.Split('/')[2];
if (bg?.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = rt.Resources.Load<Sprite>($"Textures/Themes/{theme}/Background");
var driver = new GameObject("Preview").AddComponent<TrackPreview>();
driver.Ball = ballGo.Transform;
driver.Rig = GameObject.FindWithTag("MainCamera")!.Transform;
if (camHeight is { } ch) driver.Rig.Position = new Vector3(0, ch, 0);
if (camPitch is { } cp) driver.Rig.Rotation = Quat.Euler(cp, 0, 0);
driver.Track = copy.Transform;
driver.Z = z;
driver.X = x;
for (int f = 0; f < frames; f++) window.Step(1.0 / 60.0);
bool saved = rt.GetOrAddSystem<RenderSystem>().SaveGameView(output);
rt.Shutdown();
return saved ? 0 : 1;
