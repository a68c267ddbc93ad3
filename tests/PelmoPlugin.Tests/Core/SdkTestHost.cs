using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Core;

/// <summary>A fresh test host with the SDK's class-level configuration state back at its start, before and after.</summary>
public sealed class SdkTestHost : IDisposable
{
    public SdkTestHost()
    {
        ModuleVersions.Reset();
        Test = new TestHost();
    }

    public TestHost Test { get; }

    public Host Host => Test.Host;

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

    public void Dispose()
    {
        Test.Dispose();
        ModuleVersions.Reset();
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Error => "E: ",
        LogType.Warning => "W: ",
        LogType.Log => "L: ",
        _ => type + ": ",
    };
}
