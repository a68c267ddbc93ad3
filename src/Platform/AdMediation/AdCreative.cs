using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Platform.AdMediation;

/// <summary>One loaded ad: which made-up product it advertises, under an identifier of its own.</summary>
internal sealed record AdCreative(string Identifier, AdProduct Product);
