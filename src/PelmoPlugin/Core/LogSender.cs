using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>Sends every sink's logs when a control of the interface asks; main thread only.</summary>
public sealed class LogSender : Behaviour
{
    /// <summary>Handlers chosen in the scene; raised in order, once for each send that completes.</summary>
    public SdkEvent OnSendingComplete { get; } = new();

    public void Send() => LoggingManager.Instance.SendLogs(OnSendingComplete.Raise);
}
