using Rollway.Game.Flow;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes;
using static Rollway.UiGen.Screens.MainMenuLook;
using static Rollway.UiGen.Screens.Ui;

namespace Rollway.UiGen.Screens;

/// <summary>The mode page: a card per mode with its light, progress and start, and the Endless daily claim.</summary>
static class MainMenuModes
{
    /// <summary>Space between two cards, in interface units.</summary>
    const float CardGap = 30;

    /// <summary>Centre of the first card.</summary>
    const float FirstCardY = 250;

    /// <summary>The cards of the game's mode table, in its order (the order of <c>UIMain.modeLights</c>).</summary>
    public static IEnumerable<ModeCard> Cards => ModeTable.All.Where(m => m.Card is not null).Select(m => m.Card!);

    /// <summary>The word a card's press hands to <c>UIMain.OnClickMode</c>.</summary>
    static string WordOf(ModeCard card) => ModeTable.All.First(m => m.Card == card).Word;

    public static Node ModePage()
    {
        var page = Box("ModePage", Stretch(), active: false).Add(Title("选择模式"));
        float y = FirstCardY;
        ModeCard? previous = null;
        foreach (var card in Cards)
        {
            if (previous is not null) y -= previous.Height / 2 + CardGap + card.Height / 2;
            page.Add(ModeCard(card.ObjectName, card.Title, card.Icon, Rgb.Hex(card.Color), WordOf(card), y, card.Height));
            previous = card;
        }
        return page;
    }

    static Node ModeCard(string name, string title, string icon, Rgb color, string word, float y, float height)
    {
        bool endless = name == "EndlessMode";
        // The name and progress sit in the upper part of the Endless card; the daily claim below them.
        float top = endless ? 60 : 0;
        var card = Box("Card", Rect(V(0, 0), V(620, height)), PressableOn(Image("panel", Card, raycast: true), Menu, "OnClickMode", word, Sliced()), new[]
        {
            Box("Badge", Rect(V(-210, top), V(150, 150)), new[] { Image("circle", color) }, new[]
            {
                Box("Icon", Rect(V(0, 0), V(96, 96)), new[] { Image(icon) }),
            }),
            Box("Name", Rect(V(60, top + 36), V(340, 64)), new[] { Text(title, 48, Ink, "MiddleLeft") }),
            Box("Info", Rect(V(60, top - 30), V(340, 50)), new[] { Text("", 34, Muted, "MiddleLeft") }),
            Box("Go", Rect(V(250, top), V(64, 64)), new[] { Image("icon_next", color) }),
        });
        if (endless) card.Add(DailyClaim());
        return Box(name, Rect(V(0, y), V(660, height + 40)), children: new[]
        {
            Box("Light", Rect(V(0, 0), V(660, height + 36)), new[] { Image("frame", Gold), Sliced() }, active: false),
            card,
        });
    }

    /// <summary>
    /// The strip itself is no raycast target, so a press beside the claim button falls through to
    /// the card and starts the mode.
    /// </summary>
    static Node DailyClaim() => Box("Daily", Rect(V(0, -100), V(580, 110)), CardLook(Rgb.Hex("#FFF4D6")), new[]
    {
        Box("Caption", Rect(V(-190, 22), V(180, 40)), new[] { Text("每日钻石", 30, Muted) }),
        Box("Pool", Rect(V(-190, -20), V(200, 50)), children: new[]
        {
            Box("Icon", Rect(V(-50, 0), V(44, 44)), new[] { Image("diamond") }),
            Box("Num", Rect(V(30, 0), V(120, 50)), new[] { Text("0/10", 36, Ink, "MiddleLeft") }),
        }),
        Box("ClaimButton", Rect(V(130, 0), V(300, 84)), PressableOn(Image("button", Green, raycast: true), Menu, "OnClickGetEndlessReward", Sliced()), new[]
        {
            Box("Label", Rect(V(0, 4), V(280, 60)), new[] { Text("领取今日钻石", 32, White, outline: LabelShadow) }),
        }),
    });
}
