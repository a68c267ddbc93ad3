/*
 * Exercises how ModuleVersions loads the module configuration from a text resource, keeps it and
 * answers queries from it. The tests swap the resource text between calls to see which calls read
 * it again: a parsed configuration is kept, a failed read leaves nothing to keep, and
 * UpdateVersionConfig reads on demand. A module that is not known reads as version "0.0.0". The
 * kept configuration is class-level state, so a test depends on it being empty at the start, which
 * SdkTestHost ensures before and after its use.
 */
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Testing;

namespace PelmoPlugin.Tests.Core;

public sealed class ModuleVersionsTests
{
    /// <summary>
    /// "logging" is listed with version 0.0.0, so the tests can show that a zero version is still
    /// reported among the available modules.
    /// </summary>
    private const string CONFIG = """{"ads": {"version": "1.2.0", "requirements": {}}, "logging": {"version": "0.0.0", "requirements": {}}}""";
    private const string OTHER_CONFIG = """{"analytics": {"version": "3.0.0", "requirements": {}}}""";

    [Fact]
    public void The_configuration_is_read_on_the_first_query_and_kept_for_the_run()
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, CONFIG);

        Assert.Equal("1.2.0", ModuleVersions.GetModuleVersion("ads"));
        // From here the resource no longer matches what was loaded. "analytics" exists in the new
        // text alone, so its "0.0.0" below proves that the resource was not read again.
        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, OTHER_CONFIG);

        Assert.Equal(["ads", "logging"], ModuleVersions.GetAvailableModules()!);
        Assert.Equal("0.0.0", ModuleVersions.GetModuleVersion("logging"));
        Assert.Equal("0.0.0", ModuleVersions.GetModuleVersion("analytics"));
    }

    [Fact]
    public void Without_the_resource_every_module_reads_as_zero_and_each_query_tries_again()
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, null);

        Assert.Equal("0.0.0", ModuleVersions.GetModuleVersion("ads"));
        Assert.Null(ModuleVersions.GetAvailableModules());
        // A missing resource is silent, unlike one that cannot be read (a warning) or cannot be
        // parsed (an error).
        Assert.Empty(sdk.LogLines());

        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, CONFIG);
        Assert.Equal("1.2.0", ModuleVersions.GetModuleVersion("ads"));
    }

    [UnreadableFileFact]
    public void A_resource_that_cannot_be_read_counts_as_missing_with_a_warning_and_each_query_tries_again()
    {
        using var test = new TestHost();
        var resources = Path.Combine(test.DataDirectory, "Resources");
        Directory.CreateDirectory(resources);
        // The link must sit in a folder handed to a host at construction, so this test builds its
        // own Host on top of the TestHost's temporary directory. Using declarations end in reverse
        // order, so that host is disposed before the TestHost whose directory it uses.
        File.CreateSymbolicLink(Path.Combine(resources, ModuleVersions.VERSION_CONFIG_NAME + ".txt"), UnreadableFileFactAttribute.Path);
        using var host = new Host(new HostOptions { DataDirectory = Path.Combine(test.DataDirectory, "data"), ResourceFolder = resources, EchoLog = false });

        Assert.Equal("0.0.0", ModuleVersions.GetModuleVersion("ads"));
        Assert.Null(ModuleVersions.GetAvailableModules());

        var warnings = host.Log.History.Where(e => e.Type == LogType.Warning).Select(e => e.Text).ToList();
        // Two queries give two warnings, which shows that the failed read was not remembered.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith("Failed to read moduleConfig: ", w, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.History, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_text_that_does_not_parse_is_read_and_reported_again_on_every_query()
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, "{}");

        Assert.Equal("0.0.0", ModuleVersions.GetModuleVersion("ads"));
        Assert.Null(ModuleVersions.GetAvailableModules());

        var error = "E: Incorrect entrance: more or fewer than one colon separator found";
        // One error per query: the failed parse is not kept either, so the second query parses
        // "{}" again.
        Assert.Equal([error, error], sdk.LogLines());
    }

    [Fact]
    public void An_update_keeps_the_configuration_when_the_resource_is_gone_and_drops_it_when_the_text_is_bad()
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, CONFIG);
        ModuleVersions.UpdateVersionConfig();

        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, null);
        // With no text to read, the update leaves the loaded configuration alone, so "ads" still
        // answers 1.2.0.
        ModuleVersions.UpdateVersionConfig();
        Assert.Equal("1.2.0", ModuleVersions.GetModuleVersion("ads"));

        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, "not a configuration");
        ModuleVersions.UpdateVersionConfig();
        sdk.Host.Resources.SetText(ModuleVersions.VERSION_CONFIG_NAME, OTHER_CONFIG);
        // Had the old configuration survived the bad text, this would still be 1.2.0. It was
        // dropped, so this query loads OTHER_CONFIG, which has no "ads".
        Assert.Equal("0.0.0", ModuleVersions.GetModuleVersion("ads"));
        Assert.Equal("3.0.0", ModuleVersions.GetModuleVersion("analytics"));
    }

    [Fact]
    public void The_shipped_configuration_reads_cleanly_in_printed_form_with_every_module_switched_on()
    {
        using var sdk = new SdkTestHost();
        var shipped = File.ReadAllText(Path.Combine(sdk.Host.Resources.Folder, ModuleVersions.VERSION_CONFIG_NAME + ".txt"));

        var modules = ModuleVersions.GetAvailableModules()!.ToList();

        // This check has to follow the query above, because that query is what loads and parses
        // the shipped text.
        Assert.Empty(sdk.LogLines());
        Assert.Equal(["logging", "ads", "ads-applovin", "analytics-appsflyer"], modules);
        var comparator = new VersionComparator();
        // A module is switched on when its version compares higher than "0.0.0". The name is
        // passed as the failure message to show which module is off.
        Assert.All(modules, name => Assert.True(comparator.Compare(ModuleVersions.GetModuleVersion(name), "0.0.0") > 0, name));
        var config = ModuleVersions.ParseModuleConfig(shipped)!;
        // The printed text ends at the closing brace, so trailing white space in the file is
        // trimmed before comparing.
        Assert.Equal(shipped.TrimEnd().ReplaceLineEndings(), ModuleVersions.ModuleConfigToString(config));
    }
}
