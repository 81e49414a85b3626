/*
 * Turns the measured click latencies into one SVG file: Write counts them into fixed-width bins,
 * adds the bars, then has Mark draw a vertical line for p50, p95 and the target. The percentiles
 * and the target come from LoadReport, so the picture and the written report use the same figures.
 */
using OxyPlot;
using OxyPlot.Annotations;
using OxyPlot.Axes;
using OxyPlot.Series;

namespace MatematikQuiz.Load;

/// <summary>The distribution of click-to-update latencies as an SVG histogram, with p50, p95 and the target.</summary>
internal static class LatencyPlot
{
    private const double BinMs = 0.5;

    public static void Write(IReadOnlyList<double> latencies, string path)
    {
        var model = new PlotModel { Title = $"Click to update, {latencies.Count} clicks", Background = OxyColors.White, Padding = new OxyThickness(8, 16, 16, 8) };
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "milliseconds", Minimum = 0 });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Title = "clicks", Minimum = 0 });

        var bins = new HistogramSeries { FillColor = OxyColor.FromRgb(0x3b, 0x6e, 0xa8), StrokeThickness = 0 };
        // Dividing by the bin width and rounding down gives the bin's number: 7.3 ms falls in bin
        // 14, which runs from 7.0 to 7.5 ms, while exactly 7.5 ms opens bin 15. Bins without
        // clicks get no item.
        foreach (var group in latencies.GroupBy(l => Math.Floor(l / BinMs)).OrderBy(g => g.Key))
        {
            var start = group.Key * BinMs;
            bins.Items.Add(new HistogramItem(start, start + BinMs, group.Count(), group.Count()));
        }

        model.Series.Add(bins);
        Mark(model, "p50", LoadReport.Percentile(latencies, 0.50), OxyColors.DarkGreen);
        Mark(model, "p95", LoadReport.Percentile(latencies, 0.95), OxyColors.DarkOrange);
        Mark(model, "target", LoadReport.LatencyTargetMs, OxyColors.DarkRed);

        // Replaces an existing file; the directory must already exist, which LoadRun sees to.
        using var file = File.Create(path);
        new SvgExporter { Width = 800, Height = 420, UseVerticalTextAlignmentWorkaround = true }.Export(model, file);
    }

    private static void Mark(PlotModel model, string label, double x, OxyColor color) =>
        model.Annotations.Add(new LineAnnotation
        {
            Type = LineAnnotationType.Vertical,
            X = x,
            Color = color,
            Text = $"{label} {x:0.0} ms",
            LineStyle = LineStyle.Dash,
        });
}
