/*
 * Parses the options, generates all sounds into a folder and, with --check, compares that folder
 * with the committed one. Generate writes the effects as WAV files first, then renders the two
 * music tracks and has each encoded to OGG through a temporary WAV. The exit code is 0 on success,
 * 1 when the encoder is missing or the check finds differences, and 2 for a bad option.
 */
using Rollway.AudioGen.Dsp;
using Rollway.AudioGen.Effects;
using Rollway.AudioGen.Music;
using Rollway.AudioGen.Output;

// Makes every music track and sound effect of the game into src/Rollway.Game/Resources/Audio.
// Same code, same encoder: same bytes. Usage:
//
//   dotnet run --project tools/audio [-- --out DIR] [--check]
//
// --check writes into a temporary folder instead and exits with 1 when the committed files (in
// DIR, or the game's folder) differ from what it made.

string? target = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An --out with nothing after it fails the condition and falls to the default case, which
        // reports it and returns 2.
        case "--out" when i + 1 < args.Length: target = args[++i]; break;
        case "--check": check = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]} (use --out DIR, --check)"); return 2;
    }
}
// The repository is searched only when --out is absent, so a run with --out works from any folder.
target ??= DefaultOutput();
// In check mode target stays the folder to compare against and is only read; the process ID keeps
// simultaneous checks apart.
string outDir = check ? Path.Combine(Path.GetTempPath(), $"rollway-audio-check-{Environment.ProcessId}") : target;
Console.WriteLine(check ? $"Checking {target}" : $"Writing to {outDir}");
try
{
    int made = Generate(outDir);
    // A failed generation is returned before comparing, as the missing music would otherwise show
    // up as differences.
    if (made != 0 || !check) return made;
    var differences = FolderCheck.Differences(outDir, target);
    foreach (var d in differences) Console.WriteLine(d);
    Console.WriteLine(differences.Count == 0 ? "audio: the committed files are what the generator makes" : $"audio: {differences.Count} files are not what the generator makes");
    return differences.Count == 0 ? 0 : 1;
}
finally
{
    // Runs on every way out of the try, including returns and exceptions, and removes only the
    // temporary folder, never target.
    if (check && Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
}

static int Generate(string outDir)
{
    // Effects: name, sound, loudest sample. Quieter ceilings for the sounds heard most often.
    var effects = new (string path, Func<float[]> make, double peak)[]
    {
        ("Button/Default", InterfaceSounds.Click, 0.6),
        ("Others/HitItems", ImpactSounds.HitItems, 0.89),
        ("Others/HitDiamond", RewardSounds.HitDiamond, 0.7),
        ("Others/HitGround", ImpactSounds.HitGround, 0.7),
        ("Others/Rotate", MotionSounds.Rotate, 0.7),
        ("Others/Push", MotionSounds.Push, 0.8),
        ("Others/CannonShoot", ImpactSounds.CannonShoot, 0.89),
        ("Others/Win", Jingles.Win, 0.8),
        ("Others/Fail", Jingles.Fail, 0.65),
        ("Others/GetItem", Jingles.GetItem, 0.8),
        ("Cleaner/audio_button", InterfaceSounds.Pop, 0.6),
        ("Cleaner/audio_win", Jingles.CleanerWin, 0.8),
        ("Cleaner/audio_next", RewardSounds.Next, 0.75),
        ("Cleaner/audio_coin", RewardSounds.Coin, 0.55),
        ("Cleaner/audio_unlock", RewardSounds.Unlock, 0.75),
        ("Cleaner/audio_perfect", RewardSounds.Perfect, 0.75),
        ("Cleaner/audio_sizeUp", RewardSounds.SizeUp, 0.65),
    };

    foreach (var (path, make, peak) in effects)
    {
        var samples = make();
        // Finish changes the samples in place, so it must come before both the file and the
        // report.
        Master.Finish(samples, Effect.Rate, peak);
        string file = Path.Combine(outDir, path + ".wav");
        WavFile.Write(file, Effect.Rate, samples);
        Report(path, Effect.Rate, samples);
    }

    // Tested only after the effects, so without oggenc the WAV effects are still written before
    // the run ends with 1.
    if (!OggEncoder.Available())
    {
        Console.Error.WriteLine("oggenc was not found: install it with 'apt-get install -y vorbis-tools' and run again.");
        return 1;
    }
    foreach (var (path, render) in new (string, Func<Track>)[] { ("Music/menu", MenuTrack.Render), ("Music/game", GameTrack.Render) })
    {
        var track = render();
        // The intermediate WAV lies outside outDir, so it never counts as a generated file in the
        // check, and it is deleted even if encoding throws.
        string wav = Path.Combine(Path.GetTempPath(), $"rollway-{Path.GetFileName(path)}-{Environment.ProcessId}.wav");
        try
        {
            WavFile.Write(wav, track.Rate, track.Left, track.Right);
            string ogg = Path.Combine(outDir, path + ".ogg");
            Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
            OggEncoder.Encode(wav, ogg);
        }
        finally { File.Delete(wav); }
        Report(path, track.Rate, track.Left, track.Right);
    }
    return 0;
}

static void Report(string path, int rate, params float[][] channels)
{
    double peak = channels.Max(c => c.Max(v => Math.Abs(v)));
    double rms = Math.Sqrt(channels.Average(c => c.Average(v => (double)v * v)));
    Console.WriteLine($"{path,-24} {channels[0].Length / (double)rate,7:0.000} s  peak {20 * Math.Log10(peak),6:0.0} dBFS  rms {20 * Math.Log10(rms),6:0.0} dBFS");
}

static string DefaultOutput()
{
    // The repository root is the folder with Rollway.slnx above the working directory.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Rollway.slnx")))
            return Path.Combine(dir.FullName, "src", "Rollway.Game", "Resources", "Audio");
    // Reached when no folder up to the drive's root holds the solution file.
    throw new InvalidOperationException("Run from inside the repository, or pass --out DIR");
}
