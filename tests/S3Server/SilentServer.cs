/*
 * Accepts connections on a background task and keeps their sockets open without reading or
 * writing, so a client connects but waits for a reply until Dispose closes them.
 */
using System.Net;
using System.Net.Sockets;

namespace RedLight.Testing;

/// <summary>A server on the loopback address that takes every connection and never answers: a store that hangs.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holding the references keeps the sockets from being finalized, which would close the
    /// connections.
    /// </summary>
    private readonly List<Socket> held = [];
    private readonly Task accepting;

    public SilentServer()
    {
        listener.Start();
        // Port 0 lets the system choose, so the real port is known only after Start.
        Endpoint = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(HoldConnections);
    }

    public string Endpoint { get; }

    public void Dispose()
    {
        // Stopping makes the pending accept throw, which ends the loop; waiting for it ensures no
        // socket is added after the list is disposed.
        listener.Stop();
        accepting.Wait();
        lock (held)
        {
            held.ForEach(socket => socket.Dispose());
        }
    }

    private async Task HoldConnections()
    {
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync().ConfigureAwait(false);
                lock (held)
                {
                    held.Add(socket);
                }
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // The listener was stopped.
        }
    }
}
