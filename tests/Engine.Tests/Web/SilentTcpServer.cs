/*
 * Holds TCP connections open without reading or writing a byte, so a client waits for a reply that
 * does not come. The constructor starts listening and leaves an accept loop running in the
 * background. That loop and Dispose share the list of accepted clients, each taking its lock, and
 * Dispose ends the loop before closing the clients.
 */
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Web;

/// <summary>Accepts connections on 127.0.0.1 and never answers: the peer a time-out exists for.</summary>
internal sealed class SilentTcpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _accepted = new();
    private readonly CancellationTokenSource _stop = new();

    public SilentTcpServer()
    {
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // The reference keeps the client from being finalized, which would close its
                // socket and end the peer's wait early.
                lock (_accepted)
                    _accepted.Add(client);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>An address on 127.0.0.1 where nothing listens, so a connection is refused.</summary>
    public static string RefusedUrl()
    {
        // Port 0 lets the system choose a free port; stopping the probe leaves that number without
        // a listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_accepted)
            foreach (var client in _accepted)
                client.Dispose();
        _stop.Dispose();
    }
}
