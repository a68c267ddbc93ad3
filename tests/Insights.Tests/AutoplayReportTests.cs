/*
 * Runs the game headless under its autoplayer, parses the visit lines it prints and checks the
 * report's CSV files against counts made from those lines. The printed output and the recorded
 * data folder come from the same run, so they are two independent accounts of the same visits.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using RedLight.Insights.Tests.Support;
using RedLight.Testing;

namespace RedLight.Insights.Tests;

/// <summary>The game played by its autoplayer, then reported on: the report counts the visits the autoplayer printed.</summary>
public sealed partial class AutoplayReportTests : IDisposable
{
    private readonly RecordedFolders recorded = new();

    public void Dispose() => recorded.Dispose();

    /// <summary>One visit as the autoplayer prints it: "level 3 won claimed x4 revived 1, balance 700", or "level mission lost, balance 200".</summary>
    [GeneratedRegex(@"^level (?<level>\d+|mission) (?<result>won|lost)(?: claimed x\d)?(?: revived (?<revived>\d+))?, balance \d+$", RegexOptions.Multiline)]
    private static partial Regex VisitLine();

    [Fact]
    public void After_twelve_autoplayed_visits_the_report_counts_the_visits_revives_and_claims_the_autoplayer_printed()
    {
        var data = Path.Combine(recorded.Folders, "autoplayed");
        // The seed fixes the run, and the mistake rate of 0.3 is there to bring about lost levels
        // as well as won ones.
        var play = ProgramRun.Start("--headless", "--autoplay", "--levels", "12", "--autoplay-mistakes", "0.3", "--seed", "5", "--data-dir", data);
        // A visit without a revived part counts as 0 revives, and the optional groups of the
        // pattern let such a line match all the same.
        var visits = VisitLine().Matches(play.Output).Select(m => (
            Level: m.Groups["level"].Value,
            Won: m.Groups["result"].Value == "won",
            Claimed: m.Value.Contains(" claimed x", StringComparison.Ordinal),
            Revived: m.Groups["revived"].Success ? int.Parse(m.Groups["revived"].Value, CultureInfo.InvariantCulture) : 0)).ToList();

        var run = ReportRun.Of(recorded.Report, data);

        Assert.Equal(0, play.ExitCode);
        // A printed line that the pattern does not match drops out silently, so this count is what
        // catches a change in the wording.
        Assert.Equal(12, visits.Count);
        Assert.Contains(visits, v => !v.Won);
        var levels = visits.GroupBy(v => v.Level).ToDictionary(g => g.Key, g => g.ToList());
        // The funnel is expected to have no mission row, while the revives table has one, so the
        // funnel checks use only the numbered levels.
        var regular = levels.Keys.Where(level => level != "mission").ToList();
        Assert.Equal(Counts(regular, level => levels[level].Count), run.Column("funnel.csv", "level", "starts"));
        Assert.Equal(Counts(regular, level => levels[level].Count(v => v.Won)), run.Column("funnel.csv", "level", "completions"));
        Assert.Equal(Counts(regular, level => levels[level].Count(v => !v.Won)), run.Column("funnel.csv", "level", "fails"));
        Assert.Equal(Counts(levels.Keys, level => levels[level].Count), run.Column("revives.csv", "level", "visits"));
        Assert.Equal(Counts(levels.Keys, level => levels[level].Sum(v => v.Revived)), run.Column("revives.csv", "level", "revives"));
        var claims = run.Column("claims.csv", "level", "claims");
        // A level may be missing from the claims table, which is read as 0 claims.
        Assert.All(levels, level => Assert.Equal(level.Value.Count(v => v.Claimed).ToString(CultureInfo.InvariantCulture), claims.GetValueOrDefault(level.Key, "0")));
    }

    private static Dictionary<string, string> Counts(IEnumerable<string> levels, Func<string, int> count) =>
        levels.ToDictionary(level => level, level => count(level).ToString(CultureInfo.InvariantCulture));
}
