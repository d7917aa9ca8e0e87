namespace Rollway.Engine;

/// <summary>A font for interface texts. The back end owns the glyphs (<see cref="Handle"/>); null means its default font.</summary>
public sealed class Font
{
    public string Name { get; set; } = "";
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
