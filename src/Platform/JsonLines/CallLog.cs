using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedLight.Engine;

namespace RedLight.Platform.JsonLines;

/// <summary>
/// The record of every call one stand-in service receives: kept in memory, in order, for tests, and
/// appended as one JSON line ({"time" by the host's clock, "call", "args"}) to the service's file in the
/// data directory's "analytics" folder. Recording happens on the main thread and never waits for the disk; the file is
/// complete once the host is disposed.
/// </summary>
public sealed class CallLog : IDisposable
{
    public const string Folder = "analytics";

    // The lines are read by people and tools, never embedded in a page: "+" and letters beyond ASCII stay as they are.
    private static readonly JsonSerializerOptions LineFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<ServiceCall> calls = [];
    private readonly HostLog hostLog;
    private readonly TimeProvider clock;
    private readonly JsonLinesWriter writer;
    private readonly string serviceName;

    /// <param name="fileName">The file in the analytics folder, such as "game.jsonl".</param>
    /// <param name="serviceName">How the service names itself in the host log.</param>
    public CallLog(Host host, string fileName, string serviceName)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        hostLog = host.Log;
        this.serviceName = serviceName;
        clock = host.Options.Clock;
        FilePath = Path.Combine(host.Application.PersistentDataPath, Folder, fileName);
        writer = new JsonLinesWriter(FilePath, hostLog);
    }

    public string FilePath { get; }

    public IReadOnlyList<ServiceCall> Calls => calls;

    /// <summary>Also writes each call to the host log, as a service's own debug logging does.</summary>
    public bool EchoToHostLog { get; set; }

    /// <summary>Records one call with its arguments, in the order given.</summary>
    public ServiceCall Record(string call, JsonObject? arguments = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(call);
        hostLog.MainThread.Assert();
        var line = new JsonObject
        {
            [ServiceCall.TimeField] = clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture),
            [ServiceCall.CallField] = call,
            [ServiceCall.ArgumentsField] = arguments ?? new JsonObject(),
        }.ToJsonString(LineFormat);
        if (ServiceCall.TryParse(line, out var recorded))
        {
            calls.Add(recorded);
        }
        writer.Append(line);
        if (EchoToHostLog)
        {
            hostLog.Log(serviceName + ": " + call + " " + recorded.ArgumentsJson);
        }

        return recorded;
    }

    /// <summary>The calls of one name, in order.</summary>
    public IReadOnlyList<ServiceCall> Named(string call) => calls.FindAll(c => c.Call == call);

    public void Dispose() => writer.Dispose();
}
