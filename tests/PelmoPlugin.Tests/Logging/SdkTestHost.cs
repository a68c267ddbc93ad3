using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Tests.Core;
using RedLight.Engine;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Logging;

/// <summary>A fresh host for SDK tests, with the facades forgotten and the logging template registered.</summary>
internal sealed class SdkTestHost : IDisposable
{
    public SdkTestHost(string? dataDirectory = null)
    {
        SingletonReset.All();
        Test = new TestHost(dataDirectory: dataDirectory);
        LoggingTemplates.Register(Host);
    }

    public TestHost Test { get; }

    public Host Host => Test.Host;

    public string DataDirectory => Test.DataDirectory;

    public string LogsFolder => Path.Combine(DataDirectory, "Logs");

    public string CurrentLog => Path.Combine(LogsFolder, "Current.txt");

    public string PreviousLog => Path.Combine(LogsFolder, "Previous.txt");

    public string UploadFolder => Path.Combine(DataDirectory, "bucket", "logs", "Pelmo_" + Host.Application.DeviceUniqueIdentifier);

    /// <summary>The logging module as the scene constructor makes it: the template's copy, started.</summary>
    public LoggingModule StartLoggingModule(Action<GameObject>? arrange = null)
    {
        var root = Host.Resources.LoadTemplate(LoggingTemplates.LOGGING_TEMPLATE)!.Instantiate();
        arrange?.Invoke(root);
        var module = new LoggingModule(root);
        module.Manager.Init();
        return module;
    }

    /// <summary>Host messages of one type, oldest first.</summary>
    public List<string> HostMessages(LogType type) => [.. Host.Log.History.Where(e => e.Type == type).Select(e => e.Text)];

    /// <summary>Steps frames, leaving the upload worker time, until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition)
    {
        for (var frame = 0; frame < 5000 && !condition(); frame++)
        {
            Host.Step(TestHost.Step);
            Thread.Sleep(1);
        }

        Assert.True(condition(), "The condition did not come true within 5000 frames.");
    }

    public void Frames(int count) => Test.Frames(count);

    public void Dispose()
    {
        SingletonReset.All();
        Test.Dispose();
    }
}

internal sealed class LoggingModule(GameObject root)
{
    public GameObject Root { get; } = root;

    public LoggingManager Manager { get; } = root.GetComponent<LoggingManager>()!;

    public ConsoleLoggingSource Console { get; } = root.GetComponent<ConsoleLoggingSource>()!;

    public LocalFileLoggingSource File { get; } = root.GetComponent<LocalFileLoggingSource>()!;
}

/// <summary>A sink that records what it is given and completes its sends only when told to.</summary>
internal sealed class RecordingSink : Behaviour, ILoggingSource
{
    public string Label { get; set; } = "";

    public bool IsCrashReady { get; set; }

    public int Inits { get; private set; }

    public List<(LogSeverity Severity, string Message)> Messages { get; } = [];

    public List<Action?> SendCallbacks { get; } = [];

    public bool Throws { get; set; }

    public void Init() => Inits++;

    public void Log(LogSeverity severity, string message)
    {
        if (Throws)
        {
            throw new InvalidOperationException("sink " + Label + " broke");
        }

        Messages.Add((severity, message));
    }

    public void SendLogs(Action? callback) => SendCallbacks.Add(callback);
}
