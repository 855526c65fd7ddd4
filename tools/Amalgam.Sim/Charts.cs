using ScottPlot;
using Amalgam.Sim;

/// <summary>The balance charts: level against played and calendar time, coins per second on a log scale.</summary>
internal static class Charts
{
    private const string FontName = "Noto Sans";
    private const int Width = 960;
    private const int Height = 540;

    /// <summary>ScottPlot draws no text until a font file is registered by name.</summary>
    public static void LoadFont(string path) => Fonts.AddFontFile(FontName, path);

    public static void LevelByPlayed(IReadOnlyList<RunResult> runs, string path) =>
        Draw(runs, path, "Level against played time", "played hours", "level",
            s => s.PlayedSeconds / 3600d, s => s.Level, log: false, Alignment.LowerRight);

    // From a binge of hours to a daily player's months: days on a log scale, from a quarter of an hour on.
    public static void LevelByCalendar(IReadOnlyList<RunResult> runs, string path) =>
        Draw(runs, path, "Level against calendar time", "calendar days since install (log scale)", "level",
            s => Math.Log10(Math.Max(0.01, s.CalendarSeconds / 86400d)), s => s.Level, log: false, Alignment.UpperLeft, logX: true);

    /// <summary>
    /// The floor of 1 keeps a zero rate from becoming minus infinity, so rates below 1 sit on the
    /// line marked 1e0. A rate of 1000 is plotted at 3 and labelled 1e3.
    /// </summary>
    public static void CoinsByPlayed(IReadOnlyList<RunResult> runs, string path) =>
        Draw(runs, path, "Coins per second against played time", "played hours", "coins per second",
            s => s.PlayedSeconds / 3600d, s => Math.Log10(Math.Max(1d, s.CoinsPerSecond)), log: true, Alignment.UpperLeft);

    private static void Draw(IReadOnlyList<RunResult> runs, string path, string title, string x, string y,
        Func<Sample, double> xOf, Func<Sample, double> yOf, bool log, Alignment legend, bool logX = false)
    {
        var plot = new Plot();
        foreach (var run in runs)
        {
            var line = plot.Add.ScatterLine(run.Samples.Select(xOf).ToArray(), run.Samples.Select(yOf).ToArray());
            line.LegendText = run.Habits.Name;
            line.LineWidth = 2;
        }
        if (log)
        {
            // The values are logarithms: the ticks say the powers of ten they stand for.
            var ticks = new ScottPlot.TickGenerators.NumericAutomatic
            {
                LabelFormatter = v => "1e" + v.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
                IntegerTicksOnly = true,
            };
            plot.Axes.Left.TickGenerator = ticks;
        }
        if (logX)
        {
            // The values are logarithms of days: the ticks say the days.
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
                [-2, -1, 0, 1, Math.Log10(30), 2], ["0.01", "0.1", "1", "10", "30", "100"]);
        }
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(legend);
        plot.Font.Set(FontName);
        plot.SavePng(path, Width, Height);
    }
}
