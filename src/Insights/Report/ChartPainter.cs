using System.Globalization;
using System.Numerics;
using RedLight.Insights.Store;
using ScottPlot;

namespace RedLight.Insights.Report;

/// <summary>Draws a figure's chart as a PNG image: grouped (or stacked) bars, one group per row.</summary>
public static class ChartPainter
{
    public const int Width = 960;
    public const int Height = 380;

    /// <summary>Beyond this many groups the bars would be too thin to read; the table below the chart holds them all.</summary>
    public const int MaxGroups = 40;

    private const int LegendWidth = 200;

    private const int MaxLabel = 32;

    public static byte[] Png(ChartSpec chart, ResultTable table)
    {
        ArgumentNullException.ThrowIfNull(chart);
        ArgumentNullException.ThrowIfNull(table);
        var rows = table.Rows.Take(MaxGroups).ToList();
        var categories = chart.Categories.Select(table.IndexOf).ToList();
        var series = chart.Series.Select(s => (Spec: s, Column: table.IndexOf(s.Column))).ToList();

        var plot = new Plot();
        plot.Font.Set(FontName.Value);
        var width = chart.Stacked ? 0.8 : 0.8 / series.Count;
        var bars = new List<Bar>();
        for (var group = 0; group < rows.Count; group++)
        {
            var stackedTo = 0.0;
            for (var s = 0; s < series.Count; s++)
            {
                var value = Number(rows[group][series[s].Column]);
                bars.Add(new Bar
                {
                    Position = chart.Stacked ? group : group - 0.4 + (width * (s + 0.5)),
                    ValueBase = chart.Stacked ? stackedTo : 0,
                    Value = chart.Stacked ? stackedTo + value : value,
                    Size = width * 0.92,
                    FillColor = Color.FromHex(series[s].Spec.Color),
                    LineWidth = 0,
                });
                stackedTo += value;
            }
        }

        plot.Add.Bars(bars);
        var labels = rows.Select(row => Label(row, categories)).ToArray();
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, rows.Count).Select(i => (double)i)], labels);
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        var turned = labels.Length > 12 || labels.Sum(label => label.Length) > 90;
        if (turned)
        {
            plot.Axes.Bottom.TickLabelStyle.Rotation = 45;
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        }

        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Margins(bottom: 0);
        plot.Axes.SetLimitsX(-0.6, Math.Max(rows.Count, 1) - 0.4);
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        plot.Title(table.Rows.Count > MaxGroups ? $"{chart.Title} (the first {MaxGroups} of {table.Rows.Count})" : chart.Title);
        plot.YLabel(chart.ValueAxis);
        // Every chart's plot area starts and ends at the same place, so that charts one above the other line up.
        plot.Layout.Fixed(new PixelPadding(70, LegendWidth, turned ? 160 : 50, 40));
        if (series.Count > 1)
        {
            plot.Legend.ManualItems.AddRange(series.Select(s => new LegendItem { LabelText = s.Spec.Label, FillColor = Color.FromHex(s.Spec.Color) }));
            plot.ShowLegend(Edge.Right);
        }

        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }

    /// <summary>A plain sans-serif face where the system has one; the library's own pick can be a serif.</summary>
    private static readonly Lazy<string> FontName = new(() =>
    {
        var families = SkiaSharp.SKFontManager.Default.FontFamilies.ToList();
        return families.Find(f => f == "DejaVu Sans")
            ?? families.Find(f => f.Contains("Sans", StringComparison.Ordinal) && !f.Contains("Mono", StringComparison.Ordinal))
            ?? Fonts.Default;
    });

    /// <summary>A cell as a number for a bar: SQL's NULL draws no bar.</summary>
    public static double Number(object? value) => value switch
    {
        null => 0,
        BigInteger big => (double)big,
        IConvertible convertible => convertible.ToDouble(CultureInfo.InvariantCulture),
        _ => 0,
    };

    /// <summary>The text under a group of bars, cut short when long (a Fatal's message): the table shows it whole.</summary>
    private static string Label(object?[] row, List<int> categories)
    {
        var label = string.Join(" / ", categories.Select(c => CsvFile.Text(row[c])).Where(text => text.Length > 0));
        return label.Length > MaxLabel ? label[..(MaxLabel - 3)] + "..." : label;
    }
}
