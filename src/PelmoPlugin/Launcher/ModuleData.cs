using System.Text;
using RedLight.Engine;

namespace PelmoPlugin.Launcher.Scripts;

/// <summary>
/// One module of the version configuration: its version and the versions of other modules it needs.
/// Both are absent after a failed read; a module read cleanly always has both.
/// </summary>
public readonly struct ModuleData
{
    /// <summary>Keeps both as given, unchecked.</summary>
    public ModuleData(string? version, OrderedDictionary<string, string>? requirements)
    {
        Version = version;
        Requirements = requirements;
    }

    /// <summary>Reads a module data text; errors go straight to the current host's log.</summary>
    public ModuleData(string rawInput)
    {
        ArgumentNullException.ThrowIfNull(rawInput);
        (Version, Requirements) = ModuleDataReader.Read(rawInput, Host.Current.Log);
    }

    /// <summary>The module's dotted version text, exactly as written; absent after a failed read.</summary>
    public string? Version { get; }

    /// <summary>Module name to the version of it this module needs, in the order written; absent after a failed read.</summary>
    public OrderedDictionary<string, string>? Requirements { get; }

    /// <summary>
    /// Cuts <paramref name="input"/> at each <paramref name="separator"/> met while the brace depth is 0 or
    /// less. Braces count inside quotes too, which is why names may not contain them.
    /// </summary>
    public static List<string> SeparateList(string input, char separator)
    {
        ArgumentNullException.ThrowIfNull(input);
        var pieces = new List<string>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var character = input[i];
            if (character == '{')
            {
                depth++;
            }
            else if (character == '}')
            {
                depth--;
            }
            else if (character == separator && depth <= 0)
            {
                pieces.Add(input[start..i]);
                start = i + 1;
            }
        }

        pieces.Add(input[start..]);
        return pieces;
    }

    /// <summary>The module data in the printed form of the configuration, which the text constructor reads back.</summary>
    public override string ToString()
    {
        var newLine = Environment.NewLine;
        var text = new StringBuilder();
        text.Append('{').Append(newLine).Append("\t\t\"version\": \"").Append(Version).Append("\",");
        text.Append(newLine).Append("\t\t\"requirements\": {");
        if (Requirements is not null)
        {
            var first = true;
            foreach (var (name, version) in Requirements)
            {
                if (!first)
                {
                    text.Append(',');
                }

                first = false;
                text.Append(newLine).Append("\t\t\t\"").Append(name).Append("\": \"").Append(version).Append('"');
            }
        }

        text.Append(newLine).Append("\t\t}").Append(newLine).Append("\t}");
        return text.ToString();
    }
}
