/*
 * Turns a finished balance report into PNG charts, one private builder per chart. Write runs the
 * builders in turn and saves each result; each builder starts from NewPlot, adds its data and sets
 * its own axis limits. The time charts take their x values from the report's Minutes, which stops
 * at the shortest run, and cut every seed's samples to that length so that x and y pair up. They
 * need at least one sample in each run, because the last minute sets the width of the axis.
 * Nothing is kept between calls.
 */
using System.Globalization;
using Roost.Desktop.Art;
using ScottPlot;

namespace Roost.Desktop.Balance;

/// <summary>
/// The report's pictures, drawn with ScottPlot into PNG files: the level over game time of every seed with
/// their median, gold earned and spent over game time, and the share of the damage each tower group dealt.
/// </summary>
public static class BalancePlots
{
    /// <summary>The level over time of every seed, and their median.</summary>
    public const string LevelFile = "level-over-time.png";

    /// <summary>Gold earned and spent so far, every seed and the medians.</summary>
    public const string GoldFile = "gold-over-time.png";

    /// <summary>The damage each group dealt as a share of all, over all runs.</summary>
    public const string DamageFile = "damage-share.png";

    /// <summary>The medians of stars, upgrade cards, tower level cards and the tower level over game time.</summary>
    public const string HoldingsFile = "holdings-over-time.png";

    /// <summary>The daily player's level over the minutes played, day by day.</summary>
    public const string DailyFile = "daily-level.png";

    /// <summary>Width of every plot in pixels.</summary>
    public const int Width = 1200;

    /// <summary>Height of every plot in pixels.</summary>
    public const int Height = 700;

    /// <summary>The words the damage plot shows when no damage was recorded.</summary>
    public const string NoDamage = "No damage recorded";

    // More seeds than this share one legend entry: a legend of fifteen colours reads worse than none.
    private const int SeedsInLegend = 8;

    // The game's own sans font (CI installs it); where it is missing the plots fall back to the system's default.
    private const string FontName = "DejaVu Sans";

    /// <summary>
    /// Shared by the medians, the day lines, the bar outlines and the no-damage words, so they
    /// stand apart from the coloured data.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1E1E2E");

    /// <summary>Draws the three plots of <paramref name="report"/> into <paramref name="folder"/>.</summary>
    public static void Write(BalanceReport report, string folder)
    {
        // The folder must already exist; BalanceReport.Write creates it before it calls this, and
        // its summary then links to the pictures by the same file name constants.
        ArgumentNullException.ThrowIfNull(report);
        Save(Levels(report), Path.Combine(folder, LevelFile));
        Save(Gold(report), Path.Combine(folder, GoldFile));
        Save(Damage(report), Path.Combine(folder, DamageFile));
        Save(Holdings(report), Path.Combine(folder, HoldingsFile));
        // The daily runs form a report of their own with their own sample times, so they get a
        // separate chart. The setup supplies the session length and number of days that place its
        // day lines.
        if (report.Daily is { } daily) Save(Daily(daily, report.Setup), Path.Combine(folder, DailyFile));
    }

    /// <summary>
    /// Four medians share one count axis, so the largest of them decides the scale and a small
    /// count stays near the bottom.
    /// </summary>
    private static Plot Holdings(BalanceReport report)
    {
        var plot = NewPlot("Progress over game time (medians)", "game minutes", "count");
        var minutes = report.Minutes();
        (string Name, Func<BalanceSample, double> Value, string Colour)[] lines =
        [
            ("stars of all owned kinds", s => s.Stars, "#E69F00"),
            ("upgrade cards held", s => s.UpgradeCards, "#0072B2"),
            ("tower level cards held", s => s.LevelCards, "#009E73"),
            ("tower level", s => s.TowerLevel, "#CC79A7"),
        ];
        // Starting at 1 rather than 0 keeps the y axis from collapsing when every median is zero:
        // the limit is then 1.08.
        var top = 1.0;
        foreach (var (name, value, colour) in lines)
        {
            var median = report.Median(value);
            var line = Line(plot, minutes, median, Color.FromHex(colour), 4);
            // Counts change in jumps, so each value is held until the next sample instead of
            // sloping towards it, which would suggest values in between.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LegendText = name;
            top = Math.Max(top, median.DefaultIfEmpty(0).Max());
        }
        // The floor of 0.1 minutes gives the axis a width even when the only sample was taken at
        // time 0. The 8% on top keeps the highest line off the frame.
        plot.Axes.SetLimits(0, Math.Max(minutes[^1], 0.1), 0, top * 1.08);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Daily(BalanceReport daily, BalanceSetup setup)
    {
        var plot = NewPlot($"Level of a player who plays {setup.SessionSeconds / 60:0.#} minutes a day", "minutes played (a dotted line: the next day)", "level");
        var minutes = daily.Minutes();
        var palette = new ScottPlot.Palettes.Category10();
        // Up to eight seeds each get a colour of their own, which the ten-colour palette covers
        // without repeating. Beyond that all seed lines turn the same pale blue and only the
        // median is named.
        var named = daily.Runs.Count <= SeedsInLegend;
        for (var i = 0; i < daily.Runs.Count; i++)
        {
            var run = daily.Runs[i];
            var line = Line(plot, minutes, run.Samples.Take(minutes.Length).Select(s => (double)s.Level).ToArray(),
                named ? palette.GetColor(i).WithAlpha(0.7) : Color.FromHex("#56B4E9").WithAlpha(0.45), 1.5f);
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            if (named) line.LegendText = "seed " + run.Seed.ToString(CultureInfo.InvariantCulture);
        }
        // Added after the seed lines so that it is drawn over them.
        var median = Line(plot, minutes, daily.Median(s => s.Level), Ink, 4);
        median.ConnectStyle = ConnectStyle.StepHorizontal;
        median.LegendText = "median";
        // Starts at 1 and stops before Days, so lines fall only between sessions. With sessions of
        // 600 seconds over 3 days they stand at 10 and 20 minutes; a single day has none.
        for (var day = 1; day < setup.Days; day++)
        {
            var v = plot.Add.VerticalLine(day * setup.SessionSeconds / 60, 1.5f, Ink.WithAlpha(0.5));
            v.LinePattern = LinePattern.Dotted;
        }
        // Levels are whole numbers, so fractional ticks would mean nothing.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // The top comes from all samples of each run, including any past the shared length, plus
        // one level of headroom.
        plot.Axes.SetLimits(0, Math.Max(minutes[^1], 0.1), 0, daily.Runs.Max(r => r.Samples.Max(s => s.Level)) + 1);
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    private static Plot Levels(BalanceReport report)
    {
        var plot = NewPlot("Level over game time", "game minutes", "level");
        var minutes = report.Minutes();
        var palette = new ScottPlot.Palettes.Category10();
        var named = report.Runs.Count <= SeedsInLegend;
        for (var i = 0; i < report.Runs.Count; i++)
        {
            var run = report.Runs[i];
            // A run may hold more samples than the shortest one; the surplus is dropped so that
            // the values match the minutes one to one.
            var levels = run.Samples.Take(minutes.Length).Select(s => (double)s.Level).ToArray();
            var line = Line(plot, minutes, levels, named ? palette.GetColor(i).WithAlpha(0.7) : Color.FromHex("#56B4E9").WithAlpha(0.45), 1.5f);
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            // When there are too many seeds to name, the first line alone carries a legend entry
            // that stands for them all.
            if (named) line.LegendText = "seed " + run.Seed.ToString(CultureInfo.InvariantCulture);
            else if (i == 0) line.LegendText = $"each of {report.Runs.Count} seeds";
        }
        var median = Line(plot, minutes, report.Median(s => s.Level), Ink, 4);
        median.ConnectStyle = ConnectStyle.StepHorizontal;
        median.LegendText = "median";
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimits(0, Math.Max(minutes[^1], 0.1), 0, report.Runs.Max(r => r.Samples.Max(s => s.Level)) + 1);
        // Levels climb from the lower left, so the lower right stays clear for the legend.
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    /// <summary>
    /// Faint lines show the spread between seeds, and thick medians in the same two colours lie
    /// over them.
    /// </summary>
    private static Plot Gold(BalanceReport report)
    {
        var plot = NewPlot("Gold over game time", "game minutes", "gold so far");
        var minutes = report.Minutes();
        var earned = Color.FromHex("#E69F00");
        var spent = Color.FromHex("#0072B2");
        for (var i = 0; i < report.Runs.Count; i++)
        {
            var samples = report.Runs[i].Samples.Take(minutes.Length).ToArray();
            var e = Line(plot, minutes, samples.Select(s => (double)s.GoldEarned).ToArray(), earned.WithAlpha(0.3), 1.5f);
            var s = Line(plot, minutes, samples.Select(s => (double)s.GoldSpent).ToArray(), spent.WithAlpha(0.3), 1.5f);
            // Only the first seed's pair gets legend text; otherwise the legend would repeat both
            // entries for each seed.
            if (i != 0) continue;
            e.LegendText = "earned, each seed";
            s.LegendText = "spent, each seed";
        }
        Line(plot, minutes, report.Median(s => s.GoldEarned), earned, 5).LegendText = "earned, median";
        var medianSpent = Line(plot, minutes, report.Median(s => s.GoldSpent), spent, 5);
        // Dashes let the earned median show through where the two run close together.
        medianSpent.LinePattern = LinePattern.Dashed;
        medianSpent.LegendText = "spent, median";
        // Takes the larger of earned and spent over all runs, but at least 1, so a report without
        // gold still has a y range of 0 to 1.05.
        plot.Axes.SetLimits(0, Math.Max(minutes[^1], 0.1), 0, Math.Max(1, report.Runs.Max(r => r.Samples.Max(s => Math.Max(s.GoldEarned, s.GoldSpent)))) * 1.05);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Damage(BalanceReport report)
    {
        var plot = NewPlot("Damage share by tower group", "", "share of all damage");
        var shares = report.DamageShares();
        // DamageShares follows the order of this array, so index i means the same group in the
        // ticks, the bars and the shares.
        var groups = TowerLooks.Groups;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, groups.Length).Select(i => (double)i).ToArray(), groups.Select(g => g.ToString()).ToArray());
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [0, 0.25, 0.5, 0.75, 1], ["0%", "25%", "50%", "75%", "100%"]);
        // Bars sit at 0, 1, 2 and so on and reach 0.35 to each side, so these limits leave a
        // margin at both ends. The height of 1.08 leaves space for the label above a 100% bar.
        plot.Axes.SetLimits(-0.6, groups.Length - 0.4, 0, 1.08);
        // Shares are all zero only when no damage was recorded, and then words in the middle of
        // the axes replace the bars. With four groups the middle is at x = 1.5.
        if (shares.All(s => s == 0))
        {
            var words = plot.Add.Text(NoDamage, (groups.Length - 1) / 2.0, 0.5);
            words.LabelFontSize = 40;
            words.LabelFontColor = Ink;
            words.LabelAlignment = Alignment.MiddleCenter;
            return plot;
        }
        var bars = groups.Select((g, i) => new Bar
        {
            Position = i,
            Value = shares[i],
            FillColor = GroupColour(g),
            LineColor = Ink,
            Label = shares[i].ToString("0.0%", CultureInfo.InvariantCulture),
            Size = 0.7,
        }).ToArray();
        var plotted = plot.Add.Bars(bars);
        plotted.ValueLabelStyle.FontSize = 24;
        plotted.ValueLabelStyle.Bold = true;
        return plot;
    }

    /// <summary>
    /// Unpacks 0xRRGGBBAA by shifting each channel down to the lowest byte and letting the cast
    /// drop the rest: 0xE69F00FF gives 230, 159, 0 and 255. The colour follows the look in use, so
    /// it can differ in the colour-blind-safe look.
    /// </summary>
    private static Color GroupColour(tovik.character.TowerGroup group)
    {
        var rgba = TowerLooks.Colour(group);
        return new Color((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    /// <summary>
    /// Both arrays must have the same length. The line is returned so that callers can add steps, a
    /// dash pattern or legend text.
    /// </summary>
    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, double[] ys, Color colour, float width)
    {
        var line = plot.Add.ScatterLine(xs, ys, colour);
        line.LineWidth = width;
        return line;
    }

    /// <summary>
    /// Sets the font and text sizes common to all charts; limits, ticks and legend position are
    /// left to the caller.
    /// </summary>
    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title, size: 30);
        plot.XLabel(x, size: 22);
        plot.YLabel(y, size: 22);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 18;
        plot.Axes.Left.TickLabelStyle.FontSize = 18;
        plot.Legend.FontSize = 18;
        return plot;
    }

    private static void Save(Plot plot, string path) => plot.SavePng(path, Width, Height);
}
