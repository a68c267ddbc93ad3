using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;

namespace PelmoPlugin.Tests.Core;

/// <summary>
/// Returns the facades' class-level registrations to their start. The cloud storage's default instance
/// needs no reset: it belongs to the host that made it, and every test makes a fresh host.
/// </summary>
internal static class SingletonReset
{
    public static void All() => SingletonComponent<LoggingManager>.ForgetInstance();
}
