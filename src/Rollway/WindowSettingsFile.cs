using System.Text;
using System.Text.Json;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Storage;

namespace Rollway.Desktop;

/// <summary>
/// The window's size, position and fullscreen state, remembered from one launch to the next in
/// <c>$XDG_CONFIG_HOME/rollway/window.json</c> (else <c>~/.config/rollway/window.json</c>):
/// <code>{"width": 540, "height": 960, "x": 120, "y": 40, "fullscreen": false, "keepPhoneShape": false}</code>
/// ("keepPhoneShape" may be left out: files written before it existed mean false), and the picture
/// settings <c>"frameRate": "vsync"</c> (or 30, 60, 120, 144 frames a second, 0 for no cap) and
/// <c>"renderScale": 100</c> (50 to 100, or "auto"); either may be left out (the defaults), and a bad
/// one is reported in one line and replaced by its default while the rest of the file is kept.
/// A missing file means the defaults. A damaged, incomplete or absurd one is reported in one
/// log line and the defaults are used; it is replaced at the next save. Written atomically,
/// like the save. --size and --fullscreen win over it.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "window.json";

    /// <summary>Longest file read; the settings take well under a hundred bytes.</summary>
    const long MaxFileBytes = 64 * 1024;

    /// <summary>The largest window side remembered, as --size allows.</summary>
    const int MaxSide = WindowOptions.LargestSide;

    /// <summary>The settings file: $XDG_CONFIG_HOME/rollway, else ~/.config/rollway. A relative
    /// $XDG_CONFIG_HOME is ignored, as the XDG rules say; null when it comes to a home folder that
    /// is missing or relative (the window is then not remembered).</summary>
    public static string? PathFor(Func<string, string?> environment, string home, Func<string, bool>? folderExists = null)
    {
        if (XdgFolders.Absolute(environment, "XDG_CONFIG_HOME") is { } config) return Path.Combine(config, "rollway", FileName);
        return XdgFolders.UsableHome(home, folderExists ?? Directory.Exists, out _) ? Path.Combine(home, ".config", "rollway", FileName) : null;
    }

    public static string? DefaultPath => PathFor(Environment.GetEnvironmentVariable, XdgFolders.Home);

    /// <summary>The remembered placement; null for the defaults (silently when there is no file).</summary>
    public static WindowPlacement? Load(string path)
    {
        string text;
        try
        {
            var kind = RegularFiles.KindOf(path);
            if (kind == PathKind.Missing) return null;
            if (kind != PathKind.RegularFile) throw new IOException("it is not a regular file");
            using var stream = RegularFiles.OpenRead(path);
            if (stream.Length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes} bytes");
            using var reader = new StreamReader(stream, Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window settings {path} cannot be read ({e.Message}); the window opens at its default size");
            return null;
        }
        var placement = Parse(text, out string problem);
        if (placement is null) Log.Warning($"The window settings {path} are not usable ({problem}); the window opens at its default size");
        return placement;
    }

    /// <summary>Reads the settings; null with the reason when they are damaged, incomplete or absurd.</summary>
    internal static WindowPlacement? Parse(string text, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return null; }
            if (!Whole(root, "width", out int? width) || !Whole(root, "height", out int? height) || !Whole(root, "x", out int? x) || !Whole(root, "y", out int? y))
            { problem = "width, height, x and y must be whole numbers"; return null; }
            if (width is null || height is null) { problem = "width and height are missing"; return null; }
            if (x.HasValue != y.HasValue) { problem = "x and y go together"; return null; }
            if (!root.TryGetProperty("fullscreen", out var fs) || fs.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            { problem = "fullscreen must be true or false"; return null; }
            bool phone = false;
            if (root.TryGetProperty("keepPhoneShape", out var ps))
            {
                if (ps.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { problem = "keepPhoneShape must be true or false"; return null; }
                phone = ps.GetBoolean();
            }
            if (width < WindowOptions.SmallestWidth || height < WindowOptions.SmallestHeight || width > MaxSide || height > MaxSide)
            { problem = $"the size {width}x{height} is outside {WindowOptions.SmallestWidth}x{WindowOptions.SmallestHeight} to {MaxSide}x{MaxSide}"; return null; }
            return new WindowPlacement(width.Value, height.Value, x, y, fs.GetBoolean(), phone, ReadDisplay(root));
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {e.Message}";
            return null;
        }
    }

    /// <summary>The picture settings; a field that is there but not usable is logged and left at its default.</summary>
    static Rollway.Engine.Rendering.DisplaySettings? ReadDisplay(JsonElement root)
    {
        if (!root.TryGetProperty("frameRate", out _) && !root.TryGetProperty("renderScale", out _)) return null;
        var d = Rollway.Engine.Rendering.DisplaySettings.Default;
        if (root.TryGetProperty("frameRate", out var f))
        {
            string text = f.ValueKind == JsonValueKind.Number ? f.GetRawText() : f.ValueKind == JsonValueKind.String ? f.GetString() ?? "" : f.GetRawText();
            if (Rollway.Engine.Rendering.DisplaySettings.ParseCap(text) is { } cap) d = d with { FrameRate = cap };
            else Log.Warning($"The window settings' frameRate {Shorten(text)} is not vsync, 30, 60, 120, 144 or 0; the frame rate follows the screen");
        }
        if (root.TryGetProperty("renderScale", out var r))
        {
            string text = r.ValueKind == JsonValueKind.Number ? r.GetRawText() : r.ValueKind == JsonValueKind.String ? r.GetString() ?? "" : r.GetRawText();
            if (Rollway.Engine.Rendering.DisplaySettings.ParseScale(text) is { } scale) d = d with { RenderScale = scale.Scale, AutoScale = scale.Auto };
            else Log.Warning($"The window settings' renderScale {Shorten(text)} is not a percentage from 50 to 100 or auto; the 3D view is drawn at 100 %");
        }
        return d;
    }

    static string Shorten(string text) => text.Length <= 40 ? $"'{text}'" : $"'{text[..40]}…'";

    /// <summary>False when the field is there but not a whole number; <paramref name="value"/> null when it is absent.</summary>
    static bool Whole(JsonElement root, string name, out int? value)
    {
        value = null;
        if (!root.TryGetProperty(name, out var e)) return true;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n)) return false;
        value = n;
        return true;
    }

    public static string Write(WindowPlacement p)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("width", p.Width);
            w.WriteNumber("height", p.Height);
            if (p.X is { } x && p.Y is { } y)
            {
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
            }
            w.WriteBoolean("fullscreen", p.Fullscreen);
            w.WriteBoolean("keepPhoneShape", p.KeepPhoneShape);
            if (p.Display is { } display)
            {
                if (display.FrameRate == Rollway.Engine.Rendering.FrameRateCap.VSync) w.WriteString("frameRate", "vsync");
                else w.WriteNumber("frameRate", Rollway.Engine.Rendering.DisplaySettings.FramesPerSecond(display.FrameRate));
                if (display.AutoScale) w.WriteString("renderScale", "auto");
                else w.WriteNumber("renderScale", display.RenderScale);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Saves the placement; a failure is one log line, and the game goes on.</summary>
    public static void Save(string path, WindowPlacement placement)
    {
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(Write(placement)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window settings could not be saved to {path} ({e.Message}); the next launch opens at the default size");
        }
    }

    /// <summary>
    /// The window as remembered, where the command line leaves it open: --size sets the size
    /// and opens windowed (unless --fullscreen), --fullscreen opens fullscreen; the position is
    /// the remembered one either way. The window then remembers itself into <paramref name="path"/>.
    /// </summary>
    public static void Apply(WindowOptions window, WindowPlacement? saved, CommandLine options, string path)
    {
        window.PlacementChanged = placement => Save(path, placement);
        if (saved is not { } s) return;
        if (!options.SizeGiven)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        if (s.X is { } x && s.Y is { } y) window.Position = (x, y);
        window.Fullscreen = options.Fullscreen || (s.Fullscreen && !options.SizeGiven);
        window.KeepPhoneShape = options.KeepPhoneShape || s.KeepPhoneShape;
        window.Display = options.WithDisplayOptions(s.Display ?? Rollway.Engine.Rendering.DisplaySettings.Default);
    }
}
