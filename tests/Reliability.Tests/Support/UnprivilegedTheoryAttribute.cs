using RedLight.Testing;

namespace RedLight.Reliability.Tests.Support;

/// <summary>A table of runs made as a user whom file permissions bind: skipped, with the reason, where no such run can be made.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        if (Unprivileged.Impossible is { } reason)
        {
            Skip = reason;
        }
    }
}
