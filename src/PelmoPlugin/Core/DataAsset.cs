using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>
/// Reads a module's configuration asset, a JSON file shipped beside the program whose keys are the
/// asset's field names ("regularSdkName") and whose enumerations are written by name or number. It runs while
/// templates are built, before the logging facade has its sinks, so problems go to the host log as
/// warnings, like a missing template, and the caller goes on with its defaults.
/// </summary>
public static class DataAsset
{
    /// <summary>The asset, or null when it is missing, unreadable or not a valid <typeparamref name="T"/>.</summary>
    public static T? Read<T>(Host host, string name, IJsonTypeInfoResolver resolver)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(host);
        string? json;
        try
        {
            json = host.Resources.LoadData(name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning("Failed to read asset " + name + ": " + exception.Message);
            return null;
        }

        if (json is null)
        {
            host.Log.Warning("Failed to find asset " + name);
            return null;
        }

        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            RespectNullableAnnotations = true,
            Converters = { new JsonStringEnumConverter() },
            TypeInfoResolver = resolver,
        };
        try
        {
            var asset = JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)));
            if (asset is null)
            {
                host.Log.Warning("Failed to read asset " + name + ": it holds no object");
            }

            return asset;
        }
        catch (JsonException exception)
        {
            host.Log.Warning("Failed to read asset " + name + ": " + exception.Message);
            return null;
        }
    }
}
