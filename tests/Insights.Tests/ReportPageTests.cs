/*
 * Records data that touches all the figures, runs the report and opens its page in Chromium
 * through Playwright. It counts the charts against the figure catalogue, checks that each is
 * really drawn at its painted size, and looks at which addresses the page asked for. The counts
 * come from the catalogue, so a new chart needs no new number here, but it does need records in
 * RecordEverything that give it rows.
 */
using Microsoft.Playwright;
using RedLight.Insights.Report;
using RedLight.Insights.Tests.Support;
using static RedLight.Insights.Tests.Support.Lines;

namespace RedLight.Insights.Tests;

/// <summary>The report opened in a real headless browser, as a publisher opens it: every chart shows, and the page fetches nothing.</summary>
public sealed class ReportPageTests : IDisposable
{
    private readonly RecordedFolders recorded = new();

    public void Dispose() => recorded.Dispose();

    /// <summary>A player with something for every figure, and a second of another version whose last line was cut short.</summary>
    private void RecordEverything()
    {
        // Version 1.3.0 must have something to draw for each figure, because the test expects all
        // its charts. Removing a line here can take a chart off the page and make the count fail.
        recorded.Add("a")
            .Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial"), AdEvent(2, "rewardedVideoCompleted", "ReviveButton"), GameEvent(3, "int_viewedx1"))
            .Product(SessionStart(0), SessionEnd(90))
            .Game(
                LevelStart(1, 1), Design(5, "Button Revive:1:Stickmans:Standart"), Design(8, "RV Completed Revive:1:Stickmans:Standart"),
                Design(9, "Button ClaimX:1:Stickmans:Standart"), Design(10, "RV Completed ClaimX:1:Stickmans:Standart"), LevelComplete(12, 1),
                LevelStart(20, 2), LevelFail(30, 2))
            .CurrentLog(
                Log("Message", "AppsFlyer initialized, analytics version: 1.3.0"),
                Log("Message", "Checking interstitial ad placement Interstitial"),
                Log("Error", "Interstitial Ad Failed To Load, message: No ad to show right now., error code: NoFill"),
                Log("Message", "Interstitial Ad Loaded Successfully, placement: , creative idenfitier: star-rally-2"),
                Log("Message", "Interstitial Ad Displayed Successfully, placement: Interstitial, creative idenfitier: star-rally-2"))
            .Raw("bucket/logs/Pelmo_a/01.04.2027 10:00:00-Current.txt", Log("Fatal", "InvalidOperationException: gone") + "\n");
        // The first 30 characters end inside the time, so this second line is cut short and must
        // be named in the page's problems section. The other version, 1.4.0, gives the charts
        // across versions something to compare.
        recorded.Add("b").Attribution(Player(0, "Pelmo_b"), AdEvent(1, "interstitialAdShown", "Interstitial", "1.4.0")).Game(LevelStart(1, 1)).Raw("analytics/game.jsonl", LevelComplete(9, 1)[..30]);
    }

    [BrowserFact]
    public async Task Every_chart_of_the_report_is_shown_and_no_request_leaves_the_page()
    {
        RecordEverything();
        var run = ReportRun.Of(recorded.Report, recorded.Folders);
        // The escaped file address is used both to open the page and as the one request expected
        // at the end.
        var page = new Uri(Path.Combine(recorded.Report, HtmlReport.FileName)).AbsoluteUri;

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new()
        {
            ExecutablePath = Chromium.Path,
            Headless = true,
            Args = ["--disable-gpu", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
        });
        var context = await browser.NewContextAsync(new() { ViewportSize = new() { Width = 1200, Height = 900 } });
        var requests = new List<string>();
        // Must be attached before the page is opened, or the request for the page itself would be
        // missed.
        context.Request += (_, request) => requests.Add(request.Url);
        var tab = await context.NewPageAsync();
        await tab.GotoAsync(page, new() { WaitUntil = WaitUntilState.Load });

        var charts = tab.Locator("img.chart");
        Assert.Equal(0, run.ExitCode);
        // The first player's version has rows for every figure, so every chart of the catalogue is there once, and the overview's too.
        Assert.Equal(Catalogue.All.Where(f => f.Scope == FigureScope.PerVersion).Sum(f => f.Charts.Count), await tab.Locator("#version-1-3-0 img.chart").CountAsync());
        Assert.Equal(Catalogue.All.Where(f => f.Scope == FigureScope.AcrossVersions).Sum(f => f.Charts.Count), await tab.Locator("#versions img.chart").CountAsync());
        foreach (var chart in await charts.AllAsync())
        {
            await chart.ScrollIntoViewIfNeededAsync();
            // An image that has not finished loading gives 0 by 0 and fails the comparison with
            // the painter's size.
            var size = await chart.EvaluateAsync<int[]>("image => image.complete ? [image.naturalWidth, image.naturalHeight] : [0, 0]");
            Assert.Equal([ChartPainter.Width, ChartPainter.Height], size);
            Assert.True(await chart.IsVisibleAsync(), await chart.GetAttributeAsync("alt"));
            // The box is the size on the page, not that of the image file. A chart without a box
            // gives null, which is not greater than 400, so it fails too.
            Assert.True((await chart.BoundingBoxAsync())?.Width > 400, await chart.GetAttributeAsync("alt"));
        }

        Assert.Contains("b/analytics/game.jsonl line 2: cut short", await tab.Locator("#problems").InnerTextAsync(), StringComparison.Ordinal);
        // The list must hold the page and nothing else, so a chart, style or script fetched from a
        // separate address fails the test, even one in the report's own folder.
        Assert.Equal([page], requests);
    }
}
