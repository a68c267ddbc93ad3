/*
 * Declares what the report shows as plain data, with no logic of its own. InsightsRun walks All in
 * order, runs each figure's Sql and writes the rows to its CsvFile, then hands figures and tables
 * together to HtmlReport. A figure's name is therefore a key: it selects the query file and names
 * the CSV file. The column names in a chart are keys too, since ChartPainter looks up each
 * category and series in the query's result. A renamed SQL column must be renamed here as well.
 */
namespace RedLight.Insights.Report;

/// <summary>The figures of the report, in the order it shows them.</summary>
public static class Catalogue
{
    /// <summary>
    /// Used for the plain counts other bars are compared with, such as players, starts, wins and
    /// ads shown. ChartPainter parses these strings with Color.FromHex, so they must stay valid hex
    /// colours.
    /// </summary>
    private const string Blue = "#3E7CB1";
    /// <summary>
    /// Marks the wanted outcome: levels completed, revives, claims paid, loads filled.
    /// </summary>
    private const string Green = "#3A9E5C";
    /// <summary>
    /// Marks losses and faults: fails, lost visits, failed loads or displays, and crashes.
    /// </summary>
    private const string Red = "#D1495B";
    /// <summary>
    /// Marks button presses, the step between a win or loss and the claim or revive that may
    /// follow.
    /// </summary>
    private const string Amber = "#E8A33D";
    /// <summary>
    /// Sets a further count apart, such as clicks, or players beside red crash bars. Players are
    /// blue in other charts, so a colour has meaning only within its own chart.
    /// </summary>
    private const string Purple = "#7D5BA6";
    /// <summary>
    /// Marks what has no result yet: ad requests, and runs that ended inside a level.
    /// </summary>
    private const string Grey = "#7A8793";

    /// <summary>
    /// A new entry needs a query at Figures/NAME.sql and a name not used before, or two figures
    /// would write the same CSV file. For example, "ad_loads" reads Figures/ad_loads.sql, writes
    /// ad_loads.csv and draws two bars for each kind, fills and load_failures, each given 0.8 / 2 =
    /// 0.4 of the group's width. Stacked suits only series that are separate parts of one whole, as
    /// in the funnel's second chart: stops of 5, 3 and 2 players pile up to 10. An empty chart
    /// list, as in "crashes", gives a figure with rows but no bars.
    /// </summary>
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("overview", "Versions",
            "Each version as the SDK's records name it (the analytics module's version that a player's newest SDK record carries). " +
            "Sessions are those the product-analytics client tracked; a session cut off by a kill has no length.",
            FigureScope.AcrossVersions,
            [new("Players and crashes per version", ["version"], [new("players", "players", Blue), new("crashes", "crashes", Red)], "count")]),
        new("funnel", "Level funnel",
            "Every visit of a regular level as the game reports it to the game-analytics service: a Start (\"Level_N\") when it begins, " +
            "a Complete or a Fail when the player leaves it. A player stops at the furthest level they started; " +
            "\"stopped inside\" means their run ended in the level, before a result.",
            FigureScope.PerVersion,
            [
                new("Visits per level", ["level"], [new("starts", "started", Blue), new("completions", "completed", Green), new("fails", "failed", Red)], "visits"),
                new("Where players stop: their furthest level", ["level"], [new("stopped_after_win", "after winning it", Green), new("stopped_after_fail", "after losing it", Red), new("stopped_inside", "inside it", Grey)], "players", Stacked: true),
            ]),
        new("revives", "Revives per lost level",
            "A visit is lost when it is left as a Fail or revived (a revive follows a loss). Presses are the lose panel's revive button " +
            "(\"Button Revive\"), revives the videos watched to their end (\"RV Completed Revive\"). The mission level reports no result, " +
            "so its lost visits are those in which the button was pressed.",
            FigureScope.PerVersion,
            [new("Lost visits and revives per level", ["level"], [new("lost_visits", "lost visits", Red), new("revive_presses", "revive pressed", Amber), new("revives", "revived", Green)], "count")]),
        new("claims", "Claims",
            "Wins, the win panel's claim button (\"Button ClaimX\") and the claims paid after the video (\"RV Completed ClaimX\"), " +
            "in the world the claim names. The records carry no multiplier: which one the needle stood on is not reported.",
            FigureScope.PerVersion,
            [new("Wins and claims per level", ["level"], [new("wins", "won", Blue), new("claim_presses", "claim pressed", Amber), new("claims", "claimed", Green)], "count")]),
        new("ads", "Ads by placement",
            "From the ads module's log lines, so from the last two runs of each data folder (the SDK keeps two logs): show requests " +
            "checked at the placement, ads shown, completions (a rewarded video's reward, an interstitial closed), clicks and failures to display.",
            FigureScope.PerVersion,
            [new("Ads per kind and placement", ["kind", "placement"], [new("requests", "requested", Grey), new("shows", "shown", Blue), new("completions", "completed", Green), new("clicks", "clicked", Purple), new("display_failures", "failed to display", Red)], "ads")]),
        new("ad_loads", "Ad loads",
            "Every load that ended, from the same log lines: filled, or failed.",
            FigureScope.PerVersion,
            [new("Loads per kind of ad", ["kind"], [new("fills", "filled", Green), new("load_failures", "failed", Red)], "loads")]),
        new("ad_failures", "Ad failures by error",
            "Failed loads and displays by the error code the ad network gave.",
            FigureScope.PerVersion,
            [new("Failures per error code", ["kind", "stage", "error_code"], [new("failures", "failures", Red)], "failures")]),
        new("ad_events", "Ad events sent for attribution",
            "The ad events that the SDK sends to the attribution service, from every run recorded.",
            FigureScope.PerVersion,
            [new("Ad events per placement", ["event", "placement"], [new("events", "events", Blue)], "events")]),
        new("milestones", "Milestones and day-2 returns",
            "The players who reached each milestone the game sends to the attribution service: int_viewedx counts rewarded videos " +
            "watched to their reward, rv_viewedx interstitials closed; returning_day_2 is sent once, on the first run two or more days after the first launch.",
            FigureScope.PerVersion,
            [new("Players per milestone", ["event"], [new("players", "players", Purple)], "players")]),
        new("sessions", "Sessions per player",
            "How many sessions each player had: one per run of the game, as the product-analytics client tracked them.",
            FigureScope.PerVersion,
            [new("Players by their number of sessions", ["sessions"], [new("players", "players", Blue)], "players")]),
        new("crash_messages", "Crashes by their Fatal",
            "The crashes whose logs were uploaded after a Fatal (from the data folders' own buckets and the bucket named on the command line), " +
            "by the message of the Fatal that ended the run.",
            FigureScope.PerVersion,
            [new("Crashes per Fatal", ["fatal"], [new("crashes", "crashes", Red), new("players", "players", Purple)], "count")]),
        new("crashes_by_player", "Crashes per player",
            "The players whose logs were uploaded after a Fatal.",
            FigureScope.PerVersion,
            [new("Crashes per player", ["player"], [new("crashes", "crashes", Red)], "crashes")]),
        new("crashes", "Crashes",
            "Every crash with the first Fatal of its log and its uploaded files, copied beside this report.",
            FigureScope.PerVersion,
            []),
    ];
}
