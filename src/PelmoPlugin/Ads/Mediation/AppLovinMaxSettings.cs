using System.Text.Json.Serialization;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// The ad network account and ad units the adapter serves, read from a data asset that ships with the
/// program. An empty ad unit identifier switches its kind of ad off.
/// </summary>
public sealed class AppLovinMaxSettings
{
    /// <summary>The data asset's name among the game's resources: "AppLovinSettingsAndroid.json".</summary>
    public const string ANDROID_ASSET_NAME = "AppLovinSettingsAndroid";

    /// <summary>The account key handed to the ad network at start-up; never written to a log.</summary>
    public string SdkKey { get; set; } = "";

    /// <summary>The banner's ad unit; empty switches banners off.</summary>
    public string BannerId { get; set; } = "";

    /// <summary>The interstitials' ad unit; empty switches interstitials off.</summary>
    public string InterstitialId { get; set; } = "";

    /// <summary>The rewarded videos' ad unit; empty switches rewarded videos off.</summary>
    public string RewardedId { get; set; } = "";

    /// <summary>Only checked for presence by <see cref="AdsAppLovinSetup"/>; the adapter does not read it.</summary>
    public string AdMobAppId { get; set; } = "";

    /// <summary>The named asset, or null when it is missing or bad (the host log says why).</summary>
    public static AppLovinMaxSettings? Load(Host host, string assetName) =>
        DataAsset.Read<AppLovinMaxSettings>(host, assetName, AppLovinMaxSettingsJson.Default);
}

[JsonSerializable(typeof(AppLovinMaxSettings))]
internal sealed partial class AppLovinMaxSettingsJson : JsonSerializerContext;
