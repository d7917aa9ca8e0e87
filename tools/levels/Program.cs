using System.Text.Json;
using Rollway.Game.Flow;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Endless;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;
using Rollway.LevelGen.Pictures;
using Rollway.LevelGen.Tracks;
using Rollway.LevelGen;

// Writes the Level and Endless modes' content into the game's resource folder:
//
//   dotnet run --project tools/levels [-- --out DIR] [--only-known-types] [--check]
//
// --only-known-types leaves out components the game does not have yet (to look at geometry
// before the behaviours exist); --check writes nothing and exits with 1 when the files on disk
// differ from what would be written.

return GeneratorRun.Main(args, options =>
{
    string resources = options.Resources;
    bool check = options.Check;

    // Documents are checked against the game's component types.
    Rollway.Game.Flow.GameSetup.RegisterComponentTypes();

    var output = new Output(LevelContent.OwnedFolders) { OnlyKnownTypes = options.OnlyKnownTypes };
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
    ContrastLooks.Write(output);

    if (!check)
    {
        foreach (var s in summaries)
            Console.WriteLine($"{s.Path}: {s.Length} units, {s.Sections} sections, {s.Diamonds} diamonds, checkpoints at {string.Join(", ", s.Checkpoints.Select(c => c.ToString("0")))}");
        foreach (var p in pieces)
            Console.WriteLine($"{p.Path}: {p.Length} units, difficulty {p.D:0.00}, {string.Join(" + ", p.Patterns)}");
    }
    return output.Finish(resources, check);
}, takesOnlyKnownTypes: true);

static List<T> ReadTable<T>(string resources, string name) =>
    JsonSerializer.Deserialize<List<T>>(File.ReadAllText(Path.Combine(resources, "StaticData", name + ".json")))
    ?? throw new InvalidOperationException($"table {name} is empty");
