using System.Text.Json.Serialization;
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// The ads module's configuration, read from the asset "AdsSetup" that ships with the program. The
/// values here are only what a module without its asset falls back on.
/// </summary>
public sealed class AdsSetup : ModuleSetup
{
    public const string ASSET_NAME = "AdsSetup";

    /// <summary><c>SdkName</c> of the source preferred for every kind.</summary>
    public string RegularSdkName { get; set; } = "";

    /// <summary>Carried in the asset for another market's build; nothing here reads it.</summary>
    public string ChineseSdkName { get; set; } = "";

    public BannerLocation Location { get; set; }

    /// <summary>When true, every show request is first passed through its kind's placement check.</summary>
    public bool UtilizePlacementLogic { get; set; }

    public IReadOnlyList<string> BannerPlacements { get; set; } = [];

    public IReadOnlyList<string> InterstitialPlacements { get; set; } = [];

    public IReadOnlyList<string> RewardedPlacements { get; set; } = [];

    public override bool TextOnly => false;

    public override bool IsCorrectSetup => true;

    public override string ProducerText => "";

    public override void DisplaySetup()
    {
    }

    /// <summary>The shipped asset; its defaults when the asset is missing or bad (the host log says why).</summary>
    public static AdsSetup Load(Host host) => DataAsset.Read<AdsSetup>(host, ASSET_NAME, AdsSetupJson.Default) ?? new AdsSetup();
}

[JsonSerializable(typeof(AdsSetup))]
internal sealed partial class AdsSetupJson : JsonSerializerContext;
