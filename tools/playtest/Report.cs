/*
 * Turns the figures of a run into three outputs: PNG charts, a Markdown report and a short summary
 * for the console. DrawPlots, Write and Summary are independent of one another; each reads the
 * same Figures and covers only the modes that were asked for. The program prints the summary and
 * builds the report on every run, but draws the charts only outside check mode, after creating the
 * folder. The pass or fail results come ready made from Targets.Evaluate.
 */
using System.Text;

namespace Rollway.Playtest;

/// <summary>The difficulty pictures and the written report of a run.</summary>
static class Report
{
    public static void DrawPlots(Figures f, string folder, IReadOnlySet<string> modes)
    {
        // The axis ends are written out to match the levels the program plays, 32 here and 70 for
        // LineColor, each with one spare step. Plot.Draw does not clip, so more levels need a
        // larger end.
        if (modes.Contains(Modes.Level))
            Plot.Draw(Path.Combine(folder, "level.png"), "Level mode: how often a person-like player wins", "level", "levels won", 0, 33, 4, new[]
            {
                Line("limited player", Plot.Blue, f.Shares(Modes.Level)),
            });
        if (modes.Contains(Modes.LineColor))
            Plot.Draw(Path.Combine(folder, "linecolor.png"), "LineColor: how often a person-like player wins", "level", "attempts won", 0, 71, 10, new[]
            {
                Line("limited player", Plot.Blue, f.Shares(Modes.LineColor)),
                Line("holding the whole way", Plot.Orange, f.Shares(Modes.LineColor, Players.Hold)),
            });
        if (modes.Contains(Modes.Cleaner))
        {
            var levels = f.Shares(Modes.Cleaner);
            // The number of cleaner levels is a command line option, so the axis end comes from
            // the data: levels 1 to 60 give 61. Max throws on an empty set, hence the fixed 10
            // when nothing was measured.
            float last = levels.Count == 0 ? 10 : levels.Keys.Max() + 1;
            Plot.Draw(Path.Combine(folder, "cleaner.png"), "Cleaner: wins, and the balls hazards cost", "level", "attempts won / balls lost", 0, last, 5, new[]
            {
                Line("limited player: levels won", Plot.Blue, levels),
                Line("with the hazards taken away", Plot.Green, f.Shares(Modes.Cleaner, Players.Open)),
                Line("balls lost to hazards", Plot.Red, f.HazardCost()),
            });
        }
        // Survival is already a list of points by distance rather than shares by level, so it
        // bypasses Line, and it is drawn without dots.
        if (modes.Contains(Modes.Endless))
            Plot.Draw(Path.Combine(folder, "endless.png"), "Endless: how far a person-like player runs", "distance (m)", "runs still going", 0, TrackPlay.EndlessGoal, 250, new[]
            {
                new Series("limited player", Plot.Blue, f.Survival(), Dots: false),
            });
    }

    /// <summary>
    /// The sorted keys put the points in order from left to right, which Plot.Draw needs as it
    /// joins them in the order given. A level without a share is left out, and the line runs
    /// straight across the gap.
    /// </summary>
    static Series Line(string name, (byte, byte, byte) colour, SortedDictionary<int, float> shares) =>
        new(name, colour, shares.Select(p => ((float)p.Key, p.Value)).ToList());

    /// <summary>Markdown: the targets, then per mode the win share of every level and how lost attempts ended.</summary>
    public static string Write(Figures f, List<Target> targets, IReadOnlySet<string> modes, string sample)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Difficulty as a person-like player meets it");
        sb.AppendLine();
        sb.AppendLine($"Written by `dotnet run --project tools/playtest` ({sample}).");
        sb.AppendLine();
        sb.AppendLine("## Targets");
        sb.AppendLine();
        sb.AppendLine("| target | result | measured |");
        sb.AppendLine("|---|---|---|");
        // A bar in the detail would split the table cell, so it becomes a slash. The description
        // is written as it is and must hold none.
        foreach (var t in targets) sb.AppendLine($"| {t.Description} | {(t.Passed ? "passes" : "**fails**")} | {t.Detail.Replace("|", "/")} |");
        // Sections follow the order of Modes.All, whatever order the modes were asked for in.
        foreach (var mode in Modes.All.Where(modes.Contains))
        {
            sb.AppendLine();
            sb.AppendLine($"## {Targets.Title(mode)}");
            sb.AppendLine();
            if (mode == Modes.Endless)
            {
                sb.AppendLine("Runs still going at each 250 m, and the share of those that reached each stretch and got through it:");
                sb.AppendLine();
                var survival = f.Survival();
                var shares = f.Shares(mode);
                sb.AppendLine("| metres | still going | through this stretch |");
                sb.AppendLine("|---|---|---|");
                // Stretch k ends at k times 250 m: k = 3 is the row 500-750, with the runs still
                // going read at 750. The slack keeps the last stretch despite rounding.
                for (int k = 1; k * Targets.EndlessStretch <= TrackPlay.EndlessGoal + 1e-3f; k++)
                {
                    float d = k * Targets.EndlessStretch;
                    // Distances are matched to within 1 m because they are floats. With no point
                    // that close, the default pair is used and the share prints as zero.
                    var at = survival.FirstOrDefault(p => MathF.Abs(p.x - d) < 1f);
                    sb.AppendLine($"| {d - Targets.EndlessStretch:0}-{d:0} | {at.y:P0} | {(shares.TryGetValue(k, out float s) ? s.ToString("P0") : "too few reached")} |");
                }
                sb.AppendLine();
                // Endless attempts are all filed under level 1, although the keys of its shares
                // are stretches, so the endings are given once for the whole mode.
                sb.AppendLine($"Ended by: {f.Deaths(mode, 1)}");
                continue;
            }
            var won = f.Shares(mode);
            bool cleaner = mode == Modes.Cleaner;
            var hold = f.Shares(mode, Players.Hold);
            var cost = f.HazardCost();
            // The header, the separator below and the row in the loop must agree on the number of
            // columns: five for the cleaner, four for LineColor and three for Level mode.
            sb.AppendLine(cleaner ? "| level | won | won without hazards | balls lost to hazards | lost attempts ended on |" : mode == Modes.LineColor ? "| level | won | won by holding | lost attempts ended by (count, median units along the path) |" : "| level | won | lost attempts ended by (count, median metre) |");
            sb.AppendLine(cleaner ? "|---|---|---|---|---|" : mode == Modes.LineColor ? "|---|---|---|---|" : "|---|---|---|");
            var open = f.Shares(mode, Players.Open);
            // The limited player's shares decide which rows exist; a level measured only for
            // another player gets none.
            foreach (var (level, share) in won)
            {
                string deaths = f.Deaths(mode, level);
                // A missing figure leaves its cell blank, which keeps "not measured" apart from a
                // measured zero. Cost is a fraction, so 0.034 prints as 3.4 points.
                if (cleaner) sb.AppendLine($"| {level} | {share:P0} | {(open.TryGetValue(level, out float o) ? o.ToString("P0") : "")} | {(cost.TryGetValue(level, out float c) ? $"{c * 100:0.0} points" : "")} | {deaths} |");
                else if (mode == Modes.LineColor) sb.AppendLine($"| {level} | {share:P0} | {(hold.TryGetValue(level, out float h) ? h.ToString("P0") : "")} | {deaths} |");
                else sb.AppendLine($"| {level} | {share:P0} | {deaths} |");
            }
        }
        return sb.ToString();
    }

    /// <summary>The short form: the targets and every mode's win shares on a line.</summary>
    public static string Summary(Figures f, List<Target> targets, IReadOnlySet<string> modes)
    {
        var sb = new StringBuilder();
        foreach (var t in targets) sb.AppendLine($"{(t.Passed ? "pass" : "FAIL")} {t.Id}: {t.Detail}");
        foreach (var mode in Modes.All.Where(modes.Contains))
        {
            var shares = f.Shares(mode);
            // A mode with no shares is dropped here, while Write still gives it a heading.
            if (shares.Count == 0) continue;
            // Each entry is the key and the whole percentage, so a share of 0.85 on level 3 reads
            // 3:85.
            sb.AppendLine($"{Targets.Title(mode)} won (%, {(mode == Modes.Endless ? "by 250 m stretch" : "by level")}): {string.Join(" ", shares.Select(p => $"{p.Key}:{p.Value * 100:0}"))}");
        }
        return sb.ToString();
    }
}
