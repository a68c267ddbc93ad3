using System.Text.Json.Serialization;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Analytics.Attribution.Scripts;

/// <summary>
/// The attribution module's configuration, read from the asset "AppsFlyerAnalyticsSetup" that ships with
/// the program. Only the Android developer key and the app id are used here; the others are carried for
/// the other stores' builds.
/// </summary>
public sealed class AppsFlyerAnalyticsSetup : ModuleSetup
{
    /// <summary>The data asset's name among the game's resources: "AppsFlyerAnalyticsSetup.json".</summary>
    public const string ASSET_NAME = "AppsFlyerAnalyticsSetup";

    /// <summary>The developer key the service is started with; never written to a log in full.</summary>
    public string? DevKeyAndroid { get; set; }

    /// <summary>The developer key of the iOS build; carried for that build only.</summary>
    public string? DevKeyIOS { get; set; }

    /// <summary>The developer key of the iOS build for China; carried for that build only.</summary>
    public string? DevKeyIOSChina { get; set; }

    /// <summary>The app's store identifier for the iOS build; carried for that build only.</summary>
    public string? AppID { get; set; }

    /// <summary>The app's store identifier for the iOS build for China; carried for that build only.</summary>
    public string? AppIDChina { get; set; }

    /// <summary>False: the setup has values to fill in.</summary>
    public override bool TextOnly => false;

    /// <summary>True once the Android developer key is filled in.</summary>
    public override bool IsCorrectSetup => !string.IsNullOrEmpty(DevKeyAndroid);

    /// <summary>Which account to create and which identifiers to provide.</summary>
    public override string ProducerText => "Create AppsFlyer project, provide dev key and iOS app ID";

    /// <summary>Does nothing: the running game shows no setup.</summary>
    public override void DisplaySetup()
    {
    }

    /// <summary>The shipped asset; null when it is missing or bad (the host log says why).</summary>
    public static AppsFlyerAnalyticsSetup? Load(Host host) => DataAsset.Read<AppsFlyerAnalyticsSetup>(host, ASSET_NAME, AppsFlyerAnalyticsSetupJson.Default);
}

[JsonSerializable(typeof(AppsFlyerAnalyticsSetup))]
internal sealed partial class AppsFlyerAnalyticsSetupJson : JsonSerializerContext;
