using System.Diagnostics;
using System.Globalization;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// A virtual X server of a test's own, on a display number it picks itself among the free ones, with
/// nothing on it but what the test starts there: no other test's window can cover that, and no other
/// test's pointer move it. Disposing ends the server.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    public const string Server = "Xvfb";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly OwnedProcess server;

    private PrivateDisplay(OwnedProcess server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, such as ":3", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>A test's environment changed so that a program started with it opens its window here.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Starts a server with one screen of the size given; fails, with what the server wrote, when it does not come up.</summary>
    public static PrivateDisplay Start(int width, int height)
    {
        var start = new ProcessStartInfo(Server)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The server writes the number it took to the descriptor given, once it takes connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        string? number = null;
        using var ready = new ManualResetEventSlim();
        var server = new OwnedProcess(ChildProcess.Launch(start), line =>
        {
            if (number is null && int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                number = line;
                ready.Set();
            }
        });
        try
        {
            if (!ready.Wait(StartLimit))
            {
                throw new InvalidOperationException($"The X server did not come up within {StartLimit.TotalSeconds} s; it wrote:\n{server.Output}");
            }

            return new PrivateDisplay(server, ":" + number);
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>A connection to the display that sends input as its devices would.</summary>
    public DisplayInput Connect() => DisplayInput.Open(Name);

    public void Dispose() => server.Dispose();
}
