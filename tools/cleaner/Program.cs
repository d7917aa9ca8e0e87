using Rollway.CleanerGen.Course;
using Rollway.CleanerGen.Looks;
using Rollway.CleanerGen;
using Rollway.Game.Flow;

// Writes the cleaner mode's content into the game's resource folder:
//
//   dotnet run --project tools/cleaner [-- --out DIR] [--check]
//
// --check writes nothing and exits with 1 when the files on disk differ from what would be written.

return GeneratorRun.Main(args, options =>
{
    string resources = options.Resources;
    bool check = options.Check;
    // Documents are checked against the game's component types.
    Rollway.Game.Flow.GameSetup.RegisterComponentTypes();

    var output = new Output(Paths.OwnedFolders);
    var kit = new Kit(output);
    CleanerMeshes.WriteAll(output);
    CleanerTextures.WriteAll(output);
    var stage = StageTemplate.Write(kit);
    var layouts = Layouts.WriteAll(kit);
    var decorations = Decorations.WriteAll(kit);
    var ends = EndPieces.WriteAll(kit);
    CleanerScene.Write(kit, stage, layouts, decorations, ends);
    CleanerContrast.Write(output);
    if (!check)
        foreach (var (stageIndex, paths) in layouts.Select((l, i) => (i, l)))
            Console.WriteLine($"stage {stageIndex}: {string.Join(", ", paths.Select(p => $"{Path.GetFileName(p.Path)} ({p.Balls} balls)"))}");
    return output.Finish(resources, check);
});
