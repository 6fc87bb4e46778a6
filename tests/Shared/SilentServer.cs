/*
 * Takes connections and leaves them open and unanswered, so that a client's waiting can be tested.
 * The constructor begins listening and starts the accept loop without awaiting it. The loop stores
 * clients in a list that Dispose later closes, both under the list's lock. RefusedUrl needs no
 * instance and covers the opposite case, a connection that is turned down at once.
 */
using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>Accepts connections on 127.0.0.1 and never answers (the peer a time-out exists for); also gives an address where nothing listens.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> accepted = [];
    private readonly CancellationTokenSource stop = new();

    public SilentServer()
    {
        listener.Start();
        _ = AcceptAsync();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Held until Dispose, since a collected client would close its connection.
                lock (accepted) accepted.Add(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept with an exception that the loop swallows.
        stop.Cancel();
        listener.Stop();
        lock (accepted)
            foreach (var client in accepted) client.Dispose();
        stop.Dispose();
    }
}
