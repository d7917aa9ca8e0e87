using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;
using Rollway.LevelGen.Tracks;
using Rollway.Engine;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.Level.Look;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Endless;

/// <summary>
/// The Endless mode's scene "AvoidTreesEndless": the stage of the level scene (sun, background,
/// cameras, ball), an empty parent for the laid pieces, the one theme trigger (parked behind the
/// start until the first theme change, with a gate and an atmosphere for every theme) and the
/// endless controller with the pieces of every theme.
/// </summary>
static class EndlessScene
{
    public const string Path = "Scenes/AvoidTreesEndless";

    /// <summary>Where the theme trigger waits before the first theme change: far behind the ball, out of sight.</summary>
    const float ParkedZ = -100f;

    public static void Write(Kit kit)
    {
        var first = EndlessPlans.All[0].Theme;
        var track = new Node("Track");

        var trigger = new Node("ThemeTrigger").At(0, 0, ParkedZ)
            .With(Comp.Of<BoxCollider>(("center", V(0, 2, 0)), ("size", V(12, 4, 1)), ("isTrigger", true)))
            .With(Comp.Of<ThemeChanger>((nameof(ThemeChanger.targetThemeID), 0), (nameof(ThemeChanger.myCollider), Ref.To<BoxCollider>("ThemeTrigger"))))
            .With(Comp.Of<ThemeLookBlend>((nameof(ThemeLookBlend.look), TrackLookComponent.Atmosphere(first)), (nameof(ThemeLookBlend.blendTime), Items.ThemeBlendTime)))
            .With(Comp.Of<EndlessThemeLooks>(
                (nameof(EndlessThemeLooks.looks), EndlessPlans.All.Select(p => new JsonText.Obj()
                    .Put("theme", p.Theme.Id)
                    .Put("look", TrackLookComponent.Atmosphere(p.Theme))
                    .Put("gate", new Ref($"ThemeTrigger/{GateName(p.Theme)}"))).ToList()),
                (nameof(EndlessThemeLooks.themeChanger), Ref.To<ThemeChanger>("ThemeTrigger")),
                (nameof(EndlessThemeLooks.blend), Ref.To<ThemeLookBlend>("ThemeTrigger"))));
        foreach (var p in EndlessPlans.All)
            trigger.Add(new Node(GateName(p.Theme)).Inactive().Add(Items.ThemeArch(kit, p.Theme)));

        var sources = EndlessPlans.Groups.Select(p => new JsonText.Obj()
            .Put("theme", p.Theme.Id)
            .Put("startTemplate", new Asset(p.StartPath))
            .Put("templates", Enumerable.Range(1, p.Pieces.Length).Select(i => new Asset(p.PiecePath(i))).ToList())).ToList();
        var controller = new Node("EndlessController")
            .With(Comp.Of<EndlessController>(
                (nameof(EndlessController.bgRenderer), new Ref(AvoidTreesScene.BackgroundPath, "SpriteRenderer")),
                (nameof(EndlessController.templateTransParent), new Ref("Track")),
                (nameof(EndlessController.themeChanger), Ref.To<ThemeChanger>("ThemeTrigger")),
                (nameof(EndlessController.sources), sources),
                (nameof(EndlessController.templateSpace), V(0, 0, EndlessPieceBuilder.MarkerGap)),
                (nameof(EndlessController.checkDistance), 60f)));

        var objects = AvoidTreesScene.Stage(kit, first).Append(track).Append(trigger).Append(controller);
        kit.Output.Scene(Path, AvoidTreesScene.Settings(first), objects);
    }

    static string GateName(ThemeStyle t) => "Gate" + t.Name;
}
