using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using PelmoPlugin.Tests.Logging;
using RedLight.Engine;
using RedLight.Testing;

namespace PelmoPlugin.Tests;

/// <summary>
/// A fresh host for SDK tests, with every process-wide value at its start and the logging module's template registered.
/// </summary>
public sealed class SdkTestHost : IDisposable
{
    public SdkTestHost(string? dataDirectory = null, SystemLocale? locale = null, TimeProvider? clock = null)
    {
        Test = new TestHost(dataDirectory: dataDirectory, locale: locale, clock: clock);
        LoggingTemplates.Register(Host);
    }

    public TestHost Test { get; }

    public Host Host => Test.Host;

    public string DataDirectory => Test.DataDirectory;

    public string LogsFolder => Path.Combine(DataDirectory, "Logs");

    public string CurrentLog => Path.Combine(LogsFolder, "Current.txt");

    public string PreviousLog => Path.Combine(LogsFolder, "Previous.txt");

    public string UploadFolder => Path.Combine(DataDirectory, "bucket", "logs", "Pelmo_" + Host.Application.DeviceUniqueIdentifier);

    /// <summary>Every message of the host log so far, as "E: text", "W: text" or "L: text".</summary>
    public List<string> LogLines()
    {
        var lines = new List<string>();
        foreach (var entry in Host.Log.History)
        {
            lines.Add(Prefix(entry.Type) + entry.Text);
        }

        return lines;
    }

    /// <summary>Host messages of one type, oldest first.</summary>
    public List<string> HostMessages(LogType type) => [.. Host.Log.History.Where(e => e.Type == type).Select(e => e.Text)];

    /// <summary>Sets the "moduleConfig" text resource from module names with versions and no requirements.</summary>
    public void Configure(params (string Name, string Version)[] modules)
    {
        var config = new OrderedDictionary<string, ModuleData>();
        foreach (var (name, version) in modules)
        {
            config[name] = new ModuleData(version, []);
        }

        Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, ModuleVersions.ModuleConfigToString(config));
    }

    /// <summary>The logging module as the scene constructor makes it: the template's copy, started.</summary>
    internal LoggingModule StartLoggingModule(Action<GameObject>? arrange = null)
    {
        var root = Host.Resources.LoadTemplate(LoggingTemplates.LOGGING_TEMPLATE)!.Instantiate();
        arrange?.Invoke(root);
        var module = new LoggingModule(root);
        module.Manager.Init();
        return module;
    }

    /// <summary>Steps frames, leaving the upload worker time, until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition) => Test.RunUntilWorkerDone(condition);

    public void Frames(int count) => Test.Frames(count);

    public void Dispose()
    {
        Test.Dispose();
    }


    private static string Prefix(LogType type) => type switch
    {
        LogType.Error => "E: ",
        LogType.Warning => "W: ",
        LogType.Log => "L: ",
        _ => type + ": ",
    };
}
