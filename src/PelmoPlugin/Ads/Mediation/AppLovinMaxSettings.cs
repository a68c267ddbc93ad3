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
    public const string ANDROID_ASSET_NAME = "AppLovinSettingsAndroid";

    /// <summary>The account key handed to the ad network at start-up; never written to a log.</summary>
    public string SdkKey { get; set; } = "";

    public string BannerId { get; set; } = "";

    public string InterstitialId { get; set; } = "";

    public string RewardedId { get; set; } = "";

    /// <summary>Only checked for presence by <see cref="AdsAppLovinSetup"/>; the adapter does not read it.</summary>
    public string AdMobAppId { get; set; } = "";

    /// <summary>The named asset, or null when it is missing or bad (the host log says why).</summary>
    public static AppLovinMaxSettings? Load(Host host, string assetName) =>
        DataAsset.Read<AppLovinMaxSettings>(host, assetName, AppLovinMaxSettingsJson.Default);
}

[JsonSerializable(typeof(AppLovinMaxSettings))]
internal sealed partial class AppLovinMaxSettingsJson : JsonSerializerContext;
