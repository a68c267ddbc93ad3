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
    /// <summary>The data asset's name among the game's resources: "AdsSetup.json".</summary>
    public const string ASSET_NAME = "AdsSetup";

    /// <summary><c>SdkName</c> of the source preferred for every kind.</summary>
    public string RegularSdkName { get; set; } = "";

    /// <summary>Carried in the asset for another market's build; nothing here reads it.</summary>
    public string ChineseSdkName { get; set; } = "";

    /// <summary>Where the banner is created.</summary>
    public BannerLocation Location { get; set; }

    /// <summary>When true, every show request is first passed through its kind's placement check.</summary>
    public bool UtilizePlacementLogic { get; set; }

    /// <summary>The placements a banner may be shown at when <see cref="UtilizePlacementLogic"/> is on.</summary>
    public IReadOnlyList<string> BannerPlacements { get; set; } = [];

    /// <summary>The placements an interstitial may be shown at when <see cref="UtilizePlacementLogic"/> is on.</summary>
    public IReadOnlyList<string> InterstitialPlacements { get; set; } = [];

    /// <summary>The placements a rewarded video may be shown at when <see cref="UtilizePlacementLogic"/> is on.</summary>
    public IReadOnlyList<string> RewardedPlacements { get; set; } = [];

    /// <summary>False: the setup has values to fill in.</summary>
    public override bool TextOnly => false;

    /// <summary>Always true: every value has a usable default.</summary>
    public override bool IsCorrectSetup => true;

    /// <summary>Empty: the producer has no account to create for this module.</summary>
    public override string ProducerText => "";

    /// <summary>Does nothing: the running game shows no setup.</summary>
    public override void DisplaySetup()
    {
    }

    /// <summary>The shipped asset; its defaults when the asset is missing or bad (the host log says why).</summary>
    public static AdsSetup Load(Host host) => DataAsset.Read<AdsSetup>(host, ASSET_NAME, AdsSetupJson.Default) ?? new AdsSetup();
}

[JsonSerializable(typeof(AdsSetup))]
internal sealed partial class AdsSetupJson : JsonSerializerContext;
