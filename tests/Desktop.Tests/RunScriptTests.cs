using System.Net;
using System.Net.Sockets;

namespace Desktop.Tests;

/// <summary>
/// How run.sh starts the sample price server (tools/price-server.sh, which run.sh sources), run as the script runs it,
/// with the server built beside the tests; and run.sh itself, pointed at a server of the test's.
/// </summary>
public sealed class RunScriptTests
{
    private const string DefaultPort = "5080";

    /// <summary>Sources the helper, starts the server, prints its address and keeps it up until standard input closes.</summary>
    private const string Script =
        "source \"$1\"; trap stop_price_server EXIT; start_price_server \"$2\" || exit 1; echo \"url $price_server_url\"; read -r _ || true";

    private static HostProcess StartServer(string token, string? port) =>
        HostProcess.Run("bash", ["-c", Script, "run-sh-test", Helper, Path.Combine(AppContext.BaseDirectory, "PriceServer.dll")],
            new Dictionary<string, string?>
            {
                ["FUELPRICES_API_TOKEN"] = token,
                ["FUELPRICES_PORT"] = port,
                ["PATH"] = PathWithDotnet,
            });

    private static string? PathWithDotnet =>
        Path.GetDirectoryName(HostProcess.DotnetPath) is { Length: > 0 } dotnet
            ? dotnet + ":" + Environment.GetEnvironmentVariable("PATH")
            : Environment.GetEnvironmentVariable("PATH");

    private static string Helper => Path.Combine(Checkout, "tools", "price-server.sh");

    /// <summary>The folder of run.sh that the tests were built from.</summary>
    private static string Checkout
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "tools", "price-server.sh")) && File.Exists(Path.Combine(folder.FullName, "run.sh")))
                    return folder.FullName;
            }
            throw new InvalidOperationException("run.sh and tools/price-server.sh not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Listens on the port; null when something else already does (then it is taken all the same).</summary>
    private static TcpListener? Hold(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException)
        {
            return null;
        }
    }

    [Fact]
    public async Task Without_FUELPRICES_PORT_the_server_takes_a_free_port_when_5080_is_taken_and_answers_there()
    {
        var taken = Hold(int.Parse(DefaultPort));
        try
        {
            var token = SamplePriceServer.NewToken();
            using var script = StartServer(token, port: null);
            var url = new Uri(script.WaitForLine("url ")["url ".Length..]);
            Assert.Equal(("http", "127.0.0.1", "/api/"), (url.Scheme, url.Host, url.AbsolutePath));
            Assert.NotEqual(int.Parse(DefaultPort), url.Port);

            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            // The base address ends in a slash, so the relative name is appended after /api/
            // instead of replacing it.
            using var reply = await client.GetAsync(new Uri(url, "getWeeklyValues?authToken=" + token));
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);

            // End of input makes read fail, which "|| true" turns into success, so the script
            // exits with 0.
            script.CloseInput();
            Assert.Equal(0, script.WaitForExit());
            // The script's exit stopped the server.
            await Assert.ThrowsAnyAsync<HttpRequestException>(() => client.GetAsync(url));
        }
        finally
        {
            taken?.Stop();
        }
    }

    [Fact]
    public void A_port_named_in_FUELPRICES_PORT_is_kept_and_when_it_is_taken_the_start_fails_saying_so()
    {
        // Port 0 lets the system pick a free port, so this listener does not compete for a fixed
        // one.
        var taken = Hold(0)!;
        try
        {
            var port = ((IPEndPoint)taken.LocalEndpoint).Port;
            using var script = StartServer(SamplePriceServer.NewToken(), port.ToString());
            // The failed start takes the "exit 1" branch before read, so the script ends without
            // CloseInput.
            Assert.NotEqual(0, script.WaitForExit());
            Assert.Contains(script.Lines, l => l.Contains("address already in use", StringComparison.OrdinalIgnoreCase) && l.Contains(port.ToString()));
            Assert.DoesNotContain(script.Lines, l => l.StartsWith("url ", StringComparison.Ordinal));
        }
        finally
        {
            taken.Stop();
        }
    }

    /// <summary>run.sh as the README runs it, the app closing after 3 s; it ends by itself, with the app.</summary>
    private static HostProcess RunScript(IDictionary<string, string?> environment)
    {
        environment["FUELPRICES_CONSENT"] = "not-required";
        environment["PATH"] = PathWithDotnet;
        var script = HostProcess.Run("bash", [Path.Combine(Checkout, "run.sh"), "--quit-after", "3"], environment);
        Assert.True(script.WaitForExit(TimeSpan.FromMinutes(3)) == 0, script.Log);
        Assert.Single(script.Lines, l => l.Contains("Build succeeded", StringComparison.Ordinal));
        Assert.Contains(script.Lines, l => l.Contains("host: closing after 3 s", StringComparison.Ordinal));
        return script;
    }

    [Fact]
    public void Run_sh_builds_once_and_runs_the_app_against_a_sample_server_of_its_own()
    {
        using var script = RunScript(new Dictionary<string, string?> { ["FUELPRICES_API_URL"] = null, ["FUELPRICES_API_TOKEN"] = null, ["FUELPRICES_PORT"] = null });
        Assert.Single(script.Lines, l => l.StartsWith("sample price server on http://127.0.0.1:", StringComparison.Ordinal));
        Assert.DoesNotContain(script.Lines, l => l.Contains("Error_GetOnlineData", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_FUELPRICES_API_URL_set_run_sh_runs_the_app_against_that_server_and_starts_none_of_its_own()
    {
        await using var server = await SamplePriceServer.Start();
        // A sample server that run.sh started would find its port taken and end the script.
        var taken = Hold(0)!;
        try
        {
            using var script = RunScript(new Dictionary<string, string?>
            {
                ["FUELPRICES_API_URL"] = server.BaseUrl,
                ["FUELPRICES_API_TOKEN"] = server.Token,
                ["FUELPRICES_PORT"] = ((IPEndPoint)taken.LocalEndpoint).Port.ToString(),
            });
            Assert.DoesNotContain(script.Lines, l => l.Contains("sample price server", StringComparison.Ordinal));
            Assert.Equal(["GET /api/getWeeklyValues 200"], server.Lines.Where(l => l.StartsWith("GET ", StringComparison.Ordinal)));
        }
        finally
        {
            taken.Stop();
        }
    }
}
