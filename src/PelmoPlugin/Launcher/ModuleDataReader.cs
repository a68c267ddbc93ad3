/*
 * Turns the braced text of one module entry into a version and a map of required versions. Read
 * wraps TryRead, which cuts the text into fields with the depth-aware ModuleData.SeparateList and
 * passes the inside of the requirements braces to ReadRequirements. Errors travel up as returned
 * strings, null meaning success, so Read alone logs them and drops whatever was filled in before
 * the failure.
 */
using RedLight.Engine;

namespace PelmoPlugin.Launcher.Scripts;

/// <summary>
/// Reads one module's data text. The first error is written to the host log and leaves nothing read;
/// an unknown field only warns.
/// </summary>
internal static class ModuleDataReader
{
    public static (string? Version, OrderedDictionary<string, string>? Requirements) Read(string rawInput, HostLog log)
    {
        var error = TryRead(rawInput, log, out var version, out var requirements);
        if (error is null)
        {
            return (version, requirements);
        }

        log.Error(error);
        return (null, null);
    }

    private static string? TryRead(string rawInput, HostLog log, out string? version, out OrderedDictionary<string, string>? requirements)
    {
        version = null;
        requirements = null;
        var text = rawInput.Trim();
        if (!ConfigText.IsBraced(text))
        {
            return "No curly brackets found at the start or end of raw input";
        }

        // An empty body still yields one empty piece, so "{}" or a trailing comma fails the
        // two-piece check below.
        foreach (var field in ModuleData.SeparateList(ConfigText.Inner(text), ','))
        {
            // Colons inside the requirements braces sit at depth 1 and do not cut, so
            // "requirements": {"a": "1.0"} gives two pieces.
            var pieces = ModuleData.SeparateList(field.Trim(), ':');
            if (pieces.Count != 2)
            {
                return ConfigText.INCORRECT_ENTRANCE;
            }

            // The key is taken as it stands, so a blank before its colon makes it unquoted.
            var key = pieces[0];
            if (!ConfigText.IsQuoted(key))
            {
                return ConfigText.INCORRECT_KEY;
            }

            var value = pieces[1].Trim();
            switch (ConfigText.Inner(key))
            {
                case "version":
                    if (!ConfigText.IsQuoted(value))
                    {
                        return "Incorrect version format: no double quotes found";
                    }

                    version = ConfigText.Inner(value);
                    // An empty version fails too, since its single part is not an integer.
                    if (!ConfigText.IsValidVersion(version))
                    {
                        return ConfigText.INTEGER_PARSING_FAILED;
                    }

                    break;
                case "requirements":
                    if (!ConfigText.IsBraced(value))
                    {
                        return "Incorrect requirements value: no double quotes found";
                    }

                    // A fresh map for each occurrence: a repeated field replaces the earlier
                    // requirements instead of merging with them.
                    requirements = [];
                    var requirementError = ReadRequirements(ConfigText.Inner(value), requirements);
                    if (requirementError is not null)
                    {
                        return requirementError;
                    }

                    break;
                default:
                    log.Warning("Unknown key: " + ConfigText.Inner(key));
                    break;
            }
        }

        // Absent fields are no error here and stay null; ModuleVersions.ParseModuleConfig rejects
        // a module lacking either.
        return null;
    }

    private static string? ReadRequirements(string inner, OrderedDictionary<string, string> requirements)
    {
        // Without this exit, blank braces would split into one empty entry and fail the key check.
        if (inner.Trim().Length == 0)
        {
            return null;
        }

        // Plain splitting ignores quotes, so a comma or colon inside a name breaks the entry.
        foreach (var entry in inner.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length > 2)
            {
                return "Incorrect requirement entrance: more than one colon separator found";
            }

            var name = parts[0].Trim();
            if (!ConfigText.IsQuoted(name))
            {
                return "Incorrect requirement key: no double quotes found";
            }

            if (parts.Length < 2)
            {
                return "Incorrect requirement entrance: no colon separator found";
            }

            var version = parts[1].Trim();
            if (!ConfigText.IsQuoted(version))
            {
                return "Incorrect requirement version: no double quotes found";
            }

            if (!ConfigText.IsValidVersion(ConfigText.Inner(version)))
            {
                return ConfigText.INTEGER_PARSING_FAILED;
            }

            // A repeated name keeps its first position but takes the last version.
            requirements[ConfigText.Inner(name)] = ConfigText.Inner(version);
        }

        return null;
    }
}
