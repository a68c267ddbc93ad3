using System.Text;
using PelmoPlugin.Launcher.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>
/// The module version configuration shipped as the text resource "moduleConfig". It is read on the first
/// query and kept for the run; while it is missing or does not parse, every query tries again.
/// Main thread only.
/// </summary>
public static class ModuleVersions
{
    /// <summary>The SDK's own version; nothing in the running game reads it.</summary>
    public const string PluginVersion = "1.4.1";
    /// <summary>
    /// Where the configuration sits among the game's resources in the SDK's own layout; nothing reads it, since
    /// the resource is found by its name alone.
    /// </summary>
    public const string VERSION_CONFIG_PATH = "PelmoPlugin/Launcher/Resources";
    /// <summary>The text resource's name among the game's resources: "moduleConfig.txt".</summary>
    public const string VERSION_CONFIG_NAME = "moduleConfig";

    private const string ABSENT_VERSION = "0.0.0";

    private static readonly ProcessWide<OrderedDictionary<string, ModuleData>?> VersionConfig = new(null);

    /// <summary>
    /// Loads and parses the resource again; a missing resource leaves the current configuration as it is,
    /// and so does one that cannot be read, with a warning.
    /// </summary>
    public static void UpdateVersionConfig()
    {
        var host = Host.Current;
        string? text;
        try
        {
            text = host.Resources.LoadText(VERSION_CONFIG_NAME);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning("Failed to read " + VERSION_CONFIG_NAME + ": " + exception.Message);
            return;
        }

        if (text is not null)
        {
            VersionConfig.Value = ParseModuleConfig(text);
        }
    }

    /// <summary>The configured version of a module, "0.0.0" for one the configuration does not list. Never fails.</summary>
    public static string GetModuleVersion(string moduleName)
    {
        var config = LoadedConfig();
        return config is not null && config.TryGetValue(moduleName, out var data) && data.Version is not null ? data.Version : ABSENT_VERSION;
    }

    /// <summary>The module names in configuration order, or null when there is no configuration.</summary>
    public static IEnumerable<string>? GetAvailableModules() => LoadedConfig()?.Keys;

    /// <summary>
    /// Reads a whole configuration text. The first error is written to the host log and gives null:
    /// never a part of a configuration.
    /// </summary>
    public static OrderedDictionary<string, ModuleData>? ParseModuleConfig(string moduleConfigText)
    {
        ArgumentNullException.ThrowIfNull(moduleConfigText);
        var log = Host.Current.Log;
        var text = moduleConfigText.Trim();
        if (!ConfigText.IsBraced(text))
        {
            log.Error("Parse error: no curly brackets found encasing the JSON");
            return null;
        }

        var config = new OrderedDictionary<string, ModuleData>();
        foreach (var entry in ModuleData.SeparateList(ConfigText.Inner(text), ','))
        {
            var pieces = ModuleData.SeparateList(entry.Trim(), ':');
            if (pieces.Count != 2)
            {
                log.Error(ConfigText.INCORRECT_ENTRANCE);
                return null;
            }

            var key = pieces[0].Trim();
            if (!ConfigText.IsQuoted(key))
            {
                log.Error(ConfigText.INCORRECT_KEY);
                return null;
            }

            var moduleName = ConfigText.Inner(key);
            var data = new ModuleData(pieces[1].Trim());
            if (string.IsNullOrEmpty(data.Version) || data.Requirements is null)
            {
                log.Error("Module data parsing failed for key " + moduleName);
                return null;
            }

            config[moduleName] = data;
        }

        return config;
    }

    /// <summary>The printed form, which <see cref="ParseModuleConfig"/> reads back.</summary>
    public static string ModuleConfigToString(OrderedDictionary<string, ModuleData> config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var newLine = Environment.NewLine;
        var text = new StringBuilder("{");
        var first = true;
        foreach (var (moduleName, data) in config)
        {
            if (!first)
            {
                text.Append(',');
            }

            first = false;
            text.Append(newLine).Append("\t\"").Append(moduleName).Append("\": ").Append(data.ToString());
        }

        text.Append(newLine).Append('}');
        return text.ToString();
    }

    private static OrderedDictionary<string, ModuleData>? LoadedConfig()
    {
        if (VersionConfig.Value is null || !Host.Current.Application.IsPlaying)
        {
            UpdateVersionConfig();
        }

        return VersionConfig.Value;
    }
}
