using RedLight.Engine;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// Whether a load fills and a display succeeds, and how long a load takes: what the script queued first,
/// otherwise a draw from the engine's seeded random source (none when the rate leaves no choice), or
/// always yes in the scripted mode.
/// </summary>
internal sealed class AdOutcomes(RandomSource random, AdNetworkSettings settings, AdNetworkScript script)
{
    private const float LatencySpread = 0.5f;

    public bool LoadFills(AdFormat format) => script.TakeLoad(format) ?? (settings.Scripted || Happens(settings.FillRate));

    public bool DisplaySucceeds(AdFormat format) => script.TakeDisplay(format) ?? (settings.Scripted || !Happens(settings.DisplayFailureRate));

    public float LoadSeconds() => settings.Scripted || settings.LatencySeconds <= 0
        ? settings.LatencySeconds
        : settings.LatencySeconds * random.Range(1 - LatencySpread, 1 + LatencySpread);

    private bool Happens(float chance) => chance >= 1 || (chance > 0 && random.Value < chance);
}
