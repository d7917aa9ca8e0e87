using Rollway.Engine.UI;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;

namespace Rollway.UiGen.Screens;

/// <summary>The notice queue, kept across scenes above every screen: a panel that pops in and shrinks away.</summary>
static class ToastScreen
{
    public static Node Build()
    {
        var anim = new Anim();
        Grow(anim, "Show", 0.6f, 1f);
        Grow(anim, "Hide", 1f, 0f);
        anim.Bool("show").State("Show").State("Hide").Default("Hide")
            .When("Hide", "Show", "show")
            .When("Show", "Hide", "show", not: true);

        var root = new Node("Toast") { Comment = "The notice queue, kept across scenes above every screen. Written by tools/ui." };
        return root.WithTransform(Rect(V(0, 0), V(720, 1280)))
            .With(Comp.Of<Canvas>(("sortingOrder", 100)))
            .With(anim.Component())
            .With(Comp.Of<Toast>((nameof(Toast.backgroundTransform), new Ref("Toast/Panel")), (nameof(Toast.messageTransform), new Ref("Toast/Panel/Message"))))
            .Add(Box("Panel", Rect(V(0, 180), V(460, 96)), new[] { Image("panel", Rgb.Hex("#1B2545E6")), Sliced() }, new[]
            {
                Box("Message", Rect(V(0, 0), V(440, 80)), new[] { Text("", 38, White) }),
            }));
    }

    /// <summary>The panel's scale from <paramref name="from"/> to <paramref name="to"/>, overshooting a little when it grows.</summary>
    static void Grow(Anim anim, string name, float from, float to)
    {
        float middle = to > from ? to * 1.06f : (from + to) / 2;
        anim.AddClip(name).Scale("Panel", (0f, new(from, from, 1)), (0.12f, new(middle, middle, 1)), (0.22f, new(to, to, 1)));
    }
}
