/*
 * The member names are recorded as text, so renaming changes logged data.
 */
namespace RedLight.Platform.GameAnalytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
