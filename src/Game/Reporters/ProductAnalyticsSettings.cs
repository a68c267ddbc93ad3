using System.Text.Json.Serialization;
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace RedLight.Game.Reporters;

/// <summary>
/// Where the product-analytics reports go and the key they are sent with, read from the asset
/// "ProductAnalytics" that ships with the program. Without the asset both are empty, and the host log
/// says why.
/// </summary>
public sealed class ProductAnalyticsSettings
{
    public const string ASSET_NAME = "ProductAnalytics";

    /// <summary>The project's API key: 32 lowercase hexadecimal digits.</summary>
    public string ApiKey { get; set; } = "";

    public string ServerEndpoint { get; set; } = "";

    public static ProductAnalyticsSettings Load(Host host) =>
        DataAsset.Read<ProductAnalyticsSettings>(host, ASSET_NAME, ProductAnalyticsSettingsJson.Default) ?? new ProductAnalyticsSettings();
}

[JsonSerializable(typeof(ProductAnalyticsSettings))]
internal sealed partial class ProductAnalyticsSettingsJson : JsonSerializerContext;
