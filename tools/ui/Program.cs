using Rollway.Game.Flow;
using Rollway.UiGen.Screens;

// Writes the interface documents into the game's resource folder:
//
//   dotnet run --project tools/ui [-- --out DIR] [--check]
//
// --check writes nothing and exits with 1 when the files on disk differ from what would be written.

return GeneratorRun.Main(args, options =>
{
    string resources = options.Resources;
    bool check = options.Check;
    // Documents are checked against the game's component types.
    Rollway.Game.Flow.GameSetup.RegisterComponentTypes();

    var output = new Output("Templates/UI");
    output.Scene("Scenes/Main", new JsonText.Obj(), MainMenuScreen.Objects());
    output.Template("Templates/UI/UIGame", InGameScreen.Build());
    output.Template("Templates/UI/Toast", ToastScreen.Build());
    output.Template("Templates/UI/CleanerUI", CleanerScreen.Build());
    output.Template("Templates/UI/Showcase", ShowcaseScreen.Build());
    output.Text("Materials/UIGrey.material.json", "{ \"shader\": \"Grey\" }\n");
    return output.Finish(resources, check);
});
