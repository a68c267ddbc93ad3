using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>Sends every sink's logs when a control of the interface asks; main thread only.</summary>
public sealed class LogSender : Behaviour
{
    /// <summary>Handlers chosen in the scene; raised in order, once for each send that completes.</summary>
    public SdkEvent OnSendingComplete { get; } = new();

    /// <summary>
    /// Sends the logs of every sink of the logging facade; <see cref="OnSendingComplete"/> follows once all have
    /// reported.
    /// </summary>
    public void Send() => LoggingManager.Instance.SendLogs(OnSendingComplete.Raise);
}
