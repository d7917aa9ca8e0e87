using System.Text.Json;
using Rollway.LevelGen;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Endless;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;
using Rollway.LevelGen.Pictures;
using Rollway.LevelGen.Tracks;

// Writes the Level and Endless modes' content into the game's resource folder:
//
//   dotnet run --project tools/levels [-- --out DIR] [--only-known-types] [--check]
//
// --only-known-types leaves out components the game does not have yet (to look at geometry
// before the behaviours exist); --check writes nothing and exits with 1 when the files on disk
// differ from what would be written.

string? outDir = null;
bool onlyKnown = false, check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": outDir = args[++i]; break;
        case "--only-known-types": onlyKnown = true; break;
        case "--check": check = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
string resources = outDir ?? Path.Combine(RepositoryRoot(), "src", "Rollway.Game", "Resources");

// Load the game's assembly so that component types can be looked up by name.
_ = typeof(Rollway.Game.App.GameSetup).Assembly;

var output = new Output { OnlyKnownTypes = onlyKnown };
var kit = new Kit(output);

Meshes.WriteAll(output);
Effects.WriteAll(kit);
Items.WriteAll(kit);
foreach (var theme in ThemeStyle.All)
{
    Rollers.WriteAll(kit, theme);
    PopUps.WriteAll(kit, theme);
    Swingers.WriteAll(kit, theme);
    Crushers.WriteAll(kit, theme);
    Tiles.WriteAll(kit, theme);
    Scenery.WriteAll(kit, theme);
}
Balls.WriteAll(kit, ReadTable<BallRecord>(resources, "Ball"));

var levels = ReadTable<LevelRecord>(resources, "Level");
var summaries = new List<TrackSummary>();
foreach (var plan in LevelPlans.All)
{
    var record = levels.FirstOrDefault(l => l.PrefabPath == plan.PrefabPath)
        ?? throw new InvalidOperationException($"no level record uses {plan.PrefabPath}");
    summaries.Add(new TrackBuilder(kit, plan, record).Build());
}
AvoidTreesScene.Write(kit);
var pieces = EndlessPlans.All.SelectMany(plan => new EndlessPieceBuilder(kit, plan).BuildAll()).ToList();
EndlessScene.Write(kit);
PictureSet.WriteAll(output, ReadTable<BallRecord>(resources, "Ball"));

if (check)
{
    var stale = output.Files.Where(f =>
    {
        string full = Path.Combine(resources, f.Key);
        return !File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(f.Value);
    }).Select(f => f.Key).ToList();
    foreach (var s in stale) Console.WriteLine($"differs: {s}");
    return stale.Count == 0 ? 0 : 1;
}

output.Flush(resources);
foreach (var s in summaries)
    Console.WriteLine($"{s.Path}: {s.Length} units, {s.Sections} sections, {s.Diamonds} diamonds, checkpoints at {string.Join(", ", s.Checkpoints.Select(c => c.ToString("0")))}");
foreach (var p in pieces)
    Console.WriteLine($"{p.Path}: {p.Length} units, difficulty {p.D:0.00}, {string.Join(" + ", p.Patterns)}");
Console.WriteLine($"{output.Files.Count} files written under {resources}");
return 0;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Rollway.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository (Rollway.slnx not found)");
}

static List<T> ReadTable<T>(string resources, string name) =>
    JsonSerializer.Deserialize<List<T>>(File.ReadAllText(Path.Combine(resources, "StaticData", name + ".json")))
    ?? throw new InvalidOperationException($"table {name} is empty");
