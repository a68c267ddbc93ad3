/*
 * Exercises AdsSetup.Load on the shipped asset, on a loosely written one and on broken ones. Each
 * test makes a host, replaces the asset text where needed, loads, then compares the fields and the
 * host log. A readable asset must log nothing, and a missing or bad one must give one warning and
 * the default values.
 */
using PelmoPlugin.Ads.Scripts;

namespace PelmoPlugin.Tests.Ads;

public sealed class AdsSetupTests
{
    /// <summary>
    /// The base for the bad rows: each Replace below spoils a single value, so a failure can be
    /// traced to that value alone.
    /// </summary>
    private const string Valid = """{ "regularSdkName": "AppLovinMAX", "location": "Bottom", "utilizePlacementLogic": true, "bannerPlacements": ["Banner"] }""";

    /// <summary>
    /// A null text counts as missing and gets "find"; text that is present but unusable, even when
    /// empty, gets "read". The JSON literal null parses but yields no object, hence its own
    /// wording.
    /// </summary>
    public static TheoryData<string?, string> BadAssets => new()
    {
        // asset text (null: missing), warning written
        { null, "Failed to find asset AdsSetup" },
        { "", "Failed to read asset AdsSetup: " },
        { "{ \"regularSdkName\": \"AppLovinMAX\"", "Failed to read asset AdsSetup: " },
        { "null", "Failed to read asset AdsSetup: it holds no object" },
        { "[]", "Failed to read asset AdsSetup: " },
        { Valid.Replace("true", "\"yes\"", StringComparison.Ordinal), "Failed to read asset AdsSetup: " },
        { Valid.Replace("\"Bottom\"", "\"Middle\"", StringComparison.Ordinal), "Failed to read asset AdsSetup: " },
        { Valid.Replace("[\"Banner\"]", "null", StringComparison.Ordinal), "Failed to read asset AdsSetup: " },
        { Valid.Replace("\"AppLovinMAX\"", "null", StringComparison.Ordinal), "Failed to read asset AdsSetup: " },
    };

    [Fact]
    public void The_shipped_asset_prefers_the_mediation_adapter_and_allows_the_games_placements()
    {
        using var sdk = new SdkTestHost();

        var setup = AdsSetup.Load(sdk.Host);

        Assert.Equal("AppLovinMAX", setup.RegularSdkName);
        Assert.Equal(BannerLocation.Bottom, setup.Location);
        Assert.True(setup.UtilizePlacementLogic);
        Assert.Equal(["Banner"], setup.BannerPlacements);
        Assert.Equal(["Interstitial"], setup.InterstitialPlacements);
        Assert.Equal(["ClaimX", "StartMissionLevel", "ReviveButton"], setup.RewardedPlacements);
        Assert.Empty(sdk.LogLines());
    }

    [Fact]
    public void Comments_trailing_commas_numbered_locations_and_unknown_keys_are_read_as_a_person_would_write_them()
    {
        using var sdk = new SdkTestHost();
        // Number 1 stands for Bottom, "note" matches no setting, and the keys left out keep their
        // defaults: placement logic off and no banner placements.
        sdk.Host.Resources.SetData(AdsSetup.ASSET_NAME, """
            {
              // the network this build is made for
              "regularSdkName": "Other",
              "location": 1,
              "note": "kept for the producer",
              "rewardedPlacements": ["ReviveButton",],
            }
            """);

        var setup = AdsSetup.Load(sdk.Host);

        Assert.Equal("Other", setup.RegularSdkName);
        Assert.Equal(BannerLocation.Bottom, setup.Location);
        Assert.False(setup.UtilizePlacementLogic);
        Assert.Empty(setup.BannerPlacements);
        Assert.Equal(["ReviveButton"], setup.RewardedPlacements);
        Assert.Empty(sdk.LogLines());
    }

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_missing_or_bad_asset_warns_in_the_host_log_and_leaves_the_defaults(string? asset, string warning)
    {
        using var sdk = new SdkTestHost();
        sdk.Host.Resources.SetData(AdsSetup.ASSET_NAME, asset);

        var setup = AdsSetup.Load(sdk.Host);

        // Valid names AppLovinMAX and Bottom, so an empty name and Top show that no part of a
        // rejected asset is kept.
        Assert.Equal("", setup.RegularSdkName);
        Assert.Equal(BannerLocation.Top, setup.Location);
        Assert.False(setup.UtilizePlacementLogic);
        Assert.Empty(setup.BannerPlacements);
        // Only the start of the line is compared, since a parser's own message may follow the
        // prefix.
        var line = Assert.Single(sdk.LogLines());
        Assert.StartsWith("W: " + warning, line, StringComparison.Ordinal);
    }
}
