/*
 * Runs a Kestrel server inside the test process, so that a price fetch goes over real HTTP and
 * gets an answer the test controls. Start maps the one route, starts the app and sets BaseUrl
 * before handing the server over. Status and Body are read anew for each request, so a test can
 * change them between fetches, and Requests tells how many calls arrived.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// A weekly-prices server on 127.0.0.1 whose answer a test sets: a status and a body, given to every request with
/// the right token; a wrong token gets 401.
/// </summary>
public sealed class TestPriceServer : IAsyncDisposable
{
    public const string Token = "Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya";

    private readonly WebApplication app;
    private int requests;

    private TestPriceServer(WebApplication app) => this.app = app;

    /// <summary>
    /// Volatile, since a test may write these on its own thread while a request is answered on
    /// another.
    /// </summary>
    public volatile int Status = 200;
    public volatile string Body = "";

    public int Requests => Volatile.Read(ref requests);

    public string BaseUrl { get; private set; } = "";

    public static async Task<TestPriceServer> Start(string body = "", int status = 200)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers can run side by side.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new TestPriceServer(app) { Body = body, Status = status };
        app.MapGet("/api/getWeeklyValues", async (HttpContext context) =>
        {
            // Counted before the token is checked, so a request answered with 401 counts too.
            Interlocked.Increment(ref server.requests);
            if (context.Request.Query["authToken"] != Token)
            {
                context.Response.StatusCode = 401;
                await context.Response.WriteAsync("wrong token");
                return;
            }
            context.Response.StatusCode = server.Status;
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(server.Body);
        });
        await app.StartAsync();
        // The chosen port is known only once the app has started; Single holds because Kestrel was
        // given one endpoint.
        var port = new Uri(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
            .Addresses.Single()).Port;
        server.BaseUrl = $"http://127.0.0.1:{port}/api/";
        return server;
    }

    /// <summary>An address on this machine where nothing listens: connections are refused.</summary>
    public static string RefusingBaseUrl()
    {
        // Binding to port 0 finds a free port, and stopping the listener leaves that port with
        // nobody behind it.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/api/";
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
