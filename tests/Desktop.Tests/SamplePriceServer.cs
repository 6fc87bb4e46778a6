using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using PriceServer;

namespace Desktop.Tests;

/// <summary>
/// The sample price server, in the test's own process, on a free port of 127.0.0.1 with a token made for this run;
/// it answers with the bundled series. Its request lines ("GET /api/getWeeklyValues 200") are kept for the test.
/// </summary>
internal sealed class SamplePriceServer : IAsyncDisposable
{
    private readonly PriceServerHost host;
    private readonly StringWriter output;

    private SamplePriceServer(PriceServerHost host, StringWriter output, string token)
    {
        this.host = host;
        this.output = output;
        Token = token;
    }

    public string Token { get; }

    public string BaseUrl => host.BaseAddress!.ToString();

    /// <summary>The weeks the server hands out, oldest first.</summary>
    public static WeeklyPricesReply Series => WeeklyPricesFile.Load(WeeklyPricesFile.DefaultPath);

    /// <summary>The server on a free port, answering with the bundled series or with the data file at <paramref name="dataPath"/>.</summary>
    public static async Task<SamplePriceServer> Start(string? dataPath = null)
    {
        var token = NewToken();
        var output = new StringWriter();
        string[] args = dataPath is null ? ["--port", "0"] : ["--port", "0", "--data", dataPath];
        var host = PriceServerHost.Create(args, name => name == ServerOptions.TokenVariable ? token : null, output);
        await host.StartAsync();
        return new SamplePriceServer(host, output, token);
    }

    /// <summary>32 letters and digits, as the app and the server require.</summary>
    public static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    /// <summary>The server's log lines so far (it writes them under a lock on its output).</summary>
    public string[] Lines
    {
        get
        {
            lock (output) return output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        }
    }

    /// <summary>An address on this machine where nothing listens: every connection is refused.</summary>
    public static string RefusingBaseUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/api/";
    }

    public async ValueTask DisposeAsync() => await host.DisposeAsync();
}
