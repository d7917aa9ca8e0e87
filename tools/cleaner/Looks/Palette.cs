namespace Rollway.CleanerGen.Looks;

/// <summary>The cleaner's bright beach colours: balls, collector, hazards and props.</summary>
static class Palette
{
    public static readonly Rgb[] Balls =
    {
        Rgb.Hex("#FF4F6D"), Rgb.Hex("#FFC93C"), Rgb.Hex("#3EC1FF"), Rgb.Hex("#7BE36B"), Rgb.Hex("#B57BFF"),
    };
    public static readonly Rgb White = Rgb.Hex("#FFFFFF"), Ink = Rgb.Hex("#2B2D42");
    public static readonly Rgb Blade = Rgb.Hex("#FFB627"), BladeEdge = Rgb.Hex("#FF7B00"), Body = Rgb.Hex("#F4F7FB"), Cab = Rgb.Hex("#2EC4B6");
    public static readonly Rgb Tyre = Rgb.Hex("#33364A"), Glass = Rgb.Hex("#BDEBFF");
    public static readonly Rgb Danger = Rgb.Hex("#E63946"), DangerDark = Rgb.Hex("#6A1820"), Bomb = Rgb.Hex("#262838"), Fuse = Rgb.Hex("#FFD166");
    public static readonly Rgb Crystal = Rgb.Hex("#7DF9FF"), Gold = Rgb.Hex("#FFD166");
    public static readonly Rgb Sand = Rgb.Hex("#FFE8B0"), Palm = Rgb.Hex("#2BB673"), Bark = Rgb.Hex("#A1683A");
    /// <summary>Placeholder tints of the recoloured materials (the environment sets the real colour at load).</summary>
    public static readonly Rgb Water = Rgb.Hex("#3D7BFF"), Ground = Rgb.Hex("#FF8A3D"), Bridge = Rgb.Hex("#A3541F"), Marking = Rgb.Hex("#5F2D0D");
}
