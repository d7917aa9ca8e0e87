/*
 * Collects the paths named by the ball, theme, shop and level tables and loads each one as the
 * type the game needs, a Sprite or a GameObject. Failures are gathered as labelled lists, so one
 * run shows every broken path. A further test checks the size of the theme backgrounds and that no
 * two share a texture.
 */
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>Every path the four design tables name leads to a resource of the right kind.</summary>
public class TableResourceTests : IDisposable
{
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryPictureTheTablesNameIsAPicture()
    {
        var pictures = BallStaticData.Instance.BallList.Select(b => ($"ball {b.ID} icon", b.Icon))
            .Concat(ThemeStaticData.Instance.ThemeList.SelectMany(t => new[] { ($"theme {t.ID} BG", t.BG), ($"theme {t.ID} Icon", t.Icon), ($"theme {t.ID} SmallIcon", t.SmallIcon) }))
            .Concat(ShopStaticData.Instance.ShopList.Select(s => ($"shop {s.ID} icon", s.Icon)))
            .ToList();
        // A lower bound, so that empty tables cannot pass: 16 ball icons, 12 theme pictures (three
        // per theme) and 18 shop icons make 46.
        Assert.True(pictures.Count >= 16 + 12 + 18);
        var missing = pictures.Where(p => game.Runtime.Resources.Load<Sprite>(p.Item2) is null).Select(p => $"{p.Item1}: {p.Item2}").ToList();
        Assert.Empty(missing);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void EveryTemplateTheTablesNameLoads()
    {
        var templates = BallStaticData.Instance.BallList.Select(b => ($"ball {b.ID}", b.PrefabPath))
            .Concat(LevelStaticData.Instance.LevelList.Select(l => ($"level {l.ID}", l.PrefabPath)))
            .ToList();
        // An exact count, unlike the pictures: adding a ball or a level means changing this sum of
        // 48.
        Assert.Equal(16 + 32, templates.Count);
        var missing = templates.Where(p => game.Runtime.Resources.Load<GameObject>(p.Item2) is null).Select(p => $"{p.Item1}: {p.Item2}").ToList();
        Assert.Empty(missing);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ThemePicturesAreTheirOwnAndTheBackgroundFillsThePortraitView()
    {
        foreach (var theme in ThemeStaticData.Instance.ThemeList)
        {
            var bg = game.Runtime.Resources.Load<Sprite>(theme.BG)!;
            // The background camera shows 5.625 × 10 units: a 9:16 picture at 128 pixels per unit fills it.
            Assert.Equal(10f, bg.Bounds.Size.Y, 2);
            // For example, 720 × 1280 pixels at 128 per unit give 720 / 128 = 5.625 by 1280 / 128
            // = 10.
            Assert.Equal(5.625f, bg.Bounds.Size.X, 2);
        }
        var backgrounds = ThemeStaticData.Instance.ThemeList.Select(t => game.Runtime.Resources.Load<Sprite>(t.BG)!.Texture).ToList();
        // Two themes sharing one texture would leave fewer distinct entries than themes.
        Assert.Equal(backgrounds.Count, backgrounds.Distinct().Count());
    }
}
