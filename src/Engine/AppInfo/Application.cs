using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace RedLight.Engine;

/// <summary>The running application: where its data lives, who made it, the device it runs on, and quitting.</summary>
public sealed class Application
{
    private static readonly string[] UrlSchemes = ["http", "https", "market", "itms-apps"];
    private readonly HostLog log;
    private readonly List<string> openedUrls = [];

    internal Application(HostOptions options, HostLog log)
    {
        this.log = log;
        PersistentDataPath = options.DataDirectory;
        Identifier = options.Identifier;
        CompanyName = options.CompanyName;
        ProductName = options.ProductName;
        Version = options.Version;
        OpensUrls = options.OpensUrls;
        Locale = options.Locale;
        DeviceUniqueIdentifier = options.DeviceIdentifier ?? HashedMachineId();
    }

    public string PersistentDataPath { get; }

    public string Identifier { get; }

    public string CompanyName { get; }

    public string ProductName { get; }

    public string Version { get; }

    /// <summary>True while the game runs (not in an editing tool).</summary>
    public bool IsPlaying => true;

    public string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsLinux() ? "Linux" : "Unknown";

    /// <summary>The system's language and number format, read from the environment when the host is made.</summary>
    public SystemLocale Locale { get; }

    /// <summary>The language of the system, as an English name ("English" when none is set).</summary>
    public string SystemLanguage => Locale.Language;

    /// <summary>A stable identifier of this machine: a hash of its machine id, never the id itself.</summary>
    public string DeviceUniqueIdentifier { get; }

    public string DeviceModel => "PC (" + Environment.OSVersion.VersionString + ")";

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Whether <see cref="OpenUrl"/> hands links to the system; off for headless runs.</summary>
    public bool OpensUrls { get; }

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Ends the run after the current frame with <paramref name="exitCode"/>. The first quit wins.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>
    /// Opens a web or store link with the system's opener. Other schemes, and links with blanks or control
    /// characters in them, are refused; the link is passed as written, as one argument, never through a shell.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (url is null || url.Any(static c => char.IsWhiteSpace(c) || char.IsControl(c)) ||
            !Uri.TryCreate(url, UriKind.Absolute, out var uri) || !UrlSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            log.Warning("Refused to open a link that is not a web or store address: " + url);
            return false;
        }

        // Not the parsed form: that turns a store link "market://details?id=..." into "market://details/?id=...".
        openedUrls.Add(url);
        if (!OpensUrls)
        {
            return true;
        }

        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
#pragma warning disable RS0030 // Opening a link is the one process the program starts.
            using var process = Process.Start(start);
#pragma warning restore RS0030
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("Could not open " + url + ": " + exception.Message);
            return false;
        }
    }

    private static string HashedMachineId()
    {
        var id = Environment.MachineName;
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            if (File.Exists(path))
            {
                id = File.ReadAllText(path).Trim();
                break;
            }
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("redlight-device:" + id));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }
}
