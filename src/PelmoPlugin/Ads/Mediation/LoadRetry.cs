namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// Failed loads of one kind of ad in a row, and the retry each failure earns: 2, 4, 8 ... seconds of
/// game time, doubling, until <c>maxAttempts</c> failures in a row, from which on none is earned.
/// </summary>
internal sealed class LoadRetry(int maxAttempts)
{
    public int Attempts { get; private set; }

    /// <summary>A load succeeded or a show started.</summary>
    public void Reset() => Attempts = 0;

    /// <summary>Counts a failure; the seconds of game time until the retry it earns, or null for none.</summary>
    public float? Fail()
    {
        Attempts++;
        return Attempts < maxAttempts ? MathF.Pow(2, Attempts) : null;
    }
}
