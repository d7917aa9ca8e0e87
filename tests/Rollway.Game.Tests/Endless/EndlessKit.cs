using System.Numerics;
using System.Text.Json.Nodes;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelPlay;

namespace Rollway.Game.Tests.Endless;

/// <summary>
/// A small Endless scene for the controller's rules: the level test stage (cameras, ball), a
/// parent for the pieces, the theme trigger and the controller with groups of 10-unit pieces
/// (floor from their root to 10 ahead, end marker 2 ahead, so with the gap of 8 each piece
/// follows the one before 10 further on). Piece "X" of a group is the template "Test/X".
/// </summary>
static class EndlessKit
{
    public const float PieceLength = 10f;

    public record Group(int Theme, string Start, params string[] Pieces);

    public static JsonObject Piece(string name) => Doc.Obj(name, children: new[]
    {
        Doc.Floor("Slab", -2, PieceLength),
        Doc.Obj("End", new Vector3(0, 0, PieceLength - 8)),
    });

    public static string Scene(params Group[] groups)
    {
        var sources = new JsonArray(groups.Select(g => (JsonNode)new JsonObject
        {
            ["theme"] = g.Theme,
            ["startTemplate"] = Doc.Asset("Test/" + g.Start),
            ["templates"] = new JsonArray(g.Pieces.Select(p => (JsonNode)Doc.Asset("Test/" + p)).ToArray()),
        }).ToArray());
        var objects = LevelScene.Stage();
        objects.Add(Doc.Obj("Track"));
        objects.Add(Doc.Obj("ThemeTrigger", new Vector3(0, 0, -100), components: new[]
        {
            Doc.Box(new Vector3(12, 4, 1), trigger: true),
            Doc.Comp("ThemeChanger", ("targetThemeID", 0)),
        }));
        objects.Add(Doc.Obj("Controller", components: new[]
        {
            Doc.Comp("EndlessController", ("bgRenderer", Doc.Ref("Background")), ("templateTransParent", Doc.Ref("Track")),
                ("themeChanger", Doc.Ref("ThemeTrigger", "ThemeChanger")), ("sources", sources)),
        }));
        return Doc.Text(new JsonObject { ["objects"] = new JsonArray(objects.ToArray()) });
    }

    /// <summary>A headless game whose "AvoidTreesEndless" is the small scene with these groups.</summary>
    public static LevelGame NewGame(params Group[] groups)
    {
        var fixtures = new Dictionary<string, string> { ["Scenes/AvoidTreesEndless.json"] = Scene(groups) };
        foreach (var name in groups.SelectMany(g => g.Pieces.Prepend(g.Start)).Distinct())
            fixtures["Test/" + name + ".json"] = Doc.Text(Piece(name));
        return new LevelGame(fixtures);
    }

    /// <summary>Loads the endless scene and runs a few frames (the ball waits on the start).</summary>
    public static void Load(LevelGame game, int frames = 2)
    {
        GameData.Instance.GameType = GameType.Endless;
        SceneManager.LoadSceneAsync(EndlessMode.Scene);
        game.Game.Step(frames);
    }

    public static EndlessController Controller => (EndlessController)GameController.Instance!;

    /// <summary>The names of the laid pieces, oldest first ("A" for a copy of "Test/A").</summary>
    public static List<string> Laid() => Controller.TemplateList.Select(t => t.Name.Replace("(Clone)", "")).ToList();
}
