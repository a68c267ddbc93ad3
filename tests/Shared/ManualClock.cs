namespace RedLight.Testing;

/// <summary>
/// A date and time a test sets. Each reading moves it on by <see cref="Step"/>, so with a step above zero
/// every reading comes after the one before and readings tell the order of what was stamped.
/// </summary>
public sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public TimeSpan Step { get; set; }

    public override DateTimeOffset GetUtcNow()
    {
        var reading = Now;
        Now += Step;
        return reading;
    }
}
