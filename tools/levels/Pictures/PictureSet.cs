/*
 * Hands one Output to the picture classes in turn: shared effects and ball skins once, tiles and
 * pictures per theme, then the forest's night background, ball icons and shop offers.
 */
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;

namespace Rollway.LevelGen.Pictures;

/// <summary>Every picture of the Level mode and of the tables' icons.</summary>
static class PictureSet
{
    public static void WriteAll(Output output, IEnumerable<BallRecord> balls)
    {
        EffectTextures.WriteAll(output);
        BallSkins.WriteAll(output);
        foreach (var t in ThemeStyle.All)
        {
            TileTextures.WriteAll(output, t);
            ThemePictures.WriteAll(output, t);
        }
        ThemePictures.WriteVariant(output, ThemeStyle.ForestNight);
        foreach (var b in balls)
        {
            // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole
            // path.
            string name = b.PrefabPath[(b.PrefabPath.LastIndexOf('/') + 1)..];
            output.Add(b.Icon + ".png", BallIcons.Draw(name));
        }
        output.Add("Textures/Shop/DiamondPouch.png", ShopIcons.Pouch().ToPng());
        output.Add("Textures/Shop/DiamondChest.png", ShopIcons.Chest().ToPng());
    }
}
