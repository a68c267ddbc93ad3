using System.Text.Json.Nodes;
using RedLight.Engine;
using RedLight.Platform.JsonLines;

namespace RedLight.Platform.Social;

/// <summary>
/// The local stand-in for the social platform's SDK, one per host: start-up completes on the next frame,
/// app activations are reported, and the program tells it when the game window is hidden or shown, which
/// it passes on to the start-up's visibility handler. Every call is recorded in "analytics/social.jsonl"
/// and in <see cref="Calls"/>. Main thread only.
/// </summary>
public sealed class SocialService : IDisposable
{
    public const string FileName = "social.jsonl";

    private readonly Host host;
    private Action<bool>? visibilityChanged;

    private SocialService(Host host)
    {
        this.host = host;
        Calls = new CallLog(host, FileName, "Social");
    }

    public CallLog Calls { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether a start-up succeeds; tests set it false to see a start-up that completes uninitialised.</summary>
    public bool StartUpSucceeds { get; set; } = true;

    public static SocialService For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get(static h => new SocialService(h));
    }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitialized"/> runs at the start of the next frame, initialised or
    /// not (see <see cref="StartUpSucceeds"/>); <paramref name="onVisibilityChanged"/> is told every time the
    /// game is hidden or shown again.
    /// </summary>
    public void Initialize(Action? onInitialized, Action<bool>? onVisibilityChanged)
    {
        Calls.Record("initialize");
        visibilityChanged = onVisibilityChanged;
        host.Dispatcher.Post(() =>
        {
            IsInitialized |= StartUpSucceeds;
            Calls.Record("initialized", new JsonObject { ["initialized"] = IsInitialized });
            onInitialized?.Invoke();
        });
    }

    public void ReportActivation() => Calls.Record("reportActivation");

    /// <summary>Called by the program when its window is minimised (false) or restored (true).</summary>
    public void SetGameShown(bool shown)
    {
        Calls.Record("gameShown", new JsonObject { ["shown"] = shown });
        visibilityChanged?.Invoke(shown);
    }

    public void Dispose() => Calls.Dispose();
}
