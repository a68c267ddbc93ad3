namespace PelmoPlugin.Ads.Scripts;

/// <summary>Whether ads of one kind may be shown at <paramref name="placement"/>.</summary>
public delegate bool PlacementCheck(string placement);
