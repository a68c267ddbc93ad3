namespace RedLight.Insights.Sources;

/// <summary>One player's data folder as the game leaves it: the services' records in "analytics", the SDK's logs in "Logs".</summary>
public sealed record DataFolder(int Id, string Path);
