/*
 * Holds a table of small recorded folders, each paired with the exact rows one CSV file must have
 * and the input the run must say it left out. A single theory writes a case, runs the report over
 * the folder and compares both. A separate test runs the report twice with its output among the
 * data folders. The expected numbers are worked out by hand from the recorded lines, so a changed
 * line in a case usually means changed rows too.
 */
using RedLight.Insights.Tests.Support;
using static RedLight.Insights.Tests.Support.Lines;

namespace RedLight.Insights.Tests;

/// <summary>
/// Small recorded folders whose figures are known, each written as the game and the SDK write them, and the
/// rows the report's CSV files must hold for them; bad input among them must cost only its own lines.
/// </summary>
public sealed class RecordedFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case starts with its own
    /// empty folders.
    /// </summary>
    private readonly RecordedFolders recorded = new();

    public void Dispose() => recorded.Dispose();

    /// <summary>What a case writes, which CSV file it checks, its rows, and what the run must say it left out.</summary>
    public sealed record RecordedCase(string Name, Action<RecordedFolders> Write, string Csv, string[] Rows, string[] LeftOut)
    {
        /// <summary>
        /// Gives the test runner a readable case name in place of the record's generated text,
        /// which would list all its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Session lengths come only from sessions that ended: of those begun at 0, 100 and 200, two
    /// last 60 and 30 seconds, so 3 sessions are counted with a length of 45. In the revives case,
    /// level 2's button press has no "RV Completed" after it, so it counts as a press but not as a
    /// revive. In the claims case, level 2 has a blank world because only button events name one,
    /// and the mission row leaves its wins, and the share that depends on them, blank.
    /// </summary>
    public static TheoryData<RecordedCase> Cases() =>
    [
        new("levels won, lost and left inside, and where players stop",
            r =>
            {
                // Player a starts level 2 twice, losing and then winning, which gives that level 2
                // starts, 1 completion and 1 fail but only 1 player. Level 3 is started and never
                // ended, so its row closes with 1,0,0,1: one player stopped there, neither after a
                // win nor after a loss but inside the level.
                r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial"))
                    .Game(LevelStart(1, 1), LevelComplete(10, 1), LevelStart(20, 2), LevelFail(30, 2), LevelStart(40, 2), LevelComplete(50, 2), LevelStart(60, 3));
                // Player b stops after losing level 1, so that row closes with 1,0,1,0. Player a
                // went on from level 1 and adds to its starts, completions and players, but not to
                // its stops.
                r.Add("b").Attribution(Player(0, "Pelmo_b"), AdEvent(1, "interstitialAdShown", "Interstitial"))
                    .Game(LevelStart(1, 1), LevelFail(5, 1));
            },
            "funnel.csv",
            [
                "1.3.0,1,2,1,1,2,1,1,0,1,0",
                "1.3.0,2,2,1,1,1,1,0,0,0,0",
                "1.3.0,3,1,0,0,1,0,1,0,0,1",
            ],
            []),
        new("a line cut short by a kill, at the end and before a later run's line, a line that is not JSON and JSON that is no record",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial"))
                .Game(LevelStart(1, 1), "not a record at all", """{"hello":"world"}""", LevelComplete(10, 1), LevelStart(20, 2)[..40], LevelStart(21, 2))
                .Raw("analytics/game.jsonl", LevelComplete(30, 2)[..50]),
            "funnel.csv",
            [
                "1.3.0,1,1,1,0,1,1,0,0,0,0",
                "1.3.0,2,1,0,0,1,0,1,0,0,1",
            ],
            [
                "a/analytics/game.jsonl line 2: not JSON; left out (\"not a record at all\")",
                "a/analytics/game.jsonl line 3: JSON, but not a record with a time, a call and its args; left out",
                "a/analytics/game.jsonl line 5: cut short, as a run killed while writing it leaves a line; left out",
                "a/analytics/game.jsonl line 7: cut short, as a run killed while writing it leaves a line; left out",
            ]),
        new("a file with bytes that are not UTF-8 text",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial"))
                .Game(LevelStart(1, 1))
                .Write("analytics/game.jsonl", [.. "{\"time\":\"2027-01-04T10:00:05Z\",\"call\":\"design\",\"args\":{\"eventId\":\""u8, 0xFF, 0xFE, .. "\"}}\n"u8])
                .Game(LevelComplete(10, 1)),
            "funnel.csv",
            ["1.3.0,1,1,1,0,1,1,1,1,0,0"],
            ["a/analytics/game.jsonl: holds bytes that are not UTF-8 text; read with them replaced"]),
        new("a data folder without records beside one with them",
            r =>
            {
                // The file exists but has no whole line, and blank lines do not count as records,
                // so the folder is named once as left out and adds no player.
                r.Add("empty").Raw("analytics/game.jsonl", "").Raw("analytics/attribution.jsonl", "\n\n");
                // The one session never ends, so the row counts 1 session and leaves its length
                // blank rather than 0.
                r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial")).Product(SessionStart(0));
            },
            "overview.csv",
            ["1.3.0,1,1,1,1,,0,0,0"],
            ["empty: no records (no whole line in analytics/*.jsonl); left out"]),
        new("sessions and their lengths, one cut off by a kill",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial"))
                .Product(SessionStart(0), SessionEnd(60), SessionStart(100), SessionStart(200), SessionEnd(230)),
            "overview.csv",
            ["1.3.0,1,1,3,3,45,0,0,0"],
            []),
        new("revives per lost level: revived and won, lost twice, and the mission level",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "rewardedVideoCompleted", "ReviveButton"))
                .Game(
                    LevelStart(1, 1), Design(5, "Button Revive:1:Stickmans:Standart"), Design(8, "RV Completed Revive:1:Stickmans:Standart"), LevelComplete(10, 1),
                    LevelStart(20, 2), LevelFail(25, 2),
                    LevelStart(30, 2), Design(33, "Button Revive:2:Huggy:Standart"), LevelFail(35, 2),
                    Mission(40, "Button Mission Level"), Mission(45, "RV Completed Button Mission Level"),
                    Mission(50, "Button Mission Revive"), Mission(52, "RV Completed Mission Revive")),
            "revives.csv",
            [
                "1.3.0,1,1,1,1,1,1",
                "1.3.0,2,2,2,1,0,0",
                "1.3.0,mission,1,1,1,1,1",
            ],
            []),
        new("claims on the win panel and on the mission level",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "rewardedVideoCompleted", "ClaimX"))
                .Game(
                    LevelStart(1, 1), Design(5, "Button ClaimX:1:Stickmans:Standart"), Design(8, "RV Completed ClaimX:1:Stickmans:Standart"), LevelComplete(10, 1),
                    LevelStart(20, 2), LevelComplete(30, 2),
                    Mission(40, "Button Mission ClaimX"), Mission(42, "Button Mission ClaimX"), Mission(45, "RV Completed Mission ClaimX")),
            "claims.csv",
            [
                "1.3.0,1,Stickmans,1,1,1,1",
                "1.3.0,2,,1,0,0,0",
                "1.3.0,mission,Alien,,2,1,",
            ],
            []),
        new("ads per placement from this run's and the last run's SDK log",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"))
                .CurrentLog(
                    Log("Message", "AppsFlyer initialized, analytics version: 1.3.0"),
                    Log("Message", "Checking banner placement Banner"),
                    Log("Message", "AppLovin: showing banner at placement Banner"),
                    Log("Message", "Banner Loaded Successfully, placement: Banner, creative idenfitier: bubble-harbor-1"),
                    Log("Message", "Banner Clicked, placement: Banner, creative idenfitier: bubble-harbor-1"),
                    Log("Message", "Checking interstitial ad placement Interstitial"),
                    Log("Error", "Interstitial Ad Failed To Load, message: No ad to show right now., error code: NoFill"),
                    Log("Message", "Interstitial Ad Loaded Successfully, placement: , creative idenfitier: star-rally-2"),
                    Log("Message", "Interstitial Ad Displayed Successfully, placement: Interstitial, creative idenfitier: star-rally-2"),
                    Log("Message", "Interstitial Ad Hidden, placement: Interstitial, creative idenfitier: star-rally-2"),
                    Log("Message", "Checking rewarded video placement ClaimX"),
                    Log("Message", "Rewarded Video Loaded Successfully, placement: , creative idenfitier: tiny-chef-rush-3"),
                    Log("Error", "Rewarded Video Failed To Display, message: The ad could not be displayed., error code: DisplayFailed, placement: ClaimX, creative idenfitier: tiny-chef-rush-3"),
                    Log("Fatal", "InvalidOperationException: no; stack trace:"),
                    "   at Somewhere.Else() in a stack trace line: Checking banner placement Banner")
                .PreviousLog(
                    Log("Message", "AppsFlyer initialized, analytics version: 1.3.0"),
                    Log("Message", "Checking rewarded video placement ClaimX"),
                    Log("Message", "Rewarded Video Displayed Successfully, placement: ClaimX, creative idenfitier: tiny-chef-rush-1"),
                    Log("Message", "Rewarded Video Clicked, placement: ClaimX, creative idenfitier: tiny-chef-rush-1"),
                    Log("Message", "Rewarded Video Reward Received, placement: ClaimX, creative idenfitier: tiny-chef-rush-1, reward: reward - 1")),
            "ads.csv",
            [
                "1.3.0,banner,Banner,1,1,0,1,0",
                "1.3.0,interstitial,Interstitial,1,1,1,0,0",
                "1.3.0,rewarded,ClaimX,2,1,1,1,1",
            ],
            []),
        new("ad loads filled and failed, by error code",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"))
                .CurrentLog(
                    Log("Message", "AppsFlyer initialized, analytics version: 1.3.0"),
                    Log("Error", "Interstitial Ad Failed To Load, message: No ad to show right now., error code: NoFill"),
                    Log("Error", "Interstitial Ad Failed To Load, message: No ad to show right now., error code: NoFill"),
                    Log("Error", "Interstitial Ad Failed To Load, message: The ad network has not started yet., error code: NotInitialized"),
                    Log("Message", "Interstitial Ad Loaded Successfully, placement: , creative idenfitier: star-rally-2"),
                    Log("Error", "Banner Failed To Load, message: No ad to show right now., error code: NoFill"),
                    Log("Error", "Rewarded Video Failed To Display, message: The ad could not be displayed., error code: DisplayFailed, placement: ClaimX, creative idenfitier: x")),
            "ad_failures.csv",
            [
                "1.3.0,banner,load,NoFill,1",
                "1.3.0,interstitial,load,NoFill,2",
                "1.3.0,interstitial,load,NotInitialized,1",
                "1.3.0,rewarded,display,DisplayFailed,1",
            ],
            []),
        new("milestones and day-2 returns, as shares of the players",
            r =>
            {
                // Player a reaches four of the milestones and player b only the first, so
                // int_viewedx1 gives 2 players and 100 percent, and the other three give 1 player
                // and 50 percent. Milestones nobody reached keep their row with 0,0. The expected
                // rows describe the int_ names as rewarded videos and the rv_ names as
                // interstitials, so go by the description and not by the prefix.
                r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "rewardedVideoCompleted", "ClaimX"), GameEvent(2, "int_viewedx1"),
                    GameEvent(3, "rv_viewedx1"), GameEvent(4, "rv_viewedx5"), GameEvent(5, "returning_day_2"));
                // The second player makes the total 2, without which each share could only be 0 or
                // 100.
                r.Add("b").Attribution(Player(0, "Pelmo_b"), AdEvent(1, "rewardedVideoCompleted", "ClaimX"), GameEvent(2, "int_viewedx1"));
            },
            "milestones.csv",
            [
                "1.3.0,int_viewedx1,1st rewarded video watched to its reward,2,100",
                "1.3.0,int_viewedx5,5th rewarded video watched to its reward,0,0",
                "1.3.0,int_viewedx10,10th rewarded video watched to its reward,0,0",
                "1.3.0,rv_viewedx1,1st interstitial closed,1,50",
                "1.3.0,rv_viewedx5,5th interstitial closed,1,50",
                "1.3.0,rv_viewedx10,10th interstitial closed,0,0",
                "1.3.0,returning_day_2,came back two or more days after the first launch,1,50",
            ],
            []),
        new("two versions, each player under the version of their newest SDK record",
            r =>
            {
                // The level is played at seconds 1 to 10, while version 1.3.0 is the newest seen,
                // yet it counts under 1.10.0 because the event at second 100 decides for the whole
                // player. No 1.3.0 row may remain.
                r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial", "1.3.0"), AdEvent(100, "interstitialAdShown", "Interstitial", "1.10.0"))
                    .Game(LevelStart(1, 1), LevelComplete(10, 1));
                // 1.10.0 and 1.9.2 differ in the number of digits, and the rows are compared in
                // order, so the place of each version in the file is checked as well.
                r.Add("b").Attribution(Player(0, "Pelmo_b"), AdEvent(1, "interstitialAdShown", "Interstitial", "1.9.2")).Game(LevelStart(1, 1));
                // Player c has no SDK record to take a version from, so the level start is kept
                // under "unknown" instead of being dropped.
                r.Add("c").Game(LevelStart(1, 1));
            },
            "funnel.csv",
            [
                "1.10.0,1,1,1,0,1,1,1,1,0,0",
                "1.9.2,1,1,0,0,1,0,1,0,0,1",
                "unknown,1,1,0,0,1,0,1,0,0,1",
            ],
            []),
        new("crashes from a data folder's own bucket: logs and a recording beside them, and an object that is no upload",
            r => r.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial"))
                .Raw("bucket/logs/Pelmo_a/01.04.2027 10:00:00-Current.txt", Log("Message", "AppsFlyer initialized, analytics version: 1.2.9") + "\n" + Log("Fatal", "NullReferenceException: gone; stack trace:   at X.Y()") + "\n")
                .Raw("bucket/logs/Pelmo_a/01.04.2027 10:00:01-Previous.txt", "before\n")
                .Raw("bucket/logs/Pelmo_a/01.04.2027 10:00:02-Replay.bin", "frames")
                .Raw("bucket/logs/Pelmo_a/01.04.2027 11:30:00-Current.txt", Log("Fatal", "InvalidOperationException: again") + "\n")
                .Raw("bucket/logs/readme.txt", "not an upload"),
            "crashes.csv",
            [
                "1.2.9,Pelmo_a,2027-01-04 10:00:00,NullReferenceException: gone,crash-logs/Pelmo_a/01.04.2027 10.00.00-Current.txt,crash-logs/Pelmo_a/01.04.2027 10.00.01-Previous.txt,crash-logs/Pelmo_a/01.04.2027 10.00.02-Replay.bin",
                "1.3.0,Pelmo_a,2027-01-04 11:30:00,InvalidOperationException: again,crash-logs/Pelmo_a/01.04.2027 11.30.00-Current.txt,,",
            ],
            ["a/bucket: 1 object(s) under \"logs/\" are not named as crash uploads (logs/PLAYER/MM.dd.yyyy HH:mm:ss-PART); left out"]),
    ];

    /// <summary>
    /// Runs once for each entry of Cases. A new case needs only a new entry there, with a Csv name
    /// that the report writes and the rows in the order of that file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_recorded_folder_gives_its_known_figures_and_says_what_it_left_out(RecordedCase test)
    {
        // The case must fill the folders before the report runs, since the report reads only what
        // is on disk by then.
        test.Write(recorded);

        var run = ReportRun.Of(recorded.Report, recorded.Folders);

        // Input that was left out is no failure: cases with broken lines must end with code 0 as
        // well.
        Assert.Equal(0, run.ExitCode);
        // Whole rows are compared, in order, so an extra, missing or misplaced row fails the case
        // even if the others are right.
        Assert.Equal(test.Rows, run.Rows(test.Csv));
        var leftOut = run.Rows("problems.csv");
        // The equal count rules out problems that the case does not expect, and the loop below
        // finds each expected one by its text. Neither check is enough alone: with the loop only,
        // an extra problem would pass unseen.
        Assert.Equal(test.LeftOut.Length, leftOut.Length);
        foreach (var line in test.LeftOut)
        {
            // The cases give paths relative to the data folders, such as "a/bucket", and the
            // program prints them in full, so the root of this run is put in front.
            Assert.Contains("Left out: " + Path.Combine(recorded.Folders, line), run.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Guards the setup in which a publisher keeps the report beside the data: the report's own
    /// folder must be neither counted as a player nor listed as a data folder without records.
    /// </summary>
    [Fact]
    public void A_report_written_among_the_data_folders_is_not_read_as_one_the_next_time()
    {
        recorded.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial")).Game(LevelStart(1, 1));
        var inside = Path.Combine(recorded.Folders, "report");

        // The first run is there only to put a finished report among the data folders; its result
        // is not looked at.
        ReportRun.Of(inside, recorded.Folders);
        // This run meets the first one's output both as a folder to search and as the place it
        // writes to.
        var again = ReportRun.Of(inside, recorded.Folders);

        Assert.Equal(0, again.ExitCode);
        Assert.Empty(again.Rows("problems.csv"));
        // Still 1 player, with 0 sessions and a blank length, because the recording has a level
        // start but no session events.
        Assert.Equal(["1.3.0,1,1,0,0,,1,0,0"], again.Rows("overview.csv"));
    }
}
