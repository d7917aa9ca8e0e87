namespace Rollway.Playtest;

/// <summary>What the attempts add up to: win shares per level, where attempts end, what hazards cost.</summary>
sealed class Figures(List<Attempt> attempts, Dictionary<int, List<string>> fences)
{
    public List<Attempt> Attempts { get; } = attempts;
    public Dictionary<int, List<string>> Fences { get; } = fences;

    IEnumerable<Attempt> Limited(string mode) => Attempts.Where(a => a.Mode == mode && a.Player == Players.Limited);

    /// <summary>The limited player's win share per level; for Endless, per stretch of the run, the share
    /// of the attempts that reached the stretch and got through it.</summary>
    public SortedDictionary<int, float> Shares(string mode)
    {
        var result = new SortedDictionary<int, float>();
        if (mode == Modes.Endless)
        {
            var runs = Limited(mode).ToList();
            for (int k = 1; k * Targets.EndlessStretch <= TrackPlay.EndlessGoal + 1e-3f; k++)
            {
                int reached = runs.Count(r => r.Reached >= (k - 1) * Targets.EndlessStretch);
                int through = runs.Count(r => r.Reached >= k * Targets.EndlessStretch - 0.5f);
                if (reached >= (k == 1 ? 1 : Targets.EndlessMinReached)) result[k] = through / (float)reached;
            }
            return result;
        }
        foreach (var g in Limited(mode).GroupBy(a => a.Level)) result[g.Key] = g.Count(a => a.Won) / (float)g.Count();
        return result;
    }

    public SortedDictionary<int, float> Shares(string mode, string player)
    {
        var result = new SortedDictionary<int, float>();
        foreach (var g in Attempts.Where(a => a.Mode == mode && a.Player == player).GroupBy(a => a.Level)) result[g.Key] = g.Count(a => a.Won) / (float)g.Count();
        return result;
    }

    /// <summary>Share of Endless attempts still going at each distance.</summary>
    public List<(float x, float y)> Survival()
    {
        var runs = Limited(Modes.Endless).ToList();
        var points = new List<(float, float)>();
        if (runs.Count == 0) return points;
        for (float d = 0; d <= TrackPlay.EndlessGoal + 1e-3f; d += 25f)
            points.Add((d, runs.Count(r => r.Reached >= d - 0.5f) / (float)runs.Count));
        return points;
    }

    /// <summary>Cleaner: by level, how much more of the balls the same player gets with the hazards taken away (0 to 1).</summary>
    public SortedDictionary<int, float> HazardCost()
    {
        var result = new SortedDictionary<int, float>();
        foreach (var g in Attempts.Where(a => a.Mode == Modes.Cleaner).GroupBy(a => a.Level))
        {
            var open = g.Where(a => a.Player == Players.Open).ToList();
            var limited = g.Where(a => a.Player == Players.Limited).ToList();
            if (open.Count == 0 || limited.Count == 0) continue;
            result[g.Key] = BallShare(open) - BallShare(limited);
        }
        return result;
    }

    static float BallShare(List<Attempt> list) => list.Sum(a => a.Balls) / (float)Math.Max(1, list.Sum(a => a.Available));

    /// <summary>LineColor gates and booms that never ended one of the limited player's attempts.</summary>
    public List<string> SilentFences()
    {
        var killed = Limited(Modes.LineColor).Where(a => a.Killer.Length > 0).Select(a => (a.Level, a.Killer)).ToHashSet();
        return Fences.OrderBy(f => f.Key).SelectMany(f => f.Value.Where(n => !killed.Contains((f.Key, n))).Select(n => $"L{f.Key} {n}")).ToList();
    }

    /// <summary>The commonest ends of a level's lost attempts: what ended them, how often, and the median distance (or stage).</summary>
    public string Deaths(string mode, int level)
    {
        var lost = Limited(mode).Where(a => a.Level == level && !a.Won && (mode != Modes.Endless || a.Killer.Length > 0)).ToList();
        if (lost.Count == 0) return "";
        return string.Join(", ", lost.GroupBy(a => a.Killer).OrderByDescending(g => g.Count()).Take(3)
            .Select(g => mode == Modes.Cleaner ? $"{g.Key} ×{g.Count()}" : $"{g.Key} ×{g.Count()} at {Median(g.Select(a => a.Reached)):0} {(mode == Modes.LineColor ? "u" : "m")}"));
    }

    static float Median(IEnumerable<float> values)
    {
        var v = values.Order().ToList();
        return v.Count == 0 ? 0 : v[v.Count / 2];
    }
}
