using Rollway.UiGen.Screens;

// Writes the interface documents into the game's resource folder:
//
//   dotnet run --project tools/ui [-- --out DIR] [--check]
//
// --check writes nothing and exits with 1 when the files on disk differ from what would be written.

string? outDir = null;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--check": check = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]} (options: --out DIR, --check)"); return 2;
    }
}

return GeneratorRun.Guard(() =>
{
    string resources = outDir ?? Repository.GameResources();
    // Documents are checked against the game's component types.
    Rollway.Game.App.GameSetup.RegisterComponentTypes();

    var output = new Output("Templates/UI");
    output.Scene("Scenes/Main", new JsonText.Obj(), MainMenuScreen.Objects());
    output.Template("Templates/UI/UIGame", InGameScreen.Build());
    output.Template("Templates/UI/Toast", ToastScreen.Build());
    output.Template("Templates/UI/CleanerUI", CleanerScreen.Build());
    output.Template("Templates/UI/Showcase", ShowcaseScreen.Build());
    output.Text("Materials/UIGrey.material.json", "{ \"shader\": \"Grey\" }\n");
    return output.Finish(resources, check);
});
