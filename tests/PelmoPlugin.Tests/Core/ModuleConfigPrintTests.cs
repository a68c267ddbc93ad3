/*
 * Checks that ModuleVersions prints a module configuration in a fixed layout and that
 * ParseModuleConfig turns the text back into the same configuration. The round-trip cases are
 * one-line descriptions: Build makes a configuration from one, it is printed and parsed, and
 * ConfigDescription.Of describes the result, so the same string is both input and expected output.
 * The tests open an SdkTestHost first because ModuleVersions holds class-level state that the host
 * resets.
 */
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;

namespace PelmoPlugin.Tests.Core;

public sealed class ModuleConfigPrintTests
{
    private const string TWO_MODULES = """
        {
        	"ads": {
        		"version": "1.0.0",
        		"requirements": {
        		}
        	},
        	"ads-applovin": {
        		"version": "1.4.1",
        		"requirements": {
        			"ads": "1.0.0"
        		}
        	}
        }
        """;

    /// <summary>
    /// The third entry has modules and requirements out of alphabetical order, so sorting would
    /// show up as a difference. The fourth has outer spaces that must survive: its module name is "
    /// spaced name " and its requirement key is " odd name ".
    /// </summary>
    public static TheoryData<string> Configurations => new()
    {
        "ads 1.0.0 []",
        "ads 1.0.0 [] | ads-applovin 1.4.1 [ads=1.0.0]",
        "b 2 [z=1, a=0.0.0.7] | a +1.02 [b=2] | c 0 []",
        " spaced name  1 [ odd name =3]",
    };

    [Fact]
    public void Two_modules_print_in_the_documented_layout()
    {
        using var sdk = new SdkTestHost();
        var config = new OrderedDictionary<string, ModuleData>
        {
            ["ads"] = new ModuleData("1.0.0", []),
            ["ads-applovin"] = new ModuleData("1.4.1", new OrderedDictionary<string, string> { ["ads"] = "1.0.0" }),
        };

        // ReplaceLineEndings turns the literal's line breaks into those of the platform, so the
        // result does not depend on how the source file was saved.
        Assert.Equal(TWO_MODULES.ReplaceLineEndings(), ModuleVersions.ModuleConfigToString(config));
    }

    [Fact]
    public void An_empty_configuration_prints_as_braces_that_do_not_read_back()
    {
        using var sdk = new SdkTestHost();

        var text = ModuleVersions.ModuleConfigToString([]);

        Assert.Equal("{" + Environment.NewLine + "}", text);
        Assert.Null(ModuleVersions.ParseModuleConfig(text));
    }

    [Theory]
    [MemberData(nameof(Configurations))]
    public void A_printed_configuration_reads_back_to_the_same_configuration(string description)
    {
        using var sdk = new SdkTestHost();
        var config = Build(description);

        var reread = ModuleVersions.ParseModuleConfig(ModuleVersions.ModuleConfigToString(config));

        Assert.Equal(description, ConfigDescription.Of(reread));
        Assert.Empty(sdk.LogLines());
    }

    // Reads the one-line description back into a configuration; the tables here avoid the characters it uses.
    private static OrderedDictionary<string, ModuleData> Build(string description)
    {
        var config = new OrderedDictionary<string, ModuleData>();
        foreach (var module in description.Split(" | "))
        {
            var open = module.IndexOf(" [", StringComparison.Ordinal);
            var head = module[..open];
            // The last space separates name from version, so a name may itself contain spaces.
            var split = head.LastIndexOf(' ');
            var requirements = new OrderedDictionary<string, string>();
            // Skips the two characters " [" and drops the closing bracket. "ads 1.0.0 []" leaves
            // an empty list, which must not be split: the single empty piece would have no
            // parts[1].
            var list = module[(open + 2)..^1];
            if (list.Length > 0)
            {
                foreach (var pair in list.Split(", "))
                {
                    var parts = pair.Split('=');
                    requirements[parts[0]] = parts[1];
                }
            }

            config[head[..split]] = new ModuleData(head[(split + 1)..], requirements);
        }

        return config;
    }
}
