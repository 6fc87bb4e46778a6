using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A peer on 127.0.0.1 that speaks HTTP only as far as a test tells it: it reads each request's head and hands the
/// connection to the test's script, which may answer anything (a broken head, a body shorter than it says, a
/// reset, nothing at all). What no real server library would send.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<RawExchange, Task> script;

    public RawHttpServer(Func<RawExchange, Task> script)
    {
        this.script = script;
        listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>The address without a trailing slash, e.g. http://127.0.0.1:41234.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The request heads received so far.</summary>
    public List<string> Requests { get; } = [];

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                lock (Requests) Requests.Add(head);
                await script(new RawExchange(head, client, stream, stop.Token));
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) break;
            head.Append((char)one[0]);
        }
        return head.ToString();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}

/// <summary>One request as the raw server got it, and the connection to answer on.</summary>
internal sealed record RawExchange(string Head, TcpClient Client, NetworkStream Stream, CancellationToken Stopping)
{
    /// <summary>The request line, e.g. "GET /api/getWeeklyValues?authToken=… HTTP/1.1".</summary>
    public string RequestLine => Head.Split("\r\n")[0];

    public Task Send(string text) => Send(Encoding.UTF8.GetBytes(text));

    public async Task Send(byte[] bytes)
    {
        await Stream.WriteAsync(bytes, Stopping);
        await Stream.FlushAsync(Stopping);
    }

    /// <summary>A whole answer with a body of the length it states, and the connection closed after it.</summary>
    public Task Answer(int status, string reason, string body, string contentType = "text/plain; charset=utf-8")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        return Send(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n")
            .Concat(bytes).ToArray());
    }

    /// <summary>Ends the connection with a reset instead of an orderly close.</summary>
    public void Reset()
    {
        Client.LingerState = new LingerOption(true, 0);
        Client.Close();
    }

    /// <summary>Keeps the connection open without a word until the test ends.</summary>
    public Task Hang() => Task.Delay(Timeout.Infinite, Stopping);
}
