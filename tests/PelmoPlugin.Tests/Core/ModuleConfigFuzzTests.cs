/*
 * Feeds random and damaged texts to the module configuration parser, and random version pairs to
 * VersionComparator, to check rules that hold for any input. A text must give either a whole
 * configuration with no errors or null with at least one error, and must never throw. Accepted
 * configurations are also written out and parsed again. The random seeds are fixed, so a failure
 * repeats on the next run, and failure messages quote the input.
 */
using System.Text;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Core;

public sealed class ModuleConfigFuzzTests
{
    private const int CASES = 3000;
    /// <summary>
    /// Repeated characters are drawn more often: braces, quotes and colons dominate because the
    /// parser splits on them.
    /// </summary>
    private const string ALPHABET = "{}{}\"\"\"::,,..-+ \t\n0123456789avrsq";
    /// <summary>
    /// A valid document for mutation. It includes an unknown key and the odd but accepted version
    /// "+2. 0", so small edits land close to the parser's limits.
    /// </summary>
    private const string SEED_TEXT = """
        {
        	"ads": {
        		"version": "1.0.0",
        		"requirements": {
        		}
        	},
        	"ads-applovin": {
        		"version": "1.4.1",
        		"requirements": {
        			"ads": "1.0.0",
        			"logging": "+2. 0"
        		},
        		"notes": "x"
        	}
        }
        """;

    /// <summary>
    /// Whole tokens that single random characters would rarely form, including a negative number
    /// and 2147483648, one above the largest int.
    /// </summary>
    private static readonly string[] Fragments = ["{", "}", "\"", ":", ",", ".", "-", " ", "\"version\"", "\"requirements\"", "{}", "\"1.0\"", "\"-1\"", "\"2147483648\""];

    [Fact]
    public void Random_and_mutated_texts_never_throw_and_never_give_a_partial_configuration()
    {
        using var sdk = new SdkTestHost();
        var random = new Random(20261223);
        var parsed = 0;
        for (var i = 0; i < CASES; i++)
        {
            // One case in three is pure noise; the others are the valid document with a few edits,
            // which get deeper into the parser.
            var text = i % 3 == 0 ? RandomText(random) : Mutate(SEED_TEXT, random);
            // The history must be emptied for each case, or errors from an earlier text would be
            // counted against this one.
            sdk.Host.Log.ClearHistory();
            OrderedDictionary<string, ModuleData>? config;
            int errors;
            try
            {
                config = ModuleVersions.ParseModuleConfig(text);
                // Errors are counted before the ModuleData constructor runs on the same text,
                // since that call may log errors of its own. It is only checked for not throwing.
                errors = sdk.Host.Log.History.Count(entry => entry.Type == LogType.Error);
                _ = new ModuleData(text);
            }
            catch (Exception exception)
            {
                Assert.Fail("Input " + Quote(text) + " threw " + exception);
                return;
            }

            Assert.True((config is null) == (errors > 0), "Input " + Quote(text) + " gave a configuration and errors together, or neither");
            if (config is not null)
            {
                parsed++;
                CheckWhole(config, text);
            }
        }

        // At least one text must be accepted and at least one refused, otherwise the loop has
        // exercised only one outcome.
        Assert.InRange(parsed, 1, CASES - 1);
    }

    [Fact]
    public void Random_version_pairs_compare_antisymmetrically_without_throwing()
    {
        var random = new Random(7);
        var comparator = new VersionComparator();
        for (var i = 0; i < CASES; i++)
        {
            var x = RandomVersion(random);
            var y = RandomVersion(random);
            Assert.Equal(-comparator.Compare(x, y), comparator.Compare(y, x));
        }
    }

    private static void CheckWhole(OrderedDictionary<string, ModuleData> config, string text)
    {
        foreach (var (name, data) in config)
        {
            Assert.False(string.IsNullOrEmpty(data.Version), "Module " + name + " of " + Quote(text) + " has no version");
            Assert.NotNull(data.Requirements);
        }

        // The round trip is limited to names and versions without separators, because the parser
        // splits on those even inside quotes. An empty configuration is skipped, as "{}" is
        // refused by the parser.
        if (config.Count > 0 && AvoidsStructure(config))
        {
            var reread = ModuleVersions.ParseModuleConfig(ModuleVersions.ModuleConfigToString(config));
            Assert.Equal(ConfigDescription.Of(config), ConfigDescription.Of(reread));
        }
    }

    private static bool AvoidsStructure(OrderedDictionary<string, ModuleData> config)
    {
        foreach (var (name, data) in config)
        {
            if (HasStructure(name) || HasStructure(data.Version!))
            {
                return false;
            }

            foreach (var (requirement, version) in data.Requirements!)
            {
                if (HasStructure(requirement) || HasStructure(version))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool HasStructure(string text) => text.AsSpan().IndexOfAny(",:{}") >= 0;

    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        var length = random.Next(0, 60);
        for (var i = 0; i < length; i++)
        {
            // Length counts pieces, not characters: one in four is a whole fragment.
            text.Append(random.Next(4) == 0 ? Fragments[random.Next(Fragments.Length)] : ALPHABET[random.Next(ALPHABET.Length)].ToString());
        }

        return text.ToString();
    }

    private static string Mutate(string text, Random random)
    {
        var mutated = new StringBuilder(text);
        var edits = random.Next(1, 4);
        for (var i = 0; i < edits; i++)
        {
            // The position may equal the length, which is valid for inserting at the end. Removing
            // and replacing need an existing character, so their guards skip the edit there and
            // the text can stay unchanged. A removal is cut at the end: with length 10, position 8
            // and 5 drawn, 2 characters go.
            var at = random.Next(mutated.Length + 1);
            switch (random.Next(4))
            {
                case 0:
                    mutated.Insert(at, ALPHABET[random.Next(ALPHABET.Length)]);
                    break;
                case 1:
                    mutated.Insert(at, Fragments[random.Next(Fragments.Length)]);
                    break;
                case 2 when at < mutated.Length:
                    mutated.Remove(at, Math.Min(random.Next(1, 8), mutated.Length - at));
                    break;
                case 3 when at < mutated.Length:
                    mutated[at] = ALPHABET[random.Next(ALPHABET.Length)];
                    break;
            }
        }

        return mutated.ToString();
    }

    private static string? RandomVersion(Random random)
    {
        if (random.Next(20) == 0)
        {
            return null;
        }

        var parts = new List<string>();
        var count = random.Next(1, 5);
        for (var i = 0; i < count; i++)
        {
            // Seven of the twelve draws give a plain 0, 1 or 2, so equal parts are common. The
            // rest are empty, non-numeric, negative, signed with a space, or too large for an int.
            parts.Add(random.Next(12) switch
            {
                0 => "",
                1 => "x",
                2 => "-" + random.Next(3),
                3 => " +" + random.Next(3),
                4 => "99999999999999999999",
                _ => random.Next(3).ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }

        return string.Join('.', parts);
    }

    private static string Quote(string text) => "\"" + text.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal) + "\"";
}
