using System.Security.Cryptography;
using PriceServer;

namespace Bench.Launch;

/// <summary>
/// The sample price server in the benchmark's own process, on a free port of 127.0.0.1 with a token made for this
/// run, serving the bundled series or a data file. It answers one request before any run, so that every run meets a
/// warm server as a real one would be.
/// </summary>
internal sealed class SampleServer : IAsyncDisposable
{
    private readonly PriceServerHost host;

    private SampleServer(PriceServerHost host, string token)
    {
        this.host = host;
        Token = token;
    }

    public string Token { get; }

    public string BaseUrl => host.BaseAddress!.ToString();

    public static async Task<SampleServer> Start(string? dataPath = null)
    {
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        string[] args = dataPath is null ? ["--port", "0"] : ["--port", "0", "--data", dataPath];
        var host = PriceServerHost.Create(args, name => name == ServerOptions.TokenVariable ? token : null, TextWriter.Null);
        await host.StartAsync();
        var server = new SampleServer(host, token);
        using var client = new HttpClient();
        using var warm = await client.GetAsync($"{server.BaseUrl}getWeeklyValues?authToken={token}");
        warm.EnsureSuccessStatusCode();
        return server;
    }

    public async ValueTask DisposeAsync() => await host.DisposeAsync();
}
