/*
 * Hosts a minimal Kestrel application inside the test process, with routes supplied by the caller.
 * StartAsync is the only way in: it builds the application, lets the caller map routes, starts it
 * and only then wraps it with its address. The instance owns the application, and DisposeAsync
 * stops and releases it.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TestSupport;

/// <summary>A real HTTP server on 127.0.0.1 with a free port, configured by the test that starts it.</summary>
internal sealed class LocalHttpServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private LocalHttpServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The server's address without a trailing slash, e.g. http://127.0.0.1:41234.</summary>
    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public static async Task<LocalHttpServer> StartAsync(Action<WebApplication> routes)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        routes(app);
        await app.StartAsync();
        // Port 0 is resolved only when the server binds, so the address has to be read after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LocalHttpServer(app, address.TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        // Gives running requests at most two seconds to finish, so a stuck one can't hold up the
        // test's end.
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
            await app.StopAsync(stopping.Token);
        await app.DisposeAsync();
    }
}
