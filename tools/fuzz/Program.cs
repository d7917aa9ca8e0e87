using System.Diagnostics;
using Rollway.Fuzz;

// Rollway.Fuzz TARGET            one target under AFL++ (fuzz.sh starts it; alone it reads one input from stdin)
// Rollway.Fuzz TARGET --replay DIR...   every file in the folders through the target, with the time limit
// Rollway.Fuzz --list            the targets and what each reads
if (args.Length == 0 || args[0] == "--list")
{
    foreach (var t in Targets.All) Console.WriteLine($"{t.Name,-10} {t.Reads}");
    return args.Length == 0 ? 2 : 0;
}
var target = Targets.Find(args[0]);
if (target is null)
{
    Console.Error.WriteLine($"Unknown fuzz target '{args[0]}'; --list shows them");
    return 2;
}
if (args.Length > 1 && args[1] == "--replay") return Replay(target, args[2..]);

SharpFuzz.Fuzzer.Run(stream =>
{
    using var copy = new MemoryStream();
    stream.CopyTo(copy);
    if (FuzzCheck.Run(target, copy.ToArray()) is { } fault) throw new FuzzFault(fault);
});
return 0;

static int Replay(FuzzTarget target, string[] folders)
{
    // The same limit as the fuzzer's per-input time limit in fuzz.sh.
    var timeLimit = TimeSpan.FromSeconds(2);
    int files = 0, faults = 0;
    foreach (string file in folders.SelectMany(f => Directory.EnumerateFiles(f)).Order(StringComparer.Ordinal))
    {
        files++;
        var clock = Stopwatch.StartNew();
        string? fault = FuzzCheck.Run(target, File.ReadAllBytes(file));
        if (fault is null && clock.Elapsed > timeLimit) fault = $"took {clock.Elapsed.TotalSeconds:0.0} s (limit {timeLimit.TotalSeconds} s)";
        if (fault is null) continue;
        faults++;
        Console.Error.WriteLine($"{file}: {fault}");
    }
    Console.WriteLine($"{target.Name}: {files} inputs, {faults} faults");
    return faults == 0 ? 0 : 1;
}
