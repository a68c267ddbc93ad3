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
    public const string ASSET_NAME = "AppsFlyerAnalyticsSetup";

    public string? DevKeyAndroid { get; set; }

    public string? DevKeyIOS { get; set; }

    public string? DevKeyIOSChina { get; set; }

    public string? AppID { get; set; }

    public string? AppIDChina { get; set; }

    public override bool TextOnly => false;

    public override bool IsCorrectSetup => !string.IsNullOrEmpty(DevKeyAndroid);

    public override string ProducerText => "Create AppsFlyer project, provide dev key and iOS app ID";

    public override void DisplaySetup()
    {
    }

    /// <summary>The shipped asset; null when it is missing or bad (the host log says why).</summary>
    public static AppsFlyerAnalyticsSetup? Load(Host host) => DataAsset.Read<AppsFlyerAnalyticsSetup>(host, ASSET_NAME, AppsFlyerAnalyticsSetupJson.Default);
}

[JsonSerializable(typeof(AppsFlyerAnalyticsSetup))]
internal sealed partial class AppsFlyerAnalyticsSetupJson : JsonSerializerContext;
