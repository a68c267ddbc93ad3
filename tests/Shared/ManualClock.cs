namespace RedLight.Testing;

/// <summary>
/// A wall clock that stands still until a test moves it: <see cref="Advance"/> moves its counter and its
/// date and time together, and <see cref="Now"/> sets the date and time alone. With a <see cref="Step"/>
/// above zero each reading of the date and time moves it on by that much, so readings tell the order of
/// what was stamped.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private long ticks;

    public ManualClock()
        : this(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero))
    {
    }

    public ManualClock(DateTimeOffset now) => Now = now;

    public DateTimeOffset Now { get; set; }

    public TimeSpan Step { get; set; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ticks;

    public override DateTimeOffset GetUtcNow()
    {
        var reading = Now;
        Now += Step;
        return reading;
    }

    public void Advance(TimeSpan by)
    {
        ticks += by.Ticks;
        Now += by;
    }
}
