using RedLight.Engine;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>The logging module's template, registered by the program at start before any scene is built.</summary>
public static class LoggingTemplates
{
    public const string LOGGING_TEMPLATE = "Prefabs/Logging";
    public const string OBJECT_NAME = "Logging";

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(LOGGING_TEMPLATE, Build);
    }

    private static GameObject Build(Host host)
    {
        var module = new GameObject(host, OBJECT_NAME);
        module.AddComponent<LoggingManager>();
        module.AddComponent<ConsoleLoggingSource>();
        module.AddComponent<LocalFileLoggingSource>();
        module.AddComponent<ReplayUploadSource>();
        return module;
    }
}
