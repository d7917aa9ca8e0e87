/*
 * Turns the argument array into one immutable set of options and derives run settings from it.
 * Parse reads the arguments left to right, copying the record with each option it accepts, and
 * stops at the first error; checks that involve two options wait until the loop has ended.
 * GameProcess then asks ResolveDataDir for the save folder before it starts a normal run, and
 * takes the window's set-up from ToWindowOptions, which lays the picture options over the defaults
 * through WithDisplayOptions. Nullable options keep "not given" apart from a real value, so the
 * code that reads them can fall back to a remembered or computed one.
 */
using System.Globalization;
using Rollway.Engine.Desktop;

namespace Rollway.Desktop;

/// <summary>The executable's options. Unknown options and bad values are errors (exit code 2).</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Parse merely notes this and reads on, so a bad option after --help still gives an error
    /// instead of options.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null and 0 differ. Null lets the run choose: GameProcess takes the script's own length, or
    /// 600 frames for a headless run without one. 0 is a real limit, under which a headless run
    /// steps no frame.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// When set, GameBoot.Start adds PlayerBackKey in place of the desktop host. DefaultMode and
    /// DemoAdverts are handed over with that host's options, so they have no effect then.
    /// </summary>
    public bool NoHost { get; init; }
    /// <summary>--ads demo: the desktop host's demo interstitials and banner (off by default).</summary>
    public bool DemoAdverts { get; init; }
    public int DefaultMode { get; init; } = 1;
    public string? ScriptFile { get; init; }
    public bool Dump { get; init; }
    /// <summary>
    /// The window's width and height. GameProcess.Replay overwrites both with the recorded view
    /// when the recording has one; a headless run does not read them and uses the replay's view or
    /// 720x1280.
    /// </summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>True when --size was given: it wins over the remembered window size.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>--keep-phone-shape: the game view stays a 9:16 portrait with bars beside it.</summary>
    public bool KeepPhoneShape { get; init; }
    public bool RunInBackground { get; init; }
    /// <summary>--fps: the frame-rate cap; null keeps the remembered one.</summary>
    public Rollway.Engine.Rendering.FrameRateCap? FrameRate { get; init; }
    /// <summary>--render-scale: the 3D view's scale in percent, or automatic; null keeps the remembered one.</summary>
    public (int Scale, bool Auto)? RenderScale { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? FrameLogFile { get; init; }
    public bool Showcase { get; init; }
    public string? GalleryDir { get; init; }
    /// <summary>
    /// Parse settles the form of the request; whether the mode can start is asked later, through
    /// Problem() in GameBoot.Start, before the host is attached or a scene loads.
    /// </summary>
    public PlayRequest? Play { get; init; }
    /// <summary>The interface language to switch to (and save) at start; null keeps the saved one.</summary>
    public Rollway.Game.Data.Language? Language { get; init; }

    /// <summary>
    /// A raw string: the indentation of the closing quotes is cut from each line, so text placed
    /// further left than those quotes does not compile. Sizes and defaults are plain text here and
    /// do not follow the properties or WindowOptions, so a change there has to be repeated in this
    /// text.
    /// </summary>
    public const string Usage = """
        Rollway — a casual 3D ball game.

        Usage: Rollway [options]

          --help                 show this text
          --version              print the game's version
          --headless             run without a window (null renderer, fixed 60 Hz frames)
          --frames N             stop after N frames (also a script, the showcase and a screenshot run)
          --data-dir DIR         keep saves, logs and analytics in DIR
                                 (default: $XDG_DATA_HOME/rollway or ~/.local/share/rollway)
          --no-host              run with no host services attached (no ads, no analytics)
          --ads demo             also show the demo interstitials and banner (by default the desktop
                                 has rewarded videos only, which the player asks for)
          --default-mode N       start-up mode the host reports (1: levels first, 2: cleaner first)
          --script FILE          play a JSON input script, in the window or headless (at most 16 MB and an hour of frames)
          --record FILE          write this session's input, seed and starting save to FILE, for --replay
                                 (plays on fixed 1/60 s frames, as a script does; FILE must be new
                                 or an earlier recording)
          --replay FILE          play a recorded session again, on a fresh save of its own (never the player's)
          --dump                 print the final state as JSON (scene, objects, save entries, the run under way)
          --size WxH             window size in pixels (default 540x960, at least 270x480)
          --fullscreen           start in fullscreen (F11 or Alt+Enter toggles)
          --keep-phone-shape     keep the game a 9:16 portrait with bars beside it, as on a phone
                                 (by default it fills the window at any shape from 9:16 to 21:9;
                                 the settings page's 画面 switches it too)
                                 (the window's size, place, fullscreen and phone shape are remembered in
                                 $XDG_CONFIG_HOME/rollway/window.json or ~/.config/rollway/window.json;
                                 --size, --fullscreen and --keep-phone-shape win over it)
          --fps N                cap the frame rate at 30, 60, 120 or 144 frames a second; 0 for no cap,
                                 vsync for the screen's own rate (the default)
          --render-scale S       draw the 3D view at S % of the window's pixels each way (50 to 100,
                                 default 100), or auto: lowered while frames miss the cap, raised again
                                 once they keep it; the interface is always sharp (both are on the
                                 settings page's 画面 too, and remembered in window.json; these win over it)
          --run-in-background    keep playing when the window is minimised or loses focus
          --screenshot FILE      with --frames N: save the window as PNG after N frames
          --frame-log FILE       write each frame's end (Unix time in microseconds) and its own time in ms to FILE
          --showcase             show the drawing showcase scene instead of the game
          --gallery DIR          save pictures of the in-game screen's and the main menu's pages into DIR
          --play MODE            start straight into a mode: level:N, endless, linecolor:N or cleaner
                                 (a test aid: locked levels play too; the menu's last played theme stays)
          --language zh|en       switch the interface to Chinese or English (saved, as on the settings page;
                                 also for --gallery)
        """;

    /// <summary>
    /// Gives the options with a null error, or null options with a message to show. Nothing is
    /// opened or created: a path is checked for being non-blank, and trouble with the file itself
    /// comes up when the run uses it. When an option is repeated the last one wins, so "--frames 10
    /// --frames 20" gives 20, while a switch once turned on stays on.
    /// </summary>
    public static (CommandLine? options, string? error) Parse(string[] args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the option and moves the loop's own index onto it, so that
            // the loop does not read the value again as an option. Call it once per option: a
            // second call would swallow the argument that follows. At the end of the array it
            // returns null and leaves the index alone, and each caller turns that null into its
            // own error.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                // Options with a value have a block of their own, because the sections of a switch
                // share one scope and each declares its own v.
                case "--record":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--record needs a file");
                    o = o with { RecordFile = v };
                    break;
                }
                case "--replay":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--replay needs a file");
                    o = o with { ReplayFile = v };
                    break;
                }
                case "--headless": o = o with { Headless = true }; break;
                case "--no-host": o = o with { NoHost = true }; break;
                case "--dump": o = o with { Dump = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--keep-phone-shape": o = o with { KeepPhoneShape = true }; break;
                case "--run-in-background": o = o with { RunInBackground = true }; break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "--fps":
                {
                    var v = Next();
                    // The null that stands for a refused value is told apart from a cap by the
                    // pattern, which also unwraps it. A missing value goes in as null and is shown
                    // as '' in the message.
                    if (Rollway.Engine.Rendering.DisplaySettings.ParseCap(v) is not { } cap)
                        return (null, $"--fps takes 30, 60, 120, 144, 0 (no cap) or vsync (got '{v ?? ""}')");
                    o = o with { FrameRate = cap };
                    break;
                }
                case "--render-scale":
                {
                    var v = Next();
                    if (Rollway.Engine.Rendering.DisplaySettings.ParseScale(v) is not { } scale)
                        return (null, $"--render-scale takes a percentage from 50 to 100, or auto (got '{v ?? ""}')");
                    // The percentage and the automatic flag are stored as one pair, so a later
                    // --render-scale replaces both and cannot leave half of an earlier one behind.
                    o = o with { RenderScale = scale };
                    break;
                }
                case "--frames":
                {
                    var v = Next();
                    // NumberStyles.None accepts digits alone, so "-5", "+5", " 5" and "1,000" are
                    // refused, as is a number too large for an int. "0" passes. The invariant
                    // culture keeps the result the same under any system locale.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0)
                        return (null, $"--frames needs a whole number of frames (got '{v ?? ""}')");
                    o = o with { Frames = n };
                    break;
                }
                case "--ads":
                {
                    var v = Next();
                    // An exact, case-sensitive match: "Demo" is refused, and so is a missing
                    // value, since null is not equal to "demo".
                    if (v != "demo") return (null, $"--ads takes only 'demo' (got '{v ?? ""}')");
                    o = o with { DemoAdverts = true };
                    break;
                }
                case "--default-mode":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is not (1 or 2))
                        return (null, $"--default-mode needs 1 (levels first) or 2 (cleaner first) (got '{v ?? ""}')");
                    o = o with { DefaultMode = n };
                    break;
                }
                case "--data-dir":
                {
                    var v = Next();
                    // Blank is refused here because ResolveDataDir passes the value to
                    // Path.GetFullPath, which throws on an empty path.
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--script":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--script needs a file");
                    o = o with { ScriptFile = v };
                    break;
                }
                case "--gallery":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--gallery needs a folder");
                    o = o with { GalleryDir = v };
                    break;
                }
                case "--language":
                {
                    var v = Next();
                    if (!Rollway.Game.Data.LanguageCodes.TryParse(v, out var language))
                        return (null, $"--language needs zh or en (got '{v ?? ""}')");
                    o = o with { Language = language };
                    break;
                }
                case "--play":
                {
                    // A missing mode goes in as null. PlayRequest words its own errors, so its
                    // message is passed on unchanged.
                    var (request, error) = PlayRequest.Parse(Next());
                    if (request is null) return (null, error);
                    o = o with { Play = request };
                    break;
                }
                case "--frame-log":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--frame-log needs a file");
                    o = o with { FrameLogFile = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a file");
                    o = o with { ScreenshotFile = v };
                    break;
                }
                case "--size":
                {
                    // A missing value becomes an empty text, which splits into one part and so
                    // fails the length check below.
                    var v = Next() ?? "";
                    var parts = v.Split('x', 'X');
                    // The order matters: the length check guards the two indexes, and w and h have
                    // values by the time the limits are compared. "540x960" gives 540 and 960;
                    // "540" has one part, "540x960x2" has three, and the empty second part of
                    // "540x" is no number. Both sides share the same upper limit.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h)
                        || w < WindowOptions.SmallestWidth || h < WindowOptions.SmallestHeight || w > WindowOptions.LargestSide || h > WindowOptions.LargestSide)
                        return (null, $"--size needs WIDTHxHEIGHT, at least {WindowOptions.SmallestWidth}x{WindowOptions.SmallestHeight} (got '{v}')");
                    // SizeGiven is set even when the size equals the default, as 540x960 cannot
                    // otherwise be told from no --size at all.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                default:
                    // Names are matched whole and in their exact case, so a stray word, "--Help"
                    // and "--size=540x960" end up here as well; a value has to be an argument of
                    // its own.
                    return (null, $"Unknown option '{a}'. Try --help.");
            }
        }
        // Checked after the loop because options come in any order: in "--screenshot a.png
        // --frames 5" the frame count is not known yet when the file is read.
        if (o.ScreenshotFile is not null && o.Frames is null) return (null, "--screenshot needs --frames N");
        if (o.ScreenshotFile is not null && o.Headless) return (null, "--screenshot draws in a window; leave out --headless");
        if (o.ReplayFile is not null)
        {
            // A replay brings its own input, start and save.
            if (o.ScriptFile is not null) return (null, "--replay plays its own input; leave out --script");
            // Recording is ruled out for a replay alone; --record together with --script passes,
            // and GameProcess then records the scripted run.
            if (o.RecordFile is not null) return (null, "--replay cannot be recorded again; leave out --record");
            if (o.Play is not null) return (null, "--replay starts where the recording started; leave out --play");
            // GameProcess.Replay makes a temporary folder and deletes it with its contents at the
            // end, so a folder named by the player must not be mixed in.
            if (o.DataDir is not null) return (null, "--replay plays on a fresh save of its own; leave out --data-dir");
        }
        return (o, null);
    }

    /// <summary>The save folder: the option, else $XDG_DATA_HOME/rollway, else ~/.local/share/rollway;
    /// null, with the reason, when it comes to the home folder and that is missing or relative.</summary>
    public string? ResolveDataDir(out string problem) =>
        ResolveDataDir(Environment.GetEnvironmentVariable, XdgFolders.Home, Directory.Exists, out problem);

    /// <summary>As <see cref="ResolveDataDir(out string)"/>, reading the environment through <paramref name="environment"/>.
    /// A relative $XDG_DATA_HOME is ignored, as the XDG rules say: it would make the save folder
    /// depend on the working directory; so is a home folder that is missing or relative.</summary>
    internal string? ResolveDataDir(Func<string, string?> environment, string home, Func<string, bool> folderExists, out string problem)
    {
        // Empty unless the method returns null. The sources are tried in order and the first
        // usable one wins; the home folder is examined when neither the option nor the variable
        // gives a path. The result is a path and nothing is created.
        problem = "";
        // Unlike the variable, a relative option is welcome: it is resolved against the working
        // directory at once, so "saves" started from /tmp becomes /tmp/saves.
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        if (XdgFolders.Absolute(environment, "XDG_DATA_HOME") is { } data) return Path.Combine(data, "rollway");
        if (XdgFolders.UsableHome(home, folderExists, out string reason)) return Path.Combine(home, ".local", "share", "rollway");
        problem = $"there is no data folder: {reason}. Give one with --data-dir DIR, or set XDG_DATA_HOME to an absolute folder";
        return null;
    }

    /// <summary>The picture settings with --fps and --render-scale laid over <paramref name="remembered"/>.</summary>
    public Rollway.Engine.Rendering.DisplaySettings WithDisplayOptions(Rollway.Engine.Rendering.DisplaySettings remembered)
    {
        // An option that was not given leaves the remembered value as it is. The argument itself
        // is not changed, since each "with" makes a copy.
        var d = remembered;
        if (FrameRate is { } cap) d = d with { FrameRate = cap };
        if (RenderScale is { } scale) d = d with { RenderScale = scale.Scale, AutoScale = scale.Auto };
        return d;
    }

    /// <summary>The window of the game and of the showcase: size, fullscreen, background play, and
    /// --frames as the screenshot moment or, without a screenshot, the frame to stop at.</summary>
    public WindowOptions ToWindowOptions() => new()
    {
        Width = Width,
        Height = Height,
        Fullscreen = Fullscreen,
        KeepPhoneShape = KeepPhoneShape,
        Display = WithDisplayOptions(Rollway.Engine.Rendering.DisplaySettings.Default),
        RunInBackground = RunInBackground,
        ScreenshotPath = ScreenshotFile,
        ScreenshotFrames = Frames is > 0 ? Frames.Value : 1,
        StopAfterFrames = ScreenshotFile is null ? Frames : null,
    };
}
