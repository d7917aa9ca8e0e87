/*
 * Judges the measured figures against fixed thresholds and returns one Target per rule, with a
 * text that shows the numbers behind the verdict. Evaluate first applies two rules common to the
 * modes, an easy start and no sudden rise, then the rules of single modes. A rule whose mode was
 * not asked for or has no attempts adds no target at all, so absence is not a pass. The program
 * picks deciding targets by Id and exits with 1 if a requested one is absent, so the Ids must stay
 * stable.
 */
namespace Rollway.Playtest;

/// <summary>One difficulty target and how the measured content stands against it.</summary>
sealed record Target(string Id, string Description, bool Passed, string Detail);

/// <summary>The difficulty targets, measured from the attempts.</summary>
static class Targets
{
    /// <summary>A mode's first level is won at least this often by the limited player.</summary>
    public const float FirstLevelShare = 0.9f;
    /// <summary>No level may be won more often than the one ten before it by more than this.</summary>
    public const float SmoothMargin = 0.15f;
    /// <summary>Endless is judged in stretches of this many metres (a "level" of the run).</summary>
    public const float EndlessStretch = 250f;
    /// <summary>An Endless stretch counts for the smoothness once this many attempts reached it.</summary>
    public const int EndlessMinReached = 10;
    /// <summary>Holding alone must win none of the LineColor levels after this one.</summary>
    public const int HoldFreeFrom = 6;
    /// <summary>The cleaner's hazards stand on the course from this level (shown number) on.</summary>
    public const int HazardsFrom = 6;

    public static List<Target> Evaluate(Figures f, IReadOnlySet<string> modes)
    {
        var list = new List<Target>();
        foreach (var mode in Modes.All.Where(modes.Contains))
        {
            var shares = f.Shares(mode);
            if (shares.Count == 0) continue;
            // The dictionary is sorted, so this is the lowest level or stretch that has a share,
            // which need not be number 1.
            var first = shares.First();
            list.Add(new Target($"{mode}-first", $"{Title(mode)}: the first {(mode == Modes.Endless ? "stretch" : "level")} is won at least {FirstLevelShare:P0} of the time",
                first.Value >= FirstLevelShare, $"{first.Value:P0} (needs {FirstLevelShare:P0})"));
            var rises = new List<string>();
            // Only levels with a measured partner ten below are compared, and drops are never
            // counted. Level 14 at 80 % against level 4 at 60 % breaks the rule, since 80 is above
            // 75; exactly 75 % passes, and the tiny slack stops rounding from failing it.
            foreach (var (level, share) in shares)
                if (shares.TryGetValue(level - 10, out float before) && share > before + SmoothMargin + 1e-6f)
                    rises.Add($"{level} {share:P0} > {level - 10} {before:P0}");
            list.Add(new Target($"{mode}-smooth", $"{Title(mode)}: no {(mode == Modes.Endless ? "stretch" : "level")} is won more often than the one 10 before it by more than {SmoothMargin * 100:0} points",
                rises.Count == 0, rises.Count == 0 ? "holds everywhere" : $"{rises.Count} break it, by up to {Worst(shares):0} points over the margin: {string.Join("; ", rises.Take(8))}"));
        }
        if (modes.Contains(Modes.LineColor) && f.Attempts.Any(a => a.Mode == Modes.LineColor))
        {
            // Level 6 itself is included. One win from any start delay is enough to list a level,
            // and L7 (3) means that three attempts won level 7.
            var held = f.Attempts.Where(a => a.Mode == Modes.LineColor && a.Player == Players.Hold && a.Level >= HoldFreeFrom && a.Won)
                .GroupBy(a => a.Level).OrderBy(g => g.Key).Select(g => $"L{g.Key} ({g.Count()})").ToList();
            // The 20 in the description is fixed text and has to follow the Hold count in Sample.
            list.Add(new Target("linecolor-hold", $"LineColor: holding alone (from 20 start delays) wins no level from {HoldFreeFrom} on",
                held.Count == 0, held.Count == 0 ? "no level is won by holding" : $"{held.Count} levels are won by holding (wins): {string.Join(", ", held)}"));
            var silent = f.SilentFences();
            int all = f.Fences.Values.Sum(v => v.Count);
            // Requiring at least one known fence stops a run that recorded none from passing
            // because nothing was silent.
            list.Add(new Target("linecolor-fences", "LineColor: every gate and boom kills the limited player at least once",
                silent.Count == 0 && all > 0, $"{all - silent.Count} of {all} fences killed; never: {(silent.Count == 0 ? "none" : string.Join(", ", silent.Take(30)) + (silent.Count > 30 ? ", ..." : ""))}"));
        }
        if (modes.Contains(Modes.Endless) && f.Attempts.Any(a => a.Mode == Modes.Endless && a.Player == Players.Perfect))
        {
            var runs = f.Attempts.Where(a => a.Mode == Modes.Endless && a.Player == Players.Perfect).OrderBy(a => a.Seed).ToList();
            // Counts distinct themes that begin before the goal, so a theme met twice counts once
            // and one starting at the goal does not count. A run that died early is judged by the
            // themes it had met.
            var short_ = runs.Where(r => r.Themes.Where(t => t.From < TrackPlay.EndlessGoal).Select(t => t.Theme).Distinct().Count() < 4).ToList();
            // The detail lists every theme entry of each run, including repeats and those past the
            // goal.
            list.Add(new Target("endless-themes", $"Endless: all four themes appear within {TrackPlay.EndlessGoal:0} m (the track-reading bot's runs)",
                short_.Count == 0 && runs.Count > 0, $"{runs.Count - short_.Count} of {runs.Count} runs met all four; " +
                string.Join("; ", runs.Select(r => $"seed {r.Seed}: {string.Join(" ", r.Themes.Select(t => $"{t.Theme}@{t.From:0}"))}{(r.Won ? "" : $" (died at {r.Reached:0} m)")}"))));
        }
        if (modes.Contains(Modes.Cleaner) && f.Attempts.Any(a => a.Mode == Modes.Cleaner))
        {
            var cost = f.HazardCost();
            // A cost of zero or below counts as no cost.
            var free = cost.Where(c => c.Key >= HazardsFrom && c.Value <= 0f).Select(c => $"{c.Key} ({c.Value * 100:0.0})").ToList();
            // Integer division makes groups of ten: levels 6 to 15 give 0, 16 to 25 give 1. The
            // filter has to come first, because level 1 would give -5 / 10 = 0 and join the first
            // group. A last group may be partly filled, as with 56 to 60, yet its label still
            // reads 56-65.
            var groups = cost.Where(c => c.Key >= HazardsFrom).GroupBy(c => (c.Key - HazardsFrom) / 10).OrderBy(g => g.Key)
                .Select(g => (from: HazardsFrom + g.Key * 10, mean: g.Average(c => c.Value))).ToList();
            // Each group is paired with the next, and an equal mean already counts as not rising.
            // A single group has no pair and so cannot fail this way.
            var falls = groups.Zip(groups.Skip(1)).Where(p => p.Second.mean <= p.First.mean).Select(p => $"{p.Second.from}-{p.Second.from + 9} {p.Second.mean * 100:0.0} ≤ {p.First.from}-{p.First.from + 9} {p.First.mean * 100:0.0}").ToList();
            list.Add(new Target("cleaner-hazards", $"Cleaner: hazards cost the limited player balls on every level from {HazardsFrom} on, and more in each later group of ten",
                free.Count == 0 && falls.Count == 0 && groups.Count > 0,
                $"points of the balls lost to hazards, by group: {string.Join(", ", groups.Select(g => $"{g.from}-{g.from + 9}: {g.mean * 100:0.0}"))}" +
                (free.Count > 0 ? $"; no cost on {free.Count} levels: {string.Join(", ", free.Take(20))}" : "") + (falls.Count > 0 ? $"; not rising: {string.Join("; ", falls)}" : "")));
        }
        return list;

        // Gives the largest rise beyond the margin, in points: 80 % against 60 % is 20 points, so
        // 5 over. Used only when some rise broke the rule.
        float Worst(SortedDictionary<int, float> s) =>
            s.Where(p => s.ContainsKey(p.Key - 10)).Select(p => (p.Value - s[p.Key - 10] - SmoothMargin) * 100f).DefaultIfEmpty(0).Max();
    }

    /// <summary>
    /// Any mode not named here is titled Cleaner, so a new mode needs its own arm.
    /// </summary>
    public static string Title(string mode) => mode switch
    {
        Modes.Level => "Level mode",
        Modes.Endless => "Endless",
        Modes.LineColor => "LineColor",
        _ => "Cleaner",
    };
}
