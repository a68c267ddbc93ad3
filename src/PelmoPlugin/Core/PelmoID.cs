using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>The player's identifier, made on the first read after installation and never changed.</summary>
public static class PelmoID
{
    private const string SETTINGS_KEY = "PelmoID";
    private const string PREFIX = "Pelmo_";

    /// <summary>Main thread only: the first read stores the identifier and logs it through the facade.</summary>
    public static string Value
    {
        get
        {
            var settings = Host.Current.Settings;
            var stored = settings.GetString(SETTINGS_KEY);
            if (stored.Length > 0)
            {
                return stored;
            }

            var made = PREFIX + Host.Current.Application.DeviceUniqueIdentifier;
            settings.SetString(SETTINGS_KEY, made);
            LoggingManager.Instance.Log(LogSeverity.Message, "PelmoID generated: " + made);
            return made;
        }
    }
}
