using RedLight.Engine;

namespace PelmoPlugin.Logging.Scripts;

/// <summary>The logging module's template, registered by the program at start before any scene is built.</summary>
public static class LoggingTemplates
{
    /// <summary>The path the scene constructor loads for the module "logging".</summary>
    public const string LOGGING_TEMPLATE = "Prefabs/Logging";
    /// <summary>The name of the logging module's object.</summary>
    public const string OBJECT_NAME = "Logging";

    /// <summary>
    /// Registers the template; its copy carries <see cref="LoggingManager"/> with the console and the local file
    /// sinks.
    /// </summary>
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
