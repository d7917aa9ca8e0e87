using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Tracks;

/// <summary>
/// One level in a line: its theme, its place in the theme, the difficulty at its start and end,
/// and the patterns it draws from with their weights (every pattern of the list appears at least
/// once). The lengths and diamond counts come from the level table. <paramref name="Look"/> is a
/// variant of the theme's sky, fog and light for a level whose name asks for it.
/// </summary>
sealed record LevelPlan(ThemeStyle Theme, int Index, float DStart, float DEnd, string Pool, ThemeStyle? GateTo = null, ThemeStyle? Look = null)
{
    public string PrefabPath => $"Templates/Tracks/{Theme.Name}/Track{Index:00}";

    public IEnumerable<(string pattern, int weight)> Weights() =>
        Pool.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(e =>
        {
            var parts = e.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return (parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1);
        });
}

static class LevelPlans
{
    static ThemeStyle F => ThemeStyle.Forest;
    static ThemeStyle D => ThemeStyle.Desert;
    static ThemeStyle G => ThemeStyle.Glacier;
    static ThemeStyle V => ThemeStyle.Volcano;

    /// <summary>
    /// Forest: trees, pillars, rolling logs, hammers, beetles, mushroom pads and crumbling planks.
    /// Desert: cacti, spike strips, cannons, quicksand, crushers, tumbleweeds, sun stars, rising walls.
    /// Glacier: ice spikes, snowballs, drifting floes, jumping bridges, ice bats, cracking ice, snowmen.
    /// Volcano: crushers, sliding magma, lava hammers, fire cannons, fireballs, crumbling basalt, golems.
    /// </summary>
    public static readonly LevelPlan[] All =
    {
        new(F, 1, 0.00f, 0.12f, "trees 3, pillars 1"),
        new(F, 2, 0.04f, 0.17f, "trees 3, pillars 2, bounce 1"),
        new(F, 3, 0.08f, 0.22f, "trees 2, pillars 1, rollers 2, bounce 1"),
        new(F, 4, 0.12f, 0.27f, "trees 2, rollers 2, hammers 2, crumble 1"),
        new(F, 5, 0.16f, 0.32f, "trees 2, hammers 1, creatures 2, bounce 1, pillars 1"),
        new(F, 6, 0.20f, 0.37f, "trees 2, creatures 1, crumble 1, rollers 1, stars 1, hammers 1"),
        // "萤火之夜": the forest by night.
        new(F, 7, 0.24f, 0.42f, "trees 2, hammers 1, creatures 1, rollers 1, crumble 1, narrow 1, blocks 1", Look: ThemeStyle.ForestNight),
        new(F, 8, 0.22f, 0.38f, "trees 2, hammers 1, creatures 1, rollers 1, crumble 1, bounce 1, pillars 1, shuttles 1", GateTo: D),

        new(D, 1, 0.16f, 0.26f, "trees 1, spikes 2"),
        new(D, 2, 0.18f, 0.28f, "trees 2, spikes 2, cannons 1"),
        new(D, 3, 0.22f, 0.34f, "spikes 1, cannons 1, traps 2, trees 1"),
        new(D, 4, 0.31f, 0.44f, "weights 2, traps 1, cannons 1, trees 1"),
        new(D, 5, 0.34f, 0.48f, "shuttles 2, stars 1, weights 1, spikes 1"),
        new(D, 6, 0.37f, 0.52f, "blocks 2, shuttles 1, cannons 1, traps 1, stars 1"),
        new(D, 7, 0.40f, 0.56f, "trees 1, spikes 1, cannons 1, traps 1, weights 1, shuttles 1, stars 1, blocks 1, bounce 1"),
        new(D, 8, 0.38f, 0.54f, "trees 1, spikes 1, cannons 1, traps 1, weights 1, shuttles 1, blocks 1, rollers 1, hammers 1", GateTo: G),

        new(G, 1, 0.40f, 0.50f, "pillars 2, rollers 2"),
        new(G, 2, 0.50f, 0.62f, "pillars 1, rollers 1, floes 2"),
        new(G, 3, 0.56f, 0.68f, "floes 1, bridge 2, pillars 1"),
        new(G, 4, 0.56f, 0.70f, "bats 2, bridge 1, rollers 1, crumble 1"),
        new(G, 5, 0.52f, 0.66f, "creatures 2, bats 1, floes 1, narrow 1"),
        new(G, 6, 0.55f, 0.70f, "narrow 1, bridge 1, crumble 1, bats 1, pillars 1, creatures 1"),
        new(G, 7, 0.58f, 0.74f, "pillars 1, rollers 1, floes 1, bridge 1, bats 1, crumble 1, creatures 1, narrow 1, trees 1"),
        new(G, 8, 0.61f, 0.78f, "pillars 1, rollers 1, floes 1, bridge 1, bats 1, crumble 1, creatures 1, stars 1, weights 1", GateTo: V),

        new(V, 1, 0.56f, 0.66f, "weights 2, sliders 2"),
        new(V, 2, 0.70f, 0.82f, "hammers 2, weights 1, traps 1"),
        new(V, 3, 0.64f, 0.75f, "cannons 2, shuttles 2, sliders 1"),
        new(V, 4, 0.68f, 0.80f, "creatures 2, traps 1, stars 1, hammers 1"),
        new(V, 5, 0.72f, 0.85f, "blocks 1, spikes 1, shuttles 1, weights 1, cannons 1"),
        new(V, 6, 0.76f, 0.90f, "weights 1, hammers 1, cannons 1, shuttles 1, traps 1, creatures 1, sliders 1, bridge 1, floes 1"),
        new(V, 7, 0.80f, 0.95f, "weights 1, hammers 1, cannons 1, shuttles 1, traps 1, creatures 1, stars 1, narrow 1, crumble 1"),
        new(V, 8, 0.84f, 1.00f, "weights 1, hammers 1, cannons 1, shuttles 1, traps 1, creatures 1, sliders 1, blocks 1, bats 1, bounce 1, rollers 1"),
    };
}
