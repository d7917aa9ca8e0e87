namespace Rollway.Game.Modes;

/// <summary>
/// A mode's card on the menu's mode page: the object the page generator names after the mode, its
/// title and badge, and the line under the title (a text key formatted with the mode's number, such
/// as "当前关卡:7"). Cards appear in the order of <see cref="GameModes.All"/>; a card's light marks the
/// mode played last.
/// </summary>
/// <param name="ObjectName">Name of the card's object on the page ("EndlessMode").</param>
/// <param name="Title">The card's title as the string table keys it.</param>
/// <param name="Icon">The badge's picture.</param>
/// <param name="Color">The badge's colour, "#RRGGBB".</param>
/// <param name="Height">The card's height in interface units.</param>
/// <param name="InfoKey">Text key of the line under the title.</param>
/// <param name="InfoValue">The number that line shows, read when the page refreshes.</param>
public sealed record ModeCard(string ObjectName, string Title, string Icon, string Color, float Height, string InfoKey, Func<int> InfoValue);
