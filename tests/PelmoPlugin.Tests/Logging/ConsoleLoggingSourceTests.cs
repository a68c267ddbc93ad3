/*
 * Checks how ConsoleLoggingSource turns a severity into a host log type and text, and what that
 * choice means for the crash path. Most tests call a lone sink on a bare object; one goes through
 * LoggingManager, because the reaction to a host error needs the whole module. Each test gets its
 * own host, which Dispose ends.
 */
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Logging;

public sealed class ConsoleLoggingSourceTests : IDisposable
{
    private readonly SdkTestHost sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Error is shown as a host warning because a host error comes back to the module as a Fatal
    /// message and ends the application; the "ERROR: " prefix keeps it apart from a real warning.
    /// </summary>
    [Theory]
    [InlineData(LogSeverity.Message, LogType.Log, "the message")]
    [InlineData(LogSeverity.Warning, LogType.Warning, "the message")]
    [InlineData(LogSeverity.Error, LogType.Warning, "ERROR: the message")]
    [InlineData(LogSeverity.Fatal, LogType.Error, "FATAL ERROR: the message")]
    public void Each_severity_goes_to_the_host_log_with_its_type_and_text(LogSeverity severity, LogType type, string text)
    {
        var sink = new GameObject(sdk.Host, "console").AddComponent<ConsoleLoggingSource>();
        // Empties the history so that Assert.Single sees the entry of this call alone.
        sdk.Host.Log.ClearHistory();

        sink.Log(severity, "the message");

        var entry = Assert.Single(sdk.Host.Log.History);
        Assert.Equal((type, text), (entry.Type, entry.Text));
    }

    [Fact]
    public void An_unknown_severity_is_refused_with_the_parameter_value_and_message()
    {
        var sink = new GameObject(sdk.Host, "console").AddComponent<ConsoleLoggingSource>();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => sink.Log((LogSeverity)7, "odd"));

        Assert.Equal("severity", error.ParamName);
        Assert.Equal((LogSeverity)7, error.ActualValue);
        Assert.StartsWith("odd", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_Error_through_the_facade_shows_as_a_warning_and_starts_no_crash_while_a_Fatal_shows_as_an_error_and_does()
    {
        sdk.StartLoggingModule();

        LoggingManager.Instance.Log(LogSeverity.Error, "recoverable");
        // Lets frames pass before looking, since a crash ends the application over later frames
        // and not inside the Log call.
        sdk.RunUntil(() => sdk.Host.Time.FrameCount >= 3);
        Assert.Contains("ERROR: recoverable", sdk.HostMessages(LogType.Warning));
        Assert.Empty(sdk.HostMessages(LogType.Error));
        Assert.False(sdk.Host.Application.QuitRequested);

        LoggingManager.Instance.Log(LogSeverity.Fatal, "unrecoverable");
        Assert.Contains("FATAL ERROR: unrecoverable", sdk.HostMessages(LogType.Error));
        sdk.RunUntil(() => sdk.Host.Application.QuitRequested);
        Assert.Equal(-1, sdk.Host.Application.ExitCode);
    }

    [Fact]
    public void Init_announces_itself_and_a_send_completes_at_once()
    {
        var sink = new GameObject(sdk.Host, "console").AddComponent<ConsoleLoggingSource>();
        var calls = 0;

        sink.Init();
        sink.SendLogs(() => calls++);
        // A null callback must be accepted; the count of 1 below comes from the send before it.
        sink.SendLogs(null);

        Assert.Contains("Console logging active", sdk.HostMessages(LogType.Log));
        Assert.Equal(1, calls);
        Assert.True(sink.IsCrashReady);
    }
}
