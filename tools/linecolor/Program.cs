using Rollway.Game.Flow;
using Rollway.LineColorGen;

// Writes the LineColor mode's content into the game's resource folder:
//
//   dotnet run --project tools/linecolor [-- --out DIR] [--check]
//
// --check writes nothing and exits with 1 when the files on disk differ from what would be written.

return GeneratorRun.Main(args, options =>
{
    string resources = options.Resources;
    bool check = options.Check;
    Rollway.Game.Flow.GameSetup.RegisterComponentTypes();

    var output = new Output(LineColorContent.OwnedFolders);
    var materials = new Materials(output);
    var summaries = new List<string>();
    for (int level = 1; level <= LineColorContent.LevelCount; level++)
    {
        var plan = LevelPlan.For(level);
        var design = PathDesign.Make(plan);
        LevelScene.Write(output, materials, plan, design);
        summaries.Add($"L{level}: {plan.Look.Name}, speed {plan.Speed:0.0}, {design.Waypoints.Count} waypoints, {design.Length:0} units, {string.Join(" ", design.Stations.Select(s => s.Kind))}");
    }
    var sheet = new ContrastSheet("LineColor");
    foreach (var look in LineLook.All) look.AddTo(sheet);
    sheet.WriteTo(output);
    if (!check) foreach (var s in summaries) Console.WriteLine(s);
    return output.Finish(resources, check);
});
