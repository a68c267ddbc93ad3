/*
 * Runs the program in a child process with a deliberate fault and checks how its logs reach an S3
 * store, or how the upload fails. CrashEnvironment prepares the settings file and the variables,
 * the run ends, and the tests then compare its exit code, the local logs and the stored objects.
 * Runs within one test share a data directory, which is how a second crash finds the log of the
 * first. The local server starts at the first use of the Server property.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>The program crashing on purpose with its bucket in an S3-compatible store on the loopback address.</summary>
public sealed class S3CrashRunTests : IDisposable
{
    /// <summary>
    /// A regular expression for the date and time in a stored name; it goes into the patterns below
    /// unescaped.
    /// </summary>
    private const string Stamp = @"\d\d\.\d\d\.\d{4} \d\d:\d\d:\d\d";

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", "s3-run-" + Guid.NewGuid().ToString("N"));
    private LocalS3Server? server;

    public void Dispose()
    {
        // Reads the field, not the property, which would start a server just to dispose of it in a
        // test that used none.
        server?.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private LocalS3Server Server => server ??= LocalS3Server.Start();

    private string CurrentLog => Path.Combine(dataDirectory, "Logs", "Current.txt");

    private string PreviousLog => Path.Combine(dataDirectory, "Logs", "Previous.txt");

    private string[] CrashArgs => ["--headless", "--seed", "1", "--fault-after", "1", "--data-dir", dataDirectory];

    /// <summary>
    /// A headless run that faults after a second of play, its bucket named in the data directory's settings
    /// file and its key pair in the variables; the test's own S3 variables are not passed on.
    /// </summary>
    private ProgramRun CrashRun(string endpoint, string secretAccessKey = LocalS3Server.SecretAccessKey) =>
        ProgramRun.Start(CrashEnvironment(endpoint, secretAccessKey), CrashArgs);

    private Dictionary<string, string?> CrashEnvironment(string endpoint, string secretAccessKey = LocalS3Server.SecretAccessKey)
    {
        // The program has not run yet at the first call, and WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(dataDirectory);
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value.
        File.WriteAllText(Path.Combine(dataDirectory, "cloud-storage.json"), $$"""{ "bucket": "s3://{{LocalS3Server.Bucket}}", "endpoint": "{{endpoint}}" }""");
        var environment = new Dictionary<string, string?>();
        foreach (var name in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(n => n.StartsWith("AWS_", StringComparison.Ordinal)))
        {
            environment[name] = null;
        }

        // Set after the loop, which would otherwise overwrite these two names with null when the
        // test process has them itself.
        environment["AWS_ACCESS_KEY_ID"] = LocalS3Server.AccessKeyId;
        environment["AWS_SECRET_ACCESS_KEY"] = secretAccessKey;
        return environment;
    }

    /// <summary>The identifier the run stored, read as the next run would read it.</summary>
    private string PelmoId()
    {
        using var reader = new TestHost(dataDirectory: dataDirectory);
        return reader.Host.Settings.GetString("PelmoID");
    }

    /// <summary>
    /// Finds stored names of the form logs/identifier/stamp-ending, anchored at both ends; without
    /// a match the list is empty and Assert.Single fails.
    /// </summary>
    private List<string> Uploaded(string ending) =>
        [.. Server.Keys().Where(k => Regex.IsMatch(k, $"^logs/{Regex.Escape(PelmoId())}/{Stamp}-{ending}$"))];

    /// <summary>The log went up as it was when the upload began; the file has only the entries written since.</summary>
    private static void AssertIsTheLogUpToTheUpload(byte[] uploaded, string logPath, string writtenSince)
    {
        var file = File.ReadAllBytes(logPath);
        // The upload must be an exact prefix of the file: with 1000 bytes uploaded and 1300 on
        // disk, the first 1000 are compared here and the last 300 searched below.
        Assert.Equal(uploaded, file[..uploaded.Length]);
        Assert.Contains(": Fatal - InvalidOperationException: Diagnostic fault after 1 s", System.Text.Encoding.UTF8.GetString(uploaded), StringComparison.Ordinal);
        Assert.Contains(writtenSince, System.Text.Encoding.UTF8.GetString(file[uploaded.Length..]), StringComparison.Ordinal);
    }

    [S3ServerFact]
    public void A_crash_uploads_the_log_and_the_next_crash_both_logs_with_the_files_bytes_before_the_run_ends_with_minus_one()
    {
        var first = CrashRun(Server.Endpoint);

        // Unix keeps only the low eight bits of an exit status, so -1 arrives as 255.
        Assert.True(first.ExitCode == 255, $"exit code {first.ExitCode}; the program wrote:\n{first.Error}");
        var firstCurrent = Assert.Single(Uploaded("Current.txt"));
        var firstReplay = Assert.Single(Uploaded("Replay.bin"));
        // Only the current log and the replay: a first run has no previous log to send.
        Assert.Equal(2, Server.Keys().Count);
        Assert.StartsWith("RLTAPE", System.Text.Encoding.ASCII.GetString(Server.Read(firstReplay)), StringComparison.Ordinal);
        AssertIsTheLogUpToTheUpload(Server.Read(firstCurrent), CurrentLog, "Warning - Previous log file doesn't exist.");

        var second = CrashRun(Server.Endpoint);

        Assert.True(second.ExitCode == 255, $"exit code {second.ExitCode}; the program wrote:\n{second.Error}");
        // The second run has moved the first run's log to Previous.txt, and the stored copy must
        // equal it byte for byte.
        Assert.Equal(File.ReadAllBytes(PreviousLog), Server.Read(Assert.Single(Uploaded("Previous.txt"))));

        // Two runs within one second name their current logs alike, and the second replaces the first.
        var currents = Uploaded("Current.txt");
        Assert.InRange(currents.Count, 1, 2);
        // Find gives null when the list holds just the first name, and then that name now stands
        // for the second run's log.
        var secondCurrent = currents.Find(k => k != firstCurrent) ?? firstCurrent;
        AssertIsTheLogUpToTheUpload(Server.Read(secondCurrent), CurrentLog, "Message - Logs sent to Firebase successfully.");
    }

    [S3ServerFact]
    public void A_stopped_store_fails_the_upload_and_the_run_still_ends_with_minus_one()
    {
        // Taken while the server runs; after Stop nothing listens there, so the connection is
        // refused.
        var endpoint = Server.Endpoint;
        Server.Stop();

        var run = CrashRun(endpoint);

        Assert.True(run.ExitCode == 255, $"exit code {run.ExitCode}; the program wrote:\n{run.Error}");
        // The program's message says Firebase even though the target is the S3 store, so the
        // pattern has to say it too.
        Assert.Matches($"Error - Failed to send current log to Firebase, exception: The upload of \"logs/[^\"]+/{Stamp}-Current.txt\" to s3://crash-logs at {Regex.Escape(endpoint)} failed: HttpRequestException: Connection refused", File.ReadAllText(CurrentLog));
    }

    [S3ServerFact]
    public void A_store_that_refuses_the_signature_fails_the_upload_with_its_reason_and_no_key_and_the_run_still_ends_with_minus_one()
    {
        const string WrongSecret = "not-the-secret-0815";

        var run = CrashRun(Server.Endpoint, WrongSecret);

        Assert.True(run.ExitCode == 255, $"exit code {run.ExitCode}; the program wrote:\n{run.Error}");
        var log = File.ReadAllText(CurrentLog);
        Assert.Matches($"Error - Failed to send current log to Firebase, exception: The upload of \"logs/[^\"]+/{Stamp}-Current.txt\" to s3://crash-logs at {Regex.Escape(Server.Endpoint)} failed: the store answered 403 SignatureDoesNotMatch: The request signature we calculated does not match the signature you provided. Check your key and signing method.", log);
        Assert.Empty(Server.Keys());
        // Neither half of the key pair may appear in the log or in either output stream.
        foreach (var written in new[] { log, run.Error, run.Output })
        {
            Assert.DoesNotContain(WrongSecret, written, StringComparison.Ordinal);
            Assert.DoesNotContain(LocalS3Server.AccessKeyId, written, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A store that takes the connection and never answers, past the client's own limit: the upload is given
    /// up, and the run ends with -1 within the 10 s that the program waits at most after a fault.
    /// </summary>
    [Fact]
    public void A_store_that_never_answers_fails_the_upload_when_its_time_is_up_and_the_run_ends_with_minus_one_within_10_s_of_the_fault()
    {
        using var silent = new SilentServer();
        var sinceFault = new Stopwatch();
        var errors = new List<string>();
        using (var run = ProgramRun.Launch(ProgramStart.Plain, CrashEnvironment(silent.Endpoint), CrashArgs))
        {
            // Attached before reading begins, so no line is missed. The handler runs on another
            // thread, hence the lock around the list and the watch.
            run.ErrorDataReceived += (_, line) =>
            {
                lock (errors)
                {
                    // Only the first fault line starts the watch, which leaves start-up and play
                    // out of the measured time.
                    if (line.Data?.Contains("FATAL ERROR: ", StringComparison.Ordinal) == true && !sinceFault.IsRunning)
                    {
                        sinceFault.Start();
                    }

                    errors.Add(line.Data ?? "");
                }
            };
            // The output is discarded but must be read, or a full pipe could block the program.
            run.OutputDataReceived += (_, _) => { };
            run.BeginErrorReadLine();
            run.BeginOutputReadLine();
            Assert.True(run.WaitForExit(ProgramRun.Limit), "the run did not end");
            sinceFault.Stop();
            // The wait with a limit can return before the last lines are handled; this one also
            // waits for the end of both streams.
            run.WaitForExit();
            Assert.True(run.ExitCode == 255, $"exit code {run.ExitCode}; the program wrote:\n" + string.Join('\n', errors));
        }

        // A watch that never started would read zero and pass the ten-second check below.
        Assert.True(sinceFault.ElapsedTicks > 0, "the run wrote no fault:\n" + string.Join('\n', errors));
        Assert.True(sinceFault.Elapsed <= TimeSpan.FromSeconds(10), $"the run ended {sinceFault.Elapsed.TotalSeconds:0.0} s after the fault");
        Assert.Matches($"Error - Failed to send current log to Firebase, exception: The upload of \"logs/[^\"]+/{Stamp}-Current.txt\" to s3://crash-logs at {Regex.Escape(silent.Endpoint)} got no answer within 3 s and was given up.", File.ReadAllText(CurrentLog));
    }
}
