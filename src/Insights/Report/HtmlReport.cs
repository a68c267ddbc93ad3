/*
 * Builds the whole report page as a string; the caller gets the text back and nothing is saved
 * here. Write creates one StringBuilder and hands it to the helpers, which append to it in page
 * order, so the sequence of calls is the layout. The versions found in the per-version tables
 * drive both the navigation links and the sections, and Anchor ties the two together. FigureBlock
 * renders a figure in either place: once for figures across versions, and once in every version's
 * section for the others. Text that comes from the data passes through Encode or Link on its way
 * into the markup.
 */
using System.Globalization;
using System.Net;
using System.Text;
using RedLight.Insights.Store;

namespace RedLight.Insights.Report;

/// <summary>
/// The report as one HTML page that needs nothing beside it to be read: its style is inline, its charts are
/// PNG images inside it, and its policy forbids it to load anything. Only its links (to the CSV files and the
/// crash logs beside it) lead out, when clicked.
/// </summary>
public static class HtmlReport
{
    public const string FileName = "report.html";

    /// <summary>A table longer than this shows its first rows; the CSV file holds them all.</summary>
    public const int MaxTableRows = 100;

    /// <summary>The report's list of input left out shows this many lines; the problems CSV file holds them all.</summary>
    public const int MaxProblemLines = 50;

    public const string ProblemsCsv = "problems.csv";

    /// <summary>
    /// Cell renders these columns as links instead of plain text. The match is by exact name, so a
    /// query that renames one of them loses its links without an error.
    /// </summary>
    private static readonly string[] LinkColumns = ["current_log", "previous_log", "recording"];

    /// <summary>
    /// Goes unencoded into the page's style element, which the policy in Write permits. The class
    /// names are those the methods below write into the markup, so both sides have to change
    /// together.
    /// </summary>
    private const string Style =
        """
        body { font-family: "DejaVu Sans", "Segoe UI", Helvetica, Arial, sans-serif; margin: 0; background: #f4f6f8; color: #1f2933; }
        header { background: #1f3a5f; color: #fff; padding: 24px 40px; }
        header h1 { margin: 0 0 6px; font-size: 26px; }
        header p { margin: 2px 0; color: #d5e1ef; }
        nav { padding: 10px 40px; background: #e4eaf1; }
        nav a { margin-right: 16px; color: #1f3a5f; }
        main { padding: 0 40px 40px; max-width: 1040px; }
        h2 { margin: 32px 0 12px; font-size: 22px; border-bottom: 2px solid #1f3a5f; padding-bottom: 4px; }
        .figure { background: #fff; border-radius: 6px; padding: 16px 20px; margin: 16px 0; box-shadow: 0 1px 3px rgba(0,0,0,.12); }
        .figure h3 { margin: 0 0 6px; font-size: 18px; }
        .about { margin: 0 0 12px; color: #52606d; font-size: 14px; }
        img.chart { display: block; max-width: 100%; height: auto; margin: 8px 0 12px; }
        table { border-collapse: collapse; font-size: 13px; margin: 6px 0; }
        th, td { padding: 4px 10px; border-bottom: 1px solid #e4e7eb; text-align: left; }
        th { background: #f0f4f8; }
        td.number { text-align: right; font-variant-numeric: tabular-nums; }
        .more, .csv, .empty { font-size: 13px; color: #52606d; }
        .problems { background: #fff8e6; border-left: 4px solid #e8a33d; padding: 12px 20px; margin: 16px 0; }
        .problems h2 { margin-top: 4px; }
        .problems li { font-family: "DejaVu Sans Mono", monospace; font-size: 12px; margin: 2px 0; }
        .clean { background: #eaf7ee; border-left: 4px solid #3a9e5c; padding: 12px 20px; margin: 16px 0; }
        """;

    /// <summary>
    /// Every per-version table needs a version column, since IndexOf throws ArgumentException
    /// without one. Figures keep the order of the list within their scope.
    /// </summary>
    public static string Write(ReportSummary summary, IReadOnlyList<(Figure Figure, ResultTable Table)> figures)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(figures);
        // A version gets a section as soon as one per-version table has a row for it; a version
        // seen only in tables across versions gets none. OfVersion later compares these texts with
        // the raw cells, so the cells have to be strings equal to them.
        var versions = figures
            .Where(f => f.Figure.Scope == FigureScope.PerVersion)
            .SelectMany(f => f.Table.Rows.Select(row => Text(row[f.Table.IndexOf(ResultTable.VersionColumn)])))
            .Distinct(StringComparer.Ordinal)
            .Order(VersionOrder.Instance)
            .ToList();

        var html = new StringBuilder();
        // The policy starts from nothing and opens just two doors: data: images, which the charts
        // need, and inline style. A script, web font or image file added to the page would be
        // blocked until this line allows it.
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; img-src data:; style-src 'unsafe-inline'\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>RedLight insights</title>\n<style>\n").Append(Style).Append("</style>\n</head>\n<body>\n");
        Heading(html, summary);
        html.Append("<nav><a href=\"#versions\">Versions</a>");
        foreach (var version in versions)
        {
            // The target must come from the same Anchor call as the section's id below, or the
            // link leads nowhere.
            html.Append("<a href=\"#").Append(Anchor(version)).Append("\">Version ").Append(Encode(version)).Append("</a>");
        }

        html.Append("</nav>\n<main>\n");
        Problems(html, summary.Problems);
        html.Append("<section id=\"versions\">\n<h2>Versions</h2>\n");
        foreach (var (figure, table) in figures.Where(f => f.Figure.Scope == FigureScope.AcrossVersions))
        {
            // The prefix "all" keeps these ids apart from those in the version sections, which
            // start with "version-".
            FigureBlock(html, figure, table, "all", showVersion: true);
        }

        html.Append("</section>\n");
        foreach (var version in versions)
        {
            html.Append("<section id=\"").Append(Anchor(version)).Append("\">\n<h2>Version ").Append(Encode(version)).Append("</h2>\n");
            foreach (var (figure, table) in figures.Where(f => f.Figure.Scope == FigureScope.PerVersion))
            {
                // Filtering comes before rendering, so the row limit and the charts apply to this
                // version alone. A version without rows for a figure still gets its block, with
                // the "nothing recorded" text. The version column is hidden because the section's
                // heading already names it.
                FigureBlock(html, figure, table.OfVersion(version), Anchor(version), showVersion: false);
            }

            html.Append("</section>\n");
        }

        html.Append("</main>\n</body>\n</html>\n");
        return html.ToString();
    }

    private static void Heading(StringBuilder html, ReportSummary summary)
    {
        html.Append("<header>\n<h1>RedLight insights</h1>\n<p>")
            .Append(Count(summary.DataFolders, "data folder")).Append(", ").Append(Count(summary.Players, "player"))
            .Append(", ").Append(Count(summary.RecordsRead, "record")).Append(" read");
        // The period appears only when both ends are known; with either one null the sentence
        // stops after the record count.
        if (summary.FirstRecord is { } first && summary.LastRecord is { } last)
        {
            html.Append(", from ").Append(Encode(CsvFile.Text(first))).Append(" to ").Append(Encode(CsvFile.Text(last))).Append(" UTC");
        }

        html.Append(".</p>\n<p>Crash logs from ")
            .Append(Encode(summary.Buckets))
            .Append(".</p>\n</header>\n");
    }

    private static void Problems(StringBuilder html, IReadOnlyList<string> problems)
    {
        if (problems.Count == 0)
        {
            html.Append("<p class=\"clean\">Every line of every file was read.</p>\n");
            return;
        }

        html.Append("<section class=\"problems\" id=\"problems\">\n<h2>Input left out</h2>\n<ul>\n");
        foreach (var line in problems.Take(MaxProblemLines))
        {
            html.Append("<li>").Append(Encode(line)).Append("</li>\n");
        }

        html.Append("</ul>\n");
        // With 53 problems the list shows 50 and this says "And 3 more"; with exactly 50 nothing
        // is cut and the other sentence is used.
        if (problems.Count > MaxProblemLines)
        {
            html.Append("<p class=\"more\">And ").Append((problems.Count - MaxProblemLines).ToString(CultureInfo.InvariantCulture))
                .Append(" more, all in ").Append(Link(ProblemsCsv, ProblemsCsv)).Append(".</p>\n");
        }
        else
        {
            html.Append("<p class=\"more\">All of them are in ").Append(Link(ProblemsCsv, ProblemsCsv)).Append(".</p>\n");
        }

        html.Append("</section>\n");
    }

    /// <summary>
    /// The anchor comes before the figure's name in the id because the same figure appears once per
    /// version, and the name alone would repeat.
    /// </summary>
    private static void FigureBlock(StringBuilder html, Figure figure, ResultTable table, string anchor, bool showVersion)
    {
        html.Append("<article class=\"figure\" id=\"").Append(anchor).Append('-').Append(figure.Name).Append("\">\n<h3>")
            .Append(Encode(figure.Title)).Append("</h3>\n<p class=\"about\">").Append(Encode(figure.Description)).Append("</p>\n");
        // Returns before any chart is painted from an empty table, so this branch has to close the
        // article itself.
        if (table.Rows.Count == 0)
        {
            html.Append("<p class=\"empty\">Nothing of this kind was recorded.</p>\n</article>\n");
            return;
        }

        // Across versions, one version is a table row, not a chart.
        var charts = figure.Scope == FigureScope.AcrossVersions && table.Rows.Count < 2 ? [] : figure.Charts;
        // Charts are painted from the full table, so they can show rows beyond those the HTML
        // table prints. The bytes are embedded as base64, which keeps the page a single file.
        foreach (var chart in charts)
        {
            html.Append("<img class=\"chart\" width=\"").Append(ChartPainter.Width).Append("\" height=\"").Append(ChartPainter.Height)
                .Append("\" alt=\"").Append(Encode(chart.Title)).Append("\" src=\"data:image/png;base64,")
                .Append(Convert.ToBase64String(ChartPainter.Png(chart, table))).Append("\">\n");
        }

        Table(html, table, showVersion);
        html.Append("<p class=\"csv\">Every version's rows: ").Append(Link(figure.CsvFile, figure.CsvFile)).Append(".</p>\n</article>\n");
    }

    private static void Table(StringBuilder html, ResultTable table, bool showVersion)
    {
        // Holds column positions, not names, so that the header and each row skip the same cells.
        // For columns version, step, players with showVersion false it is 1, 2.
        var columns = Enumerable.Range(0, table.Columns.Count).Where(c => showVersion || table.Columns[c] != ResultTable.VersionColumn).ToList();
        html.Append("<table>\n<tr>");
        foreach (var c in columns)
        {
            html.Append("<th>").Append(Encode(table.Columns[c].Replace('_', ' '))).Append("</th>");
        }

        html.Append("</tr>\n");
        foreach (var row in table.Rows.Take(MaxTableRows))
        {
            html.Append("<tr>");
            foreach (var c in columns)
            {
                Cell(html, table.Columns[c], row[c]);
            }

            html.Append("</tr>\n");
        }

        html.Append("</table>\n");
        // A table of 250 rows prints 100 and then "The first 100 of 250 rows."; one of exactly 100
        // gets no such line.
        if (table.Rows.Count > MaxTableRows)
        {
            html.Append("<p class=\"more\">The first ").Append(MaxTableRows).Append(" of ")
                .Append(table.Rows.Count.ToString(CultureInfo.InvariantCulture)).Append(" rows.</p>\n");
        }
    }

    private static void Cell(StringBuilder html, string column, object? value)
    {
        var text = CsvFile.Text(value);
        if (LinkColumns.Contains(column))
        {
            // The label is what follows the last slash: "crash-logs/p1/a.txt" shows as "a.txt".
            // Without a slash LastIndexOf gives -1, the slice starts at 0 and the whole text is
            // the label.
            html.Append("<td>").AppendJoin(" ", text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(file => Link(file, file[(file.LastIndexOf('/') + 1)..]))).Append("</td>");
            return;
        }

        // The value's type decides the alignment, not its column: text, nulls and dates stay left,
        // and everything else is set right as a number.
        html.Append(value is string or null or DateTime or DateTimeOffset ? "<td>" : "<td class=\"number\">").Append(Encode(text)).Append("</td>");
    }

    /// <summary>A link to a file beside the report, each segment of its relative path escaped.</summary>
    private static string Link(string relativePath, string label) =>
        "<a href=\"" + Encode(string.Join('/', relativePath.Split('/').Select(Uri.EscapeDataString))) + "\">" + Encode(label) + "</a>";

    /// <summary>
    /// Turns each character other than an ASCII letter or digit into a hyphen, so "1.10.0" becomes
    /// "version-1-10-0", usable both as an id and after "#" in a link.
    /// </summary>
    private static string Anchor(string version) =>
        "version-" + new string([.. version.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')]);

    /// <summary>
    /// Gives "1 player", "0 players" and "1,234 records". The plural just adds an "s", so the noun
    /// must be one that forms it that way.
    /// </summary>
    private static string Count(long count, string noun) =>
        count.ToString("N0", CultureInfo.InvariantCulture) + " " + noun + (count == 1 ? "" : "s");

    private static string Text(object? value) => CsvFile.Text(value);

    /// <summary>
    /// Escapes quotes as well as angle brackets and ampersands, so the result fits both element
    /// text and the double-quoted attributes used here.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
