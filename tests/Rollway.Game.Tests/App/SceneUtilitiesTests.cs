/*
 * Checks in a headless game how long objects live: effects that remove themselves after a set
 * time, and objects kept when the scene changes. Each test builds a GameHarness from small JSON
 * documents, moves time or scenes forward, and asks EngineObject.Alive what is left. The harness
 * must exist first, because templates and scenes are looked up in the game it sets up.
 */
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class SceneUtilitiesTests
{
    [Fact]
    public void EachCopyOfATimedEffectGoesTwoSecondsAfterItWasMade()
    {
        using var game = new GameHarness(new Dictionary<string, string>
        {
            ["Templates/Test/Effect.json"] = """{ "name": "Effect", "components": [ { "type": "DestroyAfterTime", "time": 2 } ] }""",
        });
        var template = Resources.Load<GameObject>("Templates/Test/Effect")!;
        var first = EngineObject.Instantiate(template);
        game.StepSeconds(1);
        var second = EngineObject.Instantiate(template);

        // First is now 1.95 s old and second 0.95 s; the next step takes them to 2.05 s and 1.05
        // s, so only first may go.
        game.StepSeconds(0.95);
        Assert.True(EngineObject.Alive(first));
        game.StepSeconds(0.1);
        Assert.False(EngineObject.Alive(first));
        Assert.True(EngineObject.Alive(second));
        game.StepSeconds(1);
        Assert.False(EngineObject.Alive(second));
    }

    [Fact]
    public void OnlyTheFirstKeptCarrierSurvivesSceneChanges()
    {
        const string scene = """{ "objects": [ { "name": "Keeper", "components": [ { "type": "KeepAcrossScenes" } ] } ] }""";
        using var game = new GameHarness(new Dictionary<string, string>
        {
            ["Scenes/Test/A.json"] = scene,
            ["Scenes/Test/B.json"] = scene,
            ["Scenes/Test/C.json"] = """{ "objects": [] }""",
        });
        Runtime.Current.Scenes.Register("A", "Scenes/Test/A");
        Runtime.Current.Scenes.Register("B", "Scenes/Test/B");
        Runtime.Current.Scenes.Register("C", "Scenes/Test/C");

        Runtime.Current.Scenes.LoadSceneNow("A");
        // Both carriers bear the name Keeper, so this reference is what tells them apart later.
        var first = GameObject.Find("Keeper")!;
        Runtime.Current.Scenes.LoadSceneNow("B");
        var keepers = EngineObject.FindObjectsOfType<KeepAcrossScenes>();
        Assert.Equal(2, keepers.Count);
        var second = keepers.Select(k => k.GameObject).Single(o => o != first);

        // Scene C has no objects, so a carrier found after this load was carried over.
        Runtime.Current.Scenes.LoadSceneNow("C");
        Assert.True(EngineObject.Alive(first));
        Assert.False(EngineObject.Alive(second));
        Assert.Single(EngineObject.FindObjectsOfType<KeepAcrossScenes>());
    }
}
