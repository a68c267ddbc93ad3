using System.Globalization;
using RedLight.Engine;

namespace PelmoPlugin.Diagnostics.Scripts;

/// <summary>
/// Throws once from its frame callback when <see cref="FaultTime"/> seconds of game time have passed, so
/// that the crash path (host exception, Fatal message, log upload, exit code -1) can be watched from outside.
/// </summary>
public sealed class ScheduledFault : Behaviour
{
    private bool fired;

    /// <summary>Seconds of game time after which the fault is thrown.</summary>
    public float FaultTime { get; set; }

    /// <summary>Throws on the first frame at or past <see cref="FaultTime"/>, and never again.</summary>
    protected override void Update()
    {
        if (fired || Host.Time.Time < FaultTime)
        {
            return;
        }

        fired = true;
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Diagnostic fault after {0} s of game time.", FaultTime));
    }
}
