/*
 * Starts the report program as a separate process and checks its exit code, its output and the
 * files it leaves. The tests go from refused command lines, through a missing folder and an
 * unreachable bucket, to a working local S3 server. Those that need data record one player first,
 * and the bucket settings reach the program through environment variables.
 */
using Minio;
using Minio.DataModel.Args;
using RedLight.Insights.Tests.Support;
using RedLight.Testing;
using static RedLight.Insights.Tests.Support.Lines;

namespace RedLight.Insights.Tests;

/// <summary>The program as a publisher runs it: its command line, a bucket it cannot reach, and crash uploads in an S3 bucket.</summary>
public sealed class ProgramTests : IDisposable
{
    private const string Program = "RedLight.Insights.dll";

    private readonly RecordedFolders recorded = new();
    /// <summary>
    /// Stays null until a test first reads Server, so tests that need no bucket start no server and
    /// Dispose has none to stop.
    /// </summary>
    private LocalS3Server? server;

    public void Dispose()
    {
        server?.Dispose();
        recorded.Dispose();
    }

    private LocalS3Server Server => server ??= LocalS3Server.Start();

    /// <summary>
    /// Passes the local server's keys even when the endpoint is one that nobody answers, so the
    /// connection is what fails and not a missing setting.
    /// </summary>
    private static Dictionary<string, string?> S3Environment(string endpoint) => new()
    {
        ["AWS_ENDPOINT_URL_S3"] = endpoint,
        ["AWS_ACCESS_KEY_ID"] = LocalS3Server.AccessKeyId,
        ["AWS_SECRET_ACCESS_KEY"] = LocalS3Server.SecretAccessKey,
    };

    private void RecordOnePlayer() =>
        recorded.Add("a").Attribution(Player(0, "Pelmo_a"), AdEvent(1, "interstitialAdShown", "Interstitial")).Game(LevelStart(1, 1), LevelComplete(9, 1));

    /// <summary>
    /// The cases are no path at all, an unknown option, an option without its value and an option
    /// given twice. Each must end with code 2, while a valid command that finds no data ends with
    /// code 1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Insights: name at least one PATH: a data folder or a folder of data folders")]
    [InlineData(new[] { "players", "--colour" }, "Insights: unknown option --colour")]
    [InlineData(new[] { "players", "--out" }, "Insights: --out needs a value")]
    [InlineData(new[] { "players", "--bucket", "a", "--bucket", "b" }, "Insights: --bucket may be given once")]
    public void A_bad_command_line_says_what_is_wrong_and_writes_nothing(string[] args, string message)
    {
        var run = ProgramRun.StartProgram(Program, new Dictionary<string, string?>(), args);

        Assert.Equal(2, run.ExitCode);
        // Only the start of the error text is compared, up to the line break, so further lines may
        // follow the message.
        Assert.StartsWith(message + "\n", run.Error, StringComparison.Ordinal);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void Nothing_to_report_on_says_why_and_ends_without_a_report()
    {
        var missing = Path.Combine(recorded.Root, "no-such-folder");

        var run = ProgramRun.StartProgram(Program, new Dictionary<string, string?>(), missing, "--out", recorded.Report);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"Insights: {missing}: no such folder; left out\nInsights: nothing to report on: no data folder was found.\n", run.Error);
        Assert.False(Directory.Exists(recorded.Report));
    }

    [Fact]
    public void A_bucket_that_cannot_be_reached_gets_one_line_and_the_rest_of_the_report_stands()
    {
        RecordOnePlayer();

        var run = ProgramRun.StartProgram(Program, S3Environment("http://127.0.0.1:1"), recorded.Folders, "--bucket", "s3://crash-logs", "--out", recorded.Report);

        Assert.Equal(0, run.ExitCode);
        // The text is checked up to the colon and again from the semicolon, because the reason
        // between them is the connection error's own wording.
        Assert.Contains("Left out: s3://crash-logs: The listing of s3://crash-logs at http://127.0.0.1:1 failed: ", run.Output, StringComparison.Ordinal);
        Assert.Contains("; its crashes are not in the report\n", run.Output, StringComparison.Ordinal);
        Assert.Contains("Wrote " + Path.Combine(recorded.Report, "report.html"), run.Output, StringComparison.Ordinal);
        // The header is skipped. The row reads version 1.3.0, level 1, with 1 start, 1 completion
        // and 0 fails, so the player's figures survive the lost bucket.
        Assert.Equal(["1.3.0,1,1,1,0,1,1,1,1,0,0"], File.ReadAllLines(Path.Combine(recorded.Report, "funnel.csv")).Skip(1));
    }

    [S3ServerFact]
    public async Task Crash_uploads_in_an_s3_bucket_are_listed_with_copies_of_their_logs_beside_the_report()
    {
        RecordOnePlayer();
        // The first line gives the crash its version, 1.3.0, and the second its message, which the
        // report cuts before "; stack trace".
        var current = Log("Message", "AppsFlyer initialized, analytics version: 1.3.0") + "\n" + Log("Fatal", "InvalidOperationException: Diagnostic fault after 4 s of game time.; stack trace:   at X()") + "\n";
        await Put("game/logs/Pelmo_a/01.04.2027 10:00:00-Current.txt", current);
        await Put("game/logs/Pelmo_a/01.04.2027 10:00:01-Previous.txt", "the run before\n");
        // Pelmo_z has no data folder and this log names no version, so the crash is expected under
        // "unknown".
        await Put("game/logs/Pelmo_z/01.04.2027 12:00:00-Current.txt", Log("Fatal", "NullReferenceException: x") + "\n");

        var run = ProgramRun.StartProgram(Program, S3Environment(Server.Endpoint), recorded.Folders, "--bucket", "s3://crash-logs/game", "--out", recorded.Report);

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("Left out", run.Output, StringComparison.Ordinal);
        // The Previous log, stamped one second after the Current one, must join the same row.
        // Object names use month.day.year, so 01.04.2027 is 4 January, and the colons of the time
        // become dots in the names of the copies.
        Assert.Equal(
            [
                "1.3.0,Pelmo_a,2027-01-04 10:00:00,InvalidOperationException: Diagnostic fault after 4 s of game time.,crash-logs/Pelmo_a/01.04.2027 10.00.00-Current.txt,crash-logs/Pelmo_a/01.04.2027 10.00.01-Previous.txt,",
                "unknown,Pelmo_z,2027-01-04 12:00:00,NullReferenceException: x,crash-logs/Pelmo_z/01.04.2027 12.00.00-Current.txt,,",
            ],
            File.ReadAllLines(Path.Combine(recorded.Report, "crashes.csv")).Skip(1));
        Assert.Equal(current, File.ReadAllText(Path.Combine(recorded.Report, "crash-logs", "Pelmo_a", "01.04.2027 10.00.00-Current.txt")));
    }

    /// <summary>
    /// Uploads one text as an object of the test bucket. Reading Server here starts the server if
    /// it is not running yet.
    /// </summary>
    private async Task Put(string key, string text)
    {
        var endpoint = new Uri(Server.Endpoint);
        using var client = new MinioClient().WithEndpoint(endpoint.Host, endpoint.Port).WithCredentials(LocalS3Server.AccessKeyId, LocalS3Server.SecretAccessKey).Build();
        using var body = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        await client.PutObjectAsync(new PutObjectArgs().WithBucket(LocalS3Server.Bucket).WithObject(key).WithStreamData(body).WithObjectSize(body.Length));
    }
}
