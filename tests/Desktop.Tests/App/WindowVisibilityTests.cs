/*
 * Feeds six observations to WindowVisibility and checks its callback: the first true is silent
 * because shown is the starting state, and repeated values add no report.
 */
using RedLight.Desktop.App;

namespace RedLight.Desktop.Tests.App;

public sealed class WindowVisibilityTests
{
    [Fact]
    public void Only_a_change_between_shown_and_minimised_is_reported_starting_from_shown()
    {
        var reports = new List<bool>();
        var visibility = new WindowVisibility(reports.Add);

        foreach (var shown in (bool[])[true, false, false, true, true, false])
        {
            visibility.Observe(shown);
        }

        Assert.Equal([false, true, false], reports);
    }
}
