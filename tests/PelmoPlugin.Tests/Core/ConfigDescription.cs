/*
 * Turns a parsed module configuration into one comparable line, in the dictionary's order, so
 * tests can compare whole configurations as text.
 */
using PelmoPlugin.Launcher.Scripts;

namespace PelmoPlugin.Tests.Core;

/// <summary>A configuration in one line, "name version [requirement=version, ...] | ...", so tables can state it.</summary>
internal static class ConfigDescription
{
    public const string NONE = "none";

    public static string Of(OrderedDictionary<string, ModuleData>? config)
    {
        if (config is null)
        {
            return NONE;
        }

        var modules = new List<string>();
        foreach (var (name, data) in config)
        {
            modules.Add(name + " " + Of(data));
        }

        return string.Join(" | ", modules);
    }

    public static string Of(ModuleData data)
    {
        var requirements = new List<string>();
        // Null requirements are looped over as empty here, but the result still tells them apart:
        // null prints "(absent)" and an empty map prints "[]".
        foreach (var (name, version) in data.Requirements ?? [])
        {
            requirements.Add(name + "=" + version);
        }

        return (data.Version ?? "(absent)") + " " + (data.Requirements is null ? "(absent)" : "[" + string.Join(", ", requirements) + "]");
    }
}
