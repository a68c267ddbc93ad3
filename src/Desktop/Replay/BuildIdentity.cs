using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace RedLight.Desktop.Replay;

/// <summary>
/// Names this build of the program: its version, the commit it was built from (so that whoever holds a
/// recording that another build made knows which one to check out), and a digest of the module identities
/// of its own assemblies, which the deterministic build derives from their content, so that two builds of
/// the same source agree and any change of code tells them apart, committed or not.
/// </summary>
internal static class BuildIdentity
{
    private static readonly Lazy<string> Value = new(Compute);

    public static string Current => Value.Value;

    private static string Compute()
    {
        var own = typeof(BuildIdentity).Assembly;
        var seen = new SortedDictionary<string, Guid>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([own]);
        while (pending.TryPop(out var assembly))
        {
            var name = assembly.GetName().Name ?? "";
            if (!seen.TryAdd(name, assembly.ManifestModule.ModuleVersionId))
            {
                continue;
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is { } referenced && (referenced.StartsWith("RedLight", StringComparison.Ordinal) || referenced.StartsWith("PelmoPlugin", StringComparison.Ordinal)) && !seen.ContainsKey(referenced))
                {
                    pending.Push(Assembly.Load(reference));
                }
            }
        }

        var text = string.Join(";", seen.Select(pair => pair.Key + "=" + pair.Value.ToString("N")));
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 6));
        var informational = (own.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0").Split('+');
        var commit = informational.Length > 1 && informational[1].Length > 0 ? informational[1][..Math.Min(12, informational[1].Length)] + "." : "";
        return informational[0] + "+" + commit + digest;
    }
}
