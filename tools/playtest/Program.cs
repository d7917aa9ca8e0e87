// Plays every level of every mode with bots held to a person's limits (see HumanHands.cs) and
// reports how hard the content is.
//
//   dotnet run --project tools/playtest                  full sample: writes docs/difficulty/*.png and report.md
//   dotnet run --project tools/playtest -- --check       reduced sample: checks the targets, writes nothing, exits 1 on a miss
// Options:
//   --modes level,endless,linecolor,cleaner   the modes to play (default all)
//   --targets ID,ID...   with --check: only these targets decide the exit code (the others are still reported)
//   --jobs N             games played side by side (default: the processor count)
//   --out DIR            where the pictures and report go (default docs/difficulty)
//   --notes FILE         also write the report there
//   --cleaner-levels N   how many cleaner levels to play (default 60)
using System.Diagnostics;
using Rollway.Playtest;

if (args.Length > 0 && args[0] == "--worker") return Workers.Play(Job.Parse(args));

bool check = false;
var modes = new HashSet<string>(Modes.All);
HashSet<string>? gating = null;
int jobs = Environment.ProcessorCount;
string output = Path.Combine("docs", "difficulty");
string? notes = null;
int cleanerLevels = 60;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw Usage($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--check": check = true; break;
        case "--modes": modes = Value().Split(',').ToHashSet(); break;
        case "--targets": gating = Value().Split(',').ToHashSet(); break;
        case "--jobs": jobs = int.TryParse(Value(), out int j) && j > 0 ? j : throw Usage("--jobs needs a positive number"); break;
        case "--out": output = Value(); break;
        case "--notes": notes = Value(); break;
        case "--cleaner-levels": cleanerLevels = int.TryParse(Value(), out int n) && n > 0 ? n : throw Usage("--cleaner-levels needs a positive number"); break;
        default: throw Usage($"unknown option {args[i]}");
    }
}
if (modes.Except(Modes.All).FirstOrDefault() is { } unknown) throw Usage($"no mode called {unknown}");

var sample = Sample.For(check);
var plan = Sample.Jobs(sample, modes, cleanerLevels);
Console.WriteLine($"playing {plan.Sum(p => p.Count)} attempts in {plan.Count} batches, {jobs} side by side ({sample.Describe()})");
var watch = Stopwatch.StartNew();
var results = Workers.RunAll(plan, jobs);
Console.WriteLine($"played in {watch.Elapsed.TotalSeconds:0} s");
var figures = new Figures(results.Attempts, results.Fences);
var targets = Targets.Evaluate(figures, modes);
Console.Write(Report.Summary(figures, targets, modes));
string report = Report.Write(figures, targets, modes, sample.Describe());
if (notes is not null) File.WriteAllText(notes, report);
if (!check)
{
    Directory.CreateDirectory(output);
    Report.DrawPlots(figures, output, modes);
    File.WriteAllText(Path.Combine(output, "report.md"), report);
    Console.WriteLine($"wrote the pictures and report.md into {output}");
}
foreach (var failure in results.Failures) Console.WriteLine($"a batch failed: {failure}");
var missed = targets.Where(t => !t.Passed && (gating is null || gating.Contains(t.Id))).ToList();
if (gating is not null && gating.Except(targets.Select(t => t.Id)).FirstOrDefault() is { } missing)
{
    Console.WriteLine($"no target called {missing} was measured");
    return 1;
}
if (results.Failures.Count > 0) return 1;
if (check && missed.Count > 0)
{
    Console.WriteLine($"targets missed: {string.Join(", ", missed.Select(t => t.Id))}");
    return 1;
}
return 0;

static ArgumentException Usage(string message)
{
    Console.Error.WriteLine(message);
    Environment.Exit(2);
    return new ArgumentException(message);
}

/// <summary>How many attempts each level gets.</summary>
sealed record Sample(int Level, int Endless, int EndlessThemeRuns, int LineColor, int Hold, int Cleaner)
{
    public static Sample For(bool check) => check ? new Sample(20, 40, 4, 20, 20, 10) : new Sample(40, 200, 10, 40, 20, 20);

    public string Describe() =>
        $"attempts per level: Level mode {Level}, LineColor {LineColor} and {Hold} holding from different start times, cleaner {Cleaner} with and {Cleaner} without hazards; Endless {Endless} runs, and {EndlessThemeRuns} by the track-reading bot without limits for the themes";

    public static List<Job> Jobs(Sample s, IReadOnlySet<string> modes, int cleanerLevels)
    {
        var jobs = new List<Job>();
        // The longest batches first, so the last to finish are short ones.
        if (modes.Contains(Modes.Endless))
        {
            for (int first = 1; first <= s.Endless; first += 10) jobs.Add(new Job(Modes.Endless, 1, Players.Limited, first, Math.Min(10, s.Endless - first + 1)));
            for (int seed = 1; seed <= s.EndlessThemeRuns; seed++) jobs.Add(new Job(Modes.Endless, 1, Players.Perfect, seed, 1));
        }
        if (modes.Contains(Modes.Cleaner))
            for (int level = cleanerLevels; level >= 1; level--)
            {
                jobs.Add(new Job(Modes.Cleaner, level, Players.Limited, 1, s.Cleaner));
                jobs.Add(new Job(Modes.Cleaner, level, Players.Open, 1, s.Cleaner));
            }
        if (modes.Contains(Modes.LineColor))
            for (int level = 70; level >= 1; level--)
            {
                jobs.Add(new Job(Modes.LineColor, level, Players.Limited, 1, s.LineColor));
                jobs.Add(new Job(Modes.LineColor, level, Players.Hold, 0, s.Hold));
            }
        if (modes.Contains(Modes.Level))
            for (int level = 32; level >= 1; level--) jobs.Add(new Job(Modes.Level, level, Players.Limited, 1, s.Level));
        return jobs;
    }
}
